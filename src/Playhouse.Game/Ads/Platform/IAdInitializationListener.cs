namespace Playhouse.Game.Ads.Platform;

/// <summary>Hears how the video ad service's start ended.</summary>
public interface IAdInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(AdInitializationError error, string message);
}
