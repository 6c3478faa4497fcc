using Playhouse.Engine.Services;

namespace Playhouse.Game.Ads.Platform;

/// <summary>
/// The video ad service: started once with a game id, then full-screen units (interstitial, rewarded) are
/// loaded and shown through listeners, and one banner unit is loaded, shown and hidden with callbacks. Every
/// answer comes later, in real time, as a network's would; a show starts at once. Interstitial units are
/// rationed by the platform's policy (a show inside its gap fails with "no fill"); rewarded units, which a
/// person chooses to watch, always show when loaded. The service never touches game time: its caller decides
/// what a full-screen ad does to the game.
/// </summary>
public static class VideoAdService
{
    /// <summary>Real seconds until the start is confirmed.</summary>
    public const float InitializeSeconds = 0.5f;
    /// <summary>Real seconds a unit takes to load (or to fail).</summary>
    public const float LoadSeconds = 1f;

    public static bool IsInitialized => AdPlatform.Current.ServiceInitialized;

    /// <summary>The service runs wherever the ad layer is on.</summary>
    public static bool IsSupported => AdLayer.Enabled;

    public static void Initialize(string gameId, bool testMode, IAdInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var platform = AdPlatform.Current;
        if (!IsSupported || platform.ServiceInitialized || platform.ServiceInitializing)
        {
            return;
        }
        platform.ServiceInitializing = true;
        platform.ServiceTestMode = testMode;
        var online = Device.IsNetworkReachable;
        platform.Overlay.After(InitializeSeconds, () =>
        {
            platform.ServiceInitializing = false;
            if (string.IsNullOrWhiteSpace(gameId))
            {
                listener.OnInitializationFailed(AdInitializationError.InvalidGameId, "no game id was given");
            }
            else if (!online)
            {
                listener.OnInitializationFailed(AdInitializationError.NoNetwork, "the device is offline");
            }
            else
            {
                platform.ServiceInitialized = true;
                listener.OnInitializationComplete();
            }
        });
    }

    public static void Load(string adUnitId, IAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var platform = AdPlatform.Current;
        var (error, message) = LoadProblem(platform, adUnitId);
        if (!IsSupported)
        {
            // Unsupported: refused at once, nothing drawn.
            listener.OnAdLoadFailed(adUnitId, AdLoadError.NotInitialized, message);
            return;
        }
        platform.Overlay.After(LoadSeconds, () =>
        {
            if (error is { } e)
            {
                listener.OnAdLoadFailed(adUnitId, e, message);
                return;
            }
            platform.ServiceReadyUnits.Add(adUnitId);
            listener.OnAdLoaded(adUnitId);
        });
    }

    /// <summary>Shows a loaded unit: the start is reported at once, the end when the card closes.</summary>
    public static void Show(string adUnitId, IAdShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var platform = AdPlatform.Current;
        if (!IsSupported || !platform.ServiceInitialized)
        {
            listener.OnAdShowFailed(adUnitId, AdShowError.NotInitialized, "the service is not initialized");
            return;
        }
        if (!AdLayer.Policy.IsRewarded(adUnitId) && platform.InterstitialNoFill() is { } noFill)
        {
            listener.OnAdShowFailed(adUnitId, AdShowError.NoFill, noFill);
            return;
        }
        if (!platform.ServiceReadyUnits.Contains(adUnitId))
        {
            listener.OnAdShowFailed(adUnitId, AdShowError.NotReady, $"no ad is loaded for {adUnitId}");
            return;
        }
        if (platform.Overlay.CardShowing)
        {
            listener.OnAdShowFailed(adUnitId, AdShowError.AlreadyShowing, "another ad is on screen");
            return;
        }
        platform.ServiceReadyUnits.Remove(adUnitId);
        if (!AdLayer.Policy.IsRewarded(adUnitId))
        {
            platform.InterstitialShown();
        }
        var caption = platform.ServiceTestMode ? "Test ad placeholder" : "Ad placeholder";
        platform.Overlay.ShowCard(caption, () => listener.OnAdShowClicked(adUnitId), completion => listener.OnAdShowCompleted(adUnitId, completion));
        listener.OnAdShowStarted(adUnitId);
    }

    public static void LoadBanner(string adUnitId, Action loaded, Action<string> error)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        ArgumentNullException.ThrowIfNull(error);
        var platform = AdPlatform.Current;
        var (problem, message) = LoadProblem(platform, adUnitId);
        if (!IsSupported)
        {
            error(message);
            return;
        }
        platform.Overlay.After(LoadSeconds, () =>
        {
            if (problem is not null)
            {
                error(message);
                return;
            }
            platform.ServiceBannerUnit = adUnitId;
            loaded();
        });
    }

    /// <summary>Shows the loaded banner unit; a unit that was not loaded shows nothing and calls nothing.</summary>
    public static void ShowBanner(string adUnitId, Action clicked, Action hidden, Action shown)
    {
        ArgumentNullException.ThrowIfNull(clicked);
        ArgumentNullException.ThrowIfNull(hidden);
        ArgumentNullException.ThrowIfNull(shown);
        var platform = AdPlatform.Current;
        if (!IsSupported || platform.ServiceBannerUnit != adUnitId)
        {
            return;
        }
        platform.ServiceBannerHidden = hidden;
        platform.Overlay.ShowServiceBanner(clicked);
        shown();
    }

    /// <summary>Takes the banner off the screen; it stays loaded for the next show.</summary>
    public static void HideBanner()
    {
        if (!IsSupported)
        {
            return;
        }
        var platform = AdPlatform.Current;
        if (platform.ExistingOverlay is { ServiceBannerShown: true } overlay)
        {
            overlay.HideServiceBanner();
            platform.ServiceBannerHidden?.Invoke();
        }
    }

    private static (AdLoadError? Error, string Message) LoadProblem(AdPlatform platform, string adUnitId)
    {
        if (!IsSupported || !platform.ServiceInitialized)
        {
            return (AdLoadError.NotInitialized, "the service is not initialized");
        }
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            return (AdLoadError.InvalidUnit, "no ad unit id was given");
        }
        if (!Device.IsNetworkReachable)
        {
            return (AdLoadError.NoNetwork, "the device is offline");
        }
        return (null, "");
    }
}
