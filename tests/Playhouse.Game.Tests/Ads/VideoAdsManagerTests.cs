/*
 * Checks VideoAdsManager: starting the ad service, loading the units, showing ads and stopping the
 * game clock meanwhile. A test starts a scene holding a manager in a FlowWorld, lets the service
 * initialize and load, then calls the manager and reads the log, Time.Scale and the overlay that
 * draws the ads. Loading begins only after initialization, so StartLoaded waits for both before an
 * ad is shown. The manager instance, Time and AdPlatform.Current are static, so what a test sees
 * through them is shared state and not part of its own objects.
 */
using System.Reflection;
using Playhouse.Engine.Core;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Tests.Flow;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Ads;

/// <summary>The video ad manager over the placeholder video ad service; its scenes set the game id as scene files do.</summary>
public sealed class VideoAdsManagerTests
{
    private readonly FlowWorld flow = new();

    private static IReadOnlyList<SceneObject> SceneWithManager(string gameId = "test-game")
    {
        var o = SceneKit.Obj("VideoAds");
        var manager = o.AddComponent<VideoAdsManager>();
        // The game id is a private field, so it is set by reflection, before the scene starts and
        // the manager reads it. If the field is renamed, GetField returns null and every test here
        // stops at this line with a NullReferenceException.
        typeof(VideoAdsManager).GetField("_androidGameId", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(manager, gameId);
        return [o];
    }

    /// <summary>Starts a scene with a manager and waits until the service is up and every unit is loaded.</summary>
    private VideoAdsManager StartLoaded()
    {
        flow.Start("Menu", () => SceneWithManager());
        // Initialization and loading run one after the other, so their times add up; the extra 0.1
        // s keeps the last load clear of the edge of a frame.
        flow.StepSeconds(VideoAdService.InitializeSeconds + VideoAdService.LoadSeconds + 0.1f);
        // The rewarded unit is the last to report, so its line means the others have had their
        // turn too.
        Assert.Contains("Ad Loaded: Rewarded_Android", flow.World.LogLines);
        return VideoAdsManager.instance!;
    }

    /// <summary>
    /// The source may be null, so tests read this only after they have asked the manager for an ad
    /// or a banner. It is looked up again at each use, not stored.
    /// </summary>
    private static AdOverlay Overlay => AdPlatform.Current.ExistingOverlay!;

    [Fact]
    public void The_service_starts_once_and_every_unit_in_use_is_loaded()
    {
        StartLoaded();
        Assert.Equal(
            ["Video Ads initialization complete.", "Banner loaded", "Ad Loaded: Interstitial_Android", "Ad Loaded: Rewarded_Android"],
            flow.World.LogLines);

        // A call on a service that is already running must not initialize it again; a second start
        // would log the completion line twice.
        VideoAdsManager.instance!.InitializeAds();
        flow.StepSeconds(2);
        Assert.Equal(1, flow.LogCount("Video Ads initialization complete."));
    }

    [Fact]
    public void A_second_manager_brought_by_a_later_scene_destroys_itself_and_the_first_stays()
    {
        var first = StartLoaded();
        flow.Start("Garden", () => SceneWithManager());

        Assert.Same(first, VideoAdsManager.instance);
        Assert.False(first.SceneObject.IsDestroyed);
        var all = flow.World.FindAllOfType<VideoAdsManager>();
        // The search covers the whole world, so the manager from the Garden scene is gone and not
        // merely unregistered.
        Assert.Equal([first], all);
        flow.StepSeconds(2);
        Assert.Equal(1, flow.LogCount("Video Ads initialization complete."));
    }

    [Fact]
    public void An_empty_game_id_fails_the_start_with_its_reason()
    {
        flow.Start("Menu", () => SceneWithManager(""));
        flow.StepSeconds(1);
        // The whole log is compared, so the failed start is also followed by no load attempts.
        Assert.Equal(["Video Ads Initialization Failed: InvalidGameId - no game id was given"], flow.World.LogLines);
    }

    [Fact]
    public void Offline_at_launch_the_service_does_not_start()
    {
        flow.Device.IsNetworkReachable = false;
        flow.Start("Menu", () => SceneWithManager());
        flow.StepSeconds(1);
        Assert.Equal(["Video Ads Initialization Failed: NoNetwork - the device is offline"], flow.World.LogLines);
    }

    [Fact]
    public void Loads_asked_for_while_offline_fail_with_their_reason_and_are_not_retried()
    {
        flow.Start("Menu", () => SceneWithManager());
        // One frame online lets initialization begin. It then completes although the network has
        // gone, and only the loads that follow it fail.
        flow.Step();
        flow.Device.IsNetworkReachable = false;
        flow.StepSeconds(5);
        Assert.Contains("Video Ads initialization complete.", flow.World.LogLines);
        // A count of one after five seconds shows that the failed load is not repeated.
        Assert.Equal(1, flow.LogCount("Error loading Ad Unit Interstitial_Android: NoNetwork - the device is offline"));
        Assert.Equal(1, flow.LogCount("Banner Error: the device is offline"));
    }

    [Fact]
    public void A_skipped_rewarded_ad_restores_the_time_scale_and_logs_nothing()
    {
        var manager = StartLoaded();
        manager.ShowRewardedAd();
        Assert.Equal(0f, Time.Scale);
        flow.Step(30);
        var lines = flow.World.LogLines.Count;

        Overlay.CloseCard();

        // No frame is stepped after CloseCard, so the time scale is restored during the close
        // itself.
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(lines, flow.World.LogLines.Count);
        // Waits out the full length of the card, in case a skipped ad still reported completion at
        // the time it would have ended.
        flow.StepSeconds(AdLayer.Policy.CardSeconds);
        Assert.DoesNotContain("Video Ads Ad Completed", flow.World.LogLines);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_its_end_is_logged_and_the_game_runs_again()
    {
        var manager = StartLoaded();
        manager.ShowRewardedAd();
        // Time.Scale is 0 while the card is up, yet the card reaches its end, so its countdown
        // does not depend on game time.
        flow.StepSeconds(AdLayer.Policy.CardSeconds);
        Assert.False(Overlay.CardShowing);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(1, flow.LogCount("Video Ads Ad Completed"));
    }

    [Fact]
    public void An_interstitial_that_starts_showing_orders_the_next_one_while_game_time_stands_still()
    {
        var manager = StartLoaded();
        var gameTime = Time.GameTime;
        manager.ShowInterstitial();
        flow.StepSeconds(VideoAdService.LoadSeconds + 0.1f);

        Assert.True(Overlay.CardShowing);
        Assert.Equal(gameTime, Time.GameTime);
        // One line is from StartLoaded, the other from the load ordered when the ad began to show.
        // That load finishes although game time is frozen.
        Assert.Equal(2, flow.LogCount("Ad Loaded: Interstitial_Android"));
        Overlay.CloseCard();
        // The next ad is already loaded, so it can follow the first without any wait.
        manager.ShowInterstitial();
        Assert.True(Overlay.CardShowing);
    }

    [Fact]
    public void An_ad_that_fails_to_show_leaves_the_game_running()
    {
        var manager = StartLoaded();
        manager.ShowInterstitial();
        Overlay.CloseCard();

        // No frame has passed since the first show, so the replacement it ordered is not loaded
        // yet and this call has nothing to show.
        manager.ShowInterstitial();

        Assert.Equal(1f, Time.Scale);
        Assert.Contains("Error showing Ad Unit Interstitial_Android: NotReady - no ad is loaded for Interstitial_Android", flow.World.LogLines);
    }

    [Fact]
    public void On_an_iPhone_the_interstitial_unit_is_the_iOS_one()
    {
        // Set before the scene starts, so that the first load already asks for the unit of this
        // platform.
        flow.Device.IsIPhone = true;
        StartLoaded();
        Assert.Contains("Ad Loaded: Interstitial_iOS", flow.World.LogLines);
        Assert.DoesNotContain("Ad Loaded: Interstitial_Android", flow.World.LogLines);
    }

    [Fact]
    public void The_banner_unit_shows_at_the_top_and_hides_without_being_unloaded()
    {
        var manager = StartLoaded();
        manager.ShowBanner();
        Assert.True(Overlay.ServiceBannerShown);
        manager.HideBanner();
        Assert.False(Overlay.ServiceBannerShown);
        // Shown again without stepping a frame, which leaves no time for a reload: hiding must
        // have kept the banner loaded.
        manager.ShowBanner();
        Assert.True(Overlay.ServiceBannerShown);
    }
}
