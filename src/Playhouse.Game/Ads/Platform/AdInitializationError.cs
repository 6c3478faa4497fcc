namespace Playhouse.Game.Ads.Platform;

/// <summary>Why the video ad service could not start.</summary>
public enum AdInitializationError
{
    InvalidGameId,
    NoNetwork,
}
