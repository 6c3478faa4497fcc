namespace Playhouse.Game.Ads.Platform;

/// <summary>Hears what became of a request to show a full-screen ad unit.</summary>
public interface IAdShowListener
{
    void OnAdShowStarted(string adUnitId);
    void OnAdShowClicked(string adUnitId);
    void OnAdShowFailed(string adUnitId, AdShowError error, string message);
    void OnAdShowCompleted(string adUnitId, AdShowCompletion completion);
}
