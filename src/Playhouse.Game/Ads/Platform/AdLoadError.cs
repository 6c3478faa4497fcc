namespace Playhouse.Game.Ads.Platform;

/// <summary>Why an ad unit could not be loaded.</summary>
public enum AdLoadError
{
    NotInitialized,
    InvalidUnit,
    NoNetwork,
}
