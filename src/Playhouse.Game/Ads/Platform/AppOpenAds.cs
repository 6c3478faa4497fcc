using Playhouse.Engine.Core;
using Playhouse.Engine.Services;

namespace Playhouse.Game.Ads.Platform;

/// <summary>
/// The app-open ad facility: an ad fetched ahead of time and shown on request if one is there. It covers the
/// screen like an interstitial and holds game time at 0 until it closes; each ad is shown once. The game shows
/// it on its own, so the platform rations it as an interstitial (a refused ad stays loaded for later).
/// </summary>
public static class AppOpenAds
{
    /// <summary>Real seconds an app-open ad takes to arrive.</summary>
    public const float LoadSeconds = 1f;

    public static bool IsAvailable => AdLayer.Enabled && AdPlatform.Current.AppOpenReady;

    public static void Load()
    {
        if (!AdLayer.Enabled)
        {
            return;
        }
        var platform = AdPlatform.Current;
        if (platform.AppOpenReady || platform.AppOpenLoading || !Device.IsNetworkReachable)
        {
            return;
        }
        platform.AppOpenLoading = true;
        platform.Overlay.After(LoadSeconds, () =>
        {
            platform.AppOpenLoading = false;
            platform.AppOpenReady = true;
        });
    }

    public static void ShowIfAvailable()
    {
        if (!IsAvailable)
        {
            return;
        }
        var platform = AdPlatform.Current;
        if (platform.Overlay.CardShowing)
        {
            return;
        }
        if (platform.InterstitialNoFill() is { } noFill)
        {
            DebugLog.Log($"App-open ad: no fill ({noFill})");
            return;
        }
        platform.AppOpenReady = false;
        platform.InterstitialShown();
        Time.Scale = 0;
        platform.Overlay.ShowCard("Ad placeholder", null, _ => Time.Scale = 1);
    }
}
