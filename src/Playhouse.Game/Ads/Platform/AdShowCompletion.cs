namespace Playhouse.Game.Ads.Platform;

/// <summary>How a full-screen ad ended: played to its end, or closed early by the player.</summary>
public enum AdShowCompletion
{
    Completed,
    Skipped,
}
