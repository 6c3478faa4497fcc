namespace Playhouse.Game.Ads.Platform;

/// <summary>Why an ad unit could not be shown; the ad never started.</summary>
public enum AdShowError
{
    NotInitialized,
    NotReady,
    AlreadyShowing,
    /// <summary>The platform's policy keeps full-screen ads away for now.</summary>
    NoFill,
}
