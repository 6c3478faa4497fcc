/*
 * Drives the ad calls the game makes and checks their effect on the overlay, the objects under
 * AdLayer, the log and the time scale. The constructor starts an empty menu scene; tests that need
 * ad components start a scene again with their own objects. Ads take time to arrive, so a test
 * steps the world for the load time before it expects a card. A showing card sets the time scale
 * to 0 and closing it restores 1, which is how the tests tell that the game was held and released.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Ui;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Core;
using Playhouse.Game.Tests.Flow;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Ads;

/// <summary>The ad network's banner and interstitial, the app-open ad, the rating popup and the switch that turns them all off.</summary>
public sealed class AdLayerTests
{
    private readonly FlowWorld flow = new();

    public AdLayerTests() => flow.Start("Menu", static () => []);

    /// <summary>
    /// Looked up anew on each use, and null until something has created the overlay. Reading it
    /// does not create one, so tests can assert that nothing was made.
    /// </summary>
    private static AdOverlay? Overlay => AdPlatform.Current.ExistingOverlay;

    private UiButton ButtonAt(string path) => flow.World.Find(path)!.GetComponent<UiButton>()!;

    [Fact]
    public void The_banner_waits_for_the_network_and_then_shows_a_labelled_placeholder()
    {
        // Before Initialize the request does not even create the overlay; the same call afterwards
        // shows the banner.
        AdNetwork.ShowBanner();
        Assert.Null(Overlay);

        AdNetwork.Initialize();
        AdNetwork.ShowBanner();

        Assert.True(Overlay!.NetworkBannerShown);
        Assert.Equal("Ad placeholder", flow.World.Find("AdLayer/NetworkBanner/Label")!.GetComponent<UiText>()!.Text);
        AdNetwork.HideBanner();
        Assert.False(Overlay.NetworkBannerShown);
    }

    [Fact]
    public void Offline_no_banner_can_be_fetched()
    {
        // Set before Initialize, so the network is unreachable from the first fetch on.
        flow.Device.IsNetworkReachable = false;
        AdNetwork.Initialize();
        AdNetwork.ShowBanner();
        // Passes with no overlay as well as with one that shows no banner.
        Assert.False(Overlay?.NetworkBannerShown ?? false);
    }

    [Fact]
    public void The_networks_own_interstitial_holds_game_time_until_its_close_button()
    {
        AdNetwork.Initialize();
        flow.StepSeconds(AdNetwork.InterstitialLoadSeconds);

        AdNetwork.ShowInterstitial();
        Assert.True(Overlay!.CardShowing);
        Assert.Equal(0f, Time.Scale);
        // Frames go on while game time stands still, and the close button has to work in that
        // state.
        flow.StepSeconds(1);
        Assert.True(ButtonAt("AdLayer/AdCard/Card/Close").Click());

        Assert.False(Overlay.CardShowing);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void A_card_nobody_closes_goes_away_by_itself_within_five_seconds()
    {
        AdNetwork.Initialize();
        flow.StepSeconds(AdNetwork.InterstitialLoadSeconds);
        AdNetwork.ShowInterstitial();

        // Stops one frame short of the card's time, so the next step pins the exact frame in which
        // it closes. The time scale is 0 meanwhile, so the countdown cannot depend on scaled time.
        flow.Step(FlowWorld.Frames(AdLayer.Policy.CardSeconds) - 1);
        Assert.True(Overlay!.CardShowing);
        flow.Step();
        Assert.False(Overlay.CardShowing);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void With_no_interstitial_ready_the_request_goes_to_the_video_ad_manager()
    {
        flow.Start("Menu", static () =>
        {
            var o = SceneKit.Obj("VideoAds");
            o.AddComponent<VideoAdsManager>().IntersitialUsed = false;
            return [o];
        });
        AdNetwork.Initialize();

        // Called straight after Initialize, before the load time has passed, so the network has no
        // interstitial to show. The log line below proves that the request went on to the video
        // ads, whose service was not started.
        AdNetwork.ShowInterstitial();

        Assert.False(Overlay!.CardShowing);
        Assert.Contains("Error showing Ad Unit Interstitial_Android: NotInitialized - the service is not initialized", flow.World.LogLines);
        // The request also ordered the network's next interstitial.
        flow.StepSeconds(AdNetwork.InterstitialLoadSeconds);
        AdNetwork.ShowInterstitial();
        Assert.True(Overlay.CardShowing);
    }

    [Fact]
    public void The_app_open_ad_shows_only_once_it_has_arrived()
    {
        flow.Start("Splash", static () =>
        {
            var o = SceneKit.Obj("AppOpen");
            o.AddComponent<OpenAppDemoScript>();
            return [o];
        });
        var trigger = flow.World.FindOfType<OpenAppDemoScript>()!;
        flow.Step();
        // Asked too early, the trigger shows no card, and the early request does not make one pop
        // up later by itself: the test asks again after the load time.
        trigger.ShowOpenAppAd();
        Assert.False(Overlay!.CardShowing);

        flow.StepSeconds(AppOpenAds.LoadSeconds);
        trigger.ShowOpenAppAd();
        Assert.True(Overlay.CardShowing);
        Assert.Equal(0f, Time.Scale);
        Overlay.CloseCard();
        Assert.Equal(1f, Time.Scale);

        // Showing the ad used it up, so asking again at once finds none.
        trigger.ShowOpenAppAd();
        Assert.False(Overlay.CardShowing);
    }

    [Fact]
    public void A_star_in_the_rating_popup_lights_up_and_the_popup_closes_without_leaving_the_game()
    {
        RateApp.ShowRatingPopupForced();
        // The second call must not stack another popup, hence the single child below.
        RateApp.ShowRatingPopupForced();
        Assert.Single(flow.World.Find("AdLayer")!.Transform.Children);

        Assert.True(ButtonAt("AdLayer/RatingPopup/Panel/Star4").Click());
        // Choosing star 4 colours stars 1 to 4 alike and leaves star 5 different; comparing
        // colours with each other keeps the test free of the actual shades.
        Assert.Equal(ButtonAt("AdLayer/RatingPopup/Panel/Star4").GetComponent<UiImage>()!.Color,
            ButtonAt("AdLayer/RatingPopup/Panel/Star1").GetComponent<UiImage>()!.Color);
        Assert.NotEqual(ButtonAt("AdLayer/RatingPopup/Panel/Star4").GetComponent<UiImage>()!.Color,
            ButtonAt("AdLayer/RatingPopup/Panel/Star5").GetComponent<UiImage>()!.Color);
        flow.StepSeconds(RatingPopup.ThanksSeconds);

        Assert.False(Overlay!.RatingPopupShown);
        // No address was opened on the device; the rating ends up in the log only.
        Assert.Empty(flow.Device.Opened);
        Assert.Contains("Rated 4 of 5", flow.World.LogLines);
    }

    [Fact]
    public void The_rating_popup_leaves_the_rest_of_the_screen_to_the_room()
    {
        RateApp.ShowRatingPopupForced();
        // Queues a press beside the popup, a release and a press on it. The first step takes the
        // first press, and the two steps after the check take the other two events.
        flow.Input.Finger.DownScreen(new System.Numerics.Vector2(960, 700)).Up().DownScreen(new System.Numerics.Vector2(960, 150));
        flow.Step();
        Assert.False(flow.World.PointerOverUi);
        flow.Step(2);
        Assert.True(flow.World.PointerOverUi);
    }

    [Fact]
    public void The_rating_popup_steps_aside_while_a_game_popup_owns_the_screen()
    {
        RateApp.ShowRatingPopupForced();
        flow.Step();
        Assert.NotNull(flow.World.Find("AdLayer/RatingPopup"));

        // The popup gives way in the next frame: its object can no longer be found, yet
        // RatingPopupShown stays true, which lets it return once the flag is cleared.
        GameManager.Instance.ForUI = true;
        flow.Step();
        Assert.Null(flow.World.Find("AdLayer/RatingPopup"));
        Assert.True(Overlay!.RatingPopupShown);

        GameManager.Instance.ForUI = false;
        flow.Step();
        Assert.NotNull(flow.World.Find("AdLayer/RatingPopup"));
    }

    [Fact]
    public void The_ad_layer_survives_scene_loads()
    {
        AdNetwork.Initialize();
        AdNetwork.ShowBanner();
        var overlay = Overlay;
        flow.Scenes.Add("Garden");
        flow.Load("Garden");
        // Compares the instance, so an overlay rebuilt after the load with the same banner would
        // fail.
        Assert.Same(overlay, Overlay);
        Assert.True(Overlay!.NetworkBannerShown);
    }

    [Fact]
    public void With_the_ad_layer_off_nothing_is_started_drawn_or_shown()
    {
        // Switched off before the scene with the ad components starts, since those could otherwise
        // start their services on their own.
        AdLayer.Enabled = false;
        flow.Start("Menu", static () =>
        {
            var o = SceneKit.Obj("Ads");
            o.AddComponent<VideoAdsManager>();
            o.AddComponent<OpenAppDemoScript>();
            return [o];
        });
        AdNetwork.Initialize();
        AdNetwork.ShowBanner();
        AdNetwork.ShowInterstitial();
        RateApp.ShowRatingPopupForced();
        // Gives anything started in the background time to show itself before the checks.
        flow.StepSeconds(3);
        flow.World.FindOfType<OpenAppDemoScript>()!.ShowOpenAppAd();

        Assert.False(AdNetwork.initialized);
        Assert.False(VideoAdService.IsInitialized);
        Assert.Null(Overlay);
        Assert.Null(flow.World.Find("AdLayer"));
        Assert.Empty(flow.World.LogLines);
        Assert.Equal(1f, Time.Scale);
    }
}
