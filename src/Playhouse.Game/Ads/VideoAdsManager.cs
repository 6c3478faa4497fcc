using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Game.Ads.Platform;

namespace Playhouse.Game.Ads;

/// <summary>
/// The game's manager of the video ad service, kept for the whole run (the first copy wins; a copy brought by
/// a later scene removes itself). It starts the service, keeps one banner, one interstitial and one rewarded
/// ad loaded, shows the interstitial when the ad network has none ready, and holds game time at 0 while one
/// of its full-screen ads is on screen.
/// </summary>
public sealed class VideoAdsManager : Behaviour, IAdInitializationListener, IAdLoadListener, IAdShowListener
{
    public static VideoAdsManager? instance;

    [SceneField] private bool _testMode = true;
    [SceneField] private string _androidGameId = "";
    [SceneField] private string _iOSGameId = "";
    private string _gameId = "";

    public bool BannerUsed = true;
    [SceneField] private string _androidBannerId = "Banner_Android";
    [SceneField] private string _iOSBannerId = "Banner_iOS";
    private string _bannerAdUnitId = "";

    public bool IntersitialUsed = true;
    [SceneField] private string _androidInterstitialId = "Interstitial_Android";
    [SceneField] private string _iOSInterstitialId = "Interstitial_iOS";
    private string _interstitialAdUnitId = "";

    public bool RewardedAdUsed = true;
    [SceneField] private string _androidRewardedId = "Rewarded_Android";
    [SceneField] private string _iOSRewardedId = "Rewarded_iOS";
    private string _rewardedAdUnitId = "";

    protected override void OnCreated()
    {
        if (instance is not null && instance != this && IsAlive(instance))
        {
            Objects.Destroy(SceneObject);
            return;
        }
        SceneLoader.KeepAcrossLoads(SceneObject);
        instance = this;
        _bannerAdUnitId = _androidBannerId;
        _interstitialAdUnitId = Device.IsIPhone ? _iOSInterstitialId : _androidInterstitialId;
        _rewardedAdUnitId = _androidRewardedId;
    }

    protected override void OnStarted() => InitializeAds();

    public void InitializeAds()
    {
        _gameId = _androidGameId;
        if (!VideoAdService.IsInitialized && VideoAdService.IsSupported)
        {
            VideoAdService.Initialize(_gameId, _testMode, this);
        }
    }

    public void OnInitializationComplete()
    {
        DebugLog.Log("Video Ads initialization complete.");
        LoadAds();
    }

    public void OnInitializationFailed(AdInitializationError error, string message) =>
        DebugLog.Log($"Video Ads Initialization Failed: {error} - {message}");

    public void LoadAds()
    {
        if (BannerUsed)
        {
            LoadBannerAd();
        }
        if (IntersitialUsed)
        {
            LoadInterstitial();
        }
        if (RewardedAdUsed)
        {
            LoadRewardedAd();
        }
    }

    public void LoadBannerAd() => VideoAdService.LoadBanner(_bannerAdUnitId, OnBannerLoaded, OnBannerError);

    public void OnBannerLoaded() => DebugLog.Log("Banner loaded");

    public void OnBannerError(string message) => DebugLog.Log($"Banner Error: {message}");

    public void ShowBanner() => VideoAdService.ShowBanner(_bannerAdUnitId, OnBannerClicked, OnBannerHidden, OnBannerShown);

    public void HideBanner() => VideoAdService.HideBanner();

    public void OnBannerClicked()
    {
    }

    public void OnBannerShown()
    {
    }

    public void OnBannerHidden()
    {
    }

    public void LoadInterstitial() => VideoAdService.Load(_interstitialAdUnitId, this);

    public void LoadRewardedAd() => VideoAdService.Load(_rewardedAdUnitId, this);

    public void ShowInterstitial() => VideoAdService.Show(_interstitialAdUnitId, this);

    public void ShowRewardedAd() => VideoAdService.Show(_rewardedAdUnitId, this);

    public void OnAdLoaded(string adUnitId) => DebugLog.Log($"Ad Loaded: {adUnitId}");

    public void OnAdLoadFailed(string adUnitId, AdLoadError error, string message) =>
        DebugLog.Log($"Error loading Ad Unit {adUnitId}: {error} - {message}");

    public void OnAdShowFailed(string adUnitId, AdShowError error, string message) =>
        DebugLog.Log($"Error showing Ad Unit {adUnitId}: {error} - {message}");

    /// <summary>The next ad of the same kind is ordered while this one plays; game time stops until it ends.</summary>
    public void OnAdShowStarted(string adUnitId)
    {
        if (adUnitId == _interstitialAdUnitId && IntersitialUsed)
        {
            LoadInterstitial();
        }
        else if (adUnitId == _rewardedAdUnitId && RewardedAdUsed)
        {
            LoadRewardedAd();
        }
        Time.Scale = 0;
    }

    public void OnAdShowClicked(string adUnitId)
    {
    }

    /// <summary>No reward is granted; a rewarded ad watched to its end is only logged.</summary>
    public void OnAdShowCompleted(string adUnitId, AdShowCompletion completion)
    {
        Time.Scale = 1;
        if (adUnitId == _rewardedAdUnitId && completion == AdShowCompletion.Completed)
        {
            DebugLog.Log("Video Ads Ad Completed");
        }
    }

    /// <summary>A manager left over from a world that no longer runs does not count.</summary>
    private bool IsAlive(VideoAdsManager other) =>
        !other.IsDestroyed && !other.SceneObject.IsDestroyed && other.SceneObject.World == SceneObject.World;
}
