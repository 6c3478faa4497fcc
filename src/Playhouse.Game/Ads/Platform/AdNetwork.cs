using Playhouse.Engine.Core;
using Playhouse.Engine.Services;

namespace Playhouse.Game.Ads.Platform;

/// <summary>
/// The ad-network wrapper the menus and loading screens call: a banner, and interstitials that it fetches
/// itself once started. When it has no interstitial ready, or the platform's policy answers "no fill", it
/// orders the next one and hands the request to the video ad manager. Its own interstitial holds game time at
/// 0 until the card closes.
/// </summary>
public static class AdNetwork
{
    /// <summary>Real seconds the network takes to deliver an interstitial after it was ordered.</summary>
    public const float InterstitialLoadSeconds = 1f;

    /// <summary>True once <see cref="Initialize"/> ran (never while the ad layer is off).</summary>
    public static bool initialized => AdLayer.Enabled && AdPlatform.Current.NetworkInitialized;

    /// <summary>Starts the network; the first interstitial is ordered at once.</summary>
    public static void Initialize()
    {
        if (!AdLayer.Enabled)
        {
            return;
        }
        var platform = AdPlatform.Current;
        platform.NetworkInitialized = true;
        OrderInterstitial(platform);
    }

    /// <summary>Shows the banner once the network is started and reachable; otherwise nothing happens.</summary>
    public static void ShowBanner()
    {
        if (initialized && Device.IsNetworkReachable)
        {
            AdPlatform.Current.Overlay.ShowNetworkBanner();
        }
    }

    public static void HideBanner()
    {
        if (AdLayer.Enabled)
        {
            AdPlatform.Current.ExistingOverlay?.HideNetworkBanner();
        }
    }

    /// <summary>
    /// Shows an interstitial if one is ready and the policy allows one now; otherwise orders one and passes the
    /// request on (inside the policy's gap the network's answer is "no fill", and the video service answers
    /// the same). The caller never waits.
    /// </summary>
    public static void ShowInterstitial()
    {
        if (!AdLayer.Enabled)
        {
            return;
        }
        var platform = AdPlatform.Current;
        var noFill = platform.NetworkInitialized ? platform.InterstitialNoFill() : null;
        if (noFill is not null)
        {
            DebugLog.Log($"Ad network interstitial: no fill ({noFill})");
        }
        else if (platform.NetworkInitialized && platform.NetworkInterstitialReady && !platform.Overlay.CardShowing)
        {
            platform.NetworkInterstitialReady = false;
            platform.InterstitialShown();
            Time.Scale = 0;
            platform.Overlay.ShowCard("Ad placeholder", null, _ =>
            {
                Time.Scale = 1;
                OrderInterstitial(platform);
            });
            return;
        }
        OrderInterstitial(platform);
        VideoAdsManager.instance?.ShowInterstitial();
    }

    private static void OrderInterstitial(AdPlatform platform)
    {
        if (!platform.NetworkInitialized || platform.NetworkInterstitialReady || platform.NetworkInterstitialLoading || !Device.IsNetworkReachable)
        {
            return;
        }
        platform.NetworkInterstitialLoading = true;
        platform.Overlay.After(InterstitialLoadSeconds, () =>
        {
            platform.NetworkInterstitialLoading = false;
            platform.NetworkInterstitialReady = true;
        });
    }
}
