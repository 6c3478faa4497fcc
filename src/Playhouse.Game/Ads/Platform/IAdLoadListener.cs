namespace Playhouse.Game.Ads.Platform;

/// <summary>Hears whether a full-screen ad unit was loaded.</summary>
public interface IAdLoadListener
{
    void OnAdLoaded(string adUnitId);
    void OnAdLoadFailed(string adUnitId, AdLoadError error, string message);
}
