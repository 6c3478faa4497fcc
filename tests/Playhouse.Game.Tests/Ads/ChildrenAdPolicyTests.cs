/*
 * Drives a headless game under the children's ad policy and checks when full-screen ads, rewarded
 * ads and banners show. The constructor starts a menu scene holding a video ad manager and
 * initialises the ad network; each test then moves the clock with StepUntil, asks for an ad, and
 * reads the overlay and the world's log. Frames have to go through this class's Step, because it
 * compares the overlay with the previous frame to build the list of card times that the rationing
 * test checks. Expected times come from the policy, or from its 180 s quiet start and 240 s gap
 * written out in log lines.
 */
using System.Numerics;
using System.Reflection;
using Playhouse.Engine.Core;
using Playhouse.Engine.Ui;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Playhouse.Game.Tests.Flow;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Ads;

/// <summary>
/// The children's policy of the ad platform: the game asks for full-screen ads as often as it likes, and the
/// platform shows none early in a launch and at most one per gap, answering every other request "no fill"
/// in the log; rewarded ads, which a person chooses, still show; banners stay off play scenes.
/// </summary>
public sealed class ChildrenAdPolicyTests
{
    private static readonly AdPolicy Policy = AdPolicy.ForChildren;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the world, the card times
    /// and the showing flag start fresh for every InlineData row.
    /// </summary>
    private readonly FlowWorld flow = new();
    private readonly List<double> cardsAt = [];
    private bool cardWasShowing;

    public ChildrenAdPolicyTests()
    {
        // The policy is static, so it is set before the scene starts and before anything can ask
        // for an ad.
        AdLayer.Policy = Policy;
        flow.Start("Menu", static () =>
        {
            var o = SceneKit.Obj("VideoAds");
            var manager = o.AddComponent<VideoAdsManager>();
            // The field is private and has no setter here, so reflection fills it before the
            // object is handed to the scene. Renaming _androidGameId makes GetField return null
            // and every test in the class fail at this line.
            typeof(VideoAdsManager).GetField("_androidGameId", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(manager, "test-game");
            return [o];
        });
        AdNetwork.Initialize();
    }

    /// <summary>
    /// Relies on the constructor having brought the overlay into being. The "!" checks nothing at
    /// run time, so a missing overlay surfaces as a null reference in the first Step.
    /// </summary>
    private static AdOverlay Overlay => AdPlatform.Current.ExistingOverlay!;

    /// <summary>Steps a frame, noting the real time at which each card appeared.</summary>
    private void Step()
    {
        flow.Step();
        var showing = Overlay.CardShowing;
        // Only the change from hidden to showing counts, so a card that stays up for many frames
        // is noted once.
        if (showing && !cardWasShowing)
        {
            cardsAt.Add(flow.World.Clock.RealTime);
        }
        cardWasShowing = showing;
    }

    private void StepUntil(double realTime)
    {
        // The small tolerance keeps rounding in the summed frame times from costing one extra
        // frame when the clock is already at the target.
        while (flow.World.Clock.RealTime < realTime - 1e-6)
        {
            Step();
        }
    }

    private int Lines(string start) => flow.World.LogLines.FindAll(l => l.StartsWith(start, StringComparison.Ordinal)).Count;

    /// <summary>
    /// With 25 s between requests, 175 s is too early, so cards come at 200, 450, 700 and 950 s:
    /// each is the first request at least 240 s after the last card. With 100 s they come at 200,
    /// 500 and 800 s, and the loop ends before 1000, which leaves three.
    /// </summary>
    [Theory]
    // Asked every so many seconds for 1000 s: the first card comes at 3 minutes, each next one 4 minutes later.
    [InlineData(9.0, 4)]
    [InlineData(25.0, 4)]
    [InlineData(100.0, 3)]
    public void Interstitials_asked_for_all_along_show_after_three_minutes_and_then_once_per_four(double every, int cards)
    {
        var requests = 0;
        for (var t = every; t < 1000; t += every)
        {
            StepUntil(t);
            AdNetwork.ShowInterstitial();
            requests++;
            // Steps once more after the request so that a card it opened is seen and timed before
            // the clock runs on to the next request.
            Step();
        }

        Assert.Equal(cards, cardsAt.Count);
        Assert.True(cardsAt[0] >= Policy.QuietStartSeconds, $"first card at {cardsAt[0]} s");
        for (var i = 1; i < cardsAt.Count; i++)
        {
            Assert.True(cardsAt[i] - cardsAt[i - 1] >= Policy.InterstitialGapSeconds, $"cards at {cardsAt[i - 1]} s and {cardsAt[i]} s");
        }
        // Every request is still made: those refused are logged by the network and by the video service it hands them to.
        Assert.Equal(requests - cards, Lines("Ad network interstitial: no fill"));
        // The same refusals are counted a second time under the video service's own wording, so a
        // request dropped between the network and the service would show as a difference.
        Assert.Equal(requests - cards, Lines("Error showing Ad Unit Interstitial_Android: NoFill - "));
        Assert.Equal(cards, Lines("Full-screen ad shown"));
    }

    [Fact]
    public void A_refused_request_says_when_the_next_card_may_come()
    {
        // Half seconds keep the expected text clear of a frame's rounding: anything from 42.0 up
        // to 43 s is logged as 42.
        StepUntil(42.5);
        AdNetwork.ShowInterstitial();
        Assert.Contains("Ad network interstitial: no fill (42 s into the launch, none before 180 s)", flow.World.LogLines);

        StepUntil(200);
        AdNetwork.ShowInterstitial();
        Assert.True(Overlay.CardShowing);
        Overlay.CloseCard();
        // The card came up at about 200 s, so 100.5 s have passed, logged as 100 and well inside
        // the 240 s gap.
        StepUntil(300.5);
        AdNetwork.ShowInterstitial();
        Assert.Contains("Ad network interstitial: no fill (100 s since the last one, none within 240 s)", flow.World.LogLines);
    }

    [Fact]
    public void A_rewarded_ad_shows_in_the_quiet_start_and_does_not_start_the_gap()
    {
        StepUntil(3.5);
        VideoAdsManager.instance!.ShowRewardedAd();
        Assert.True(Overlay.CardShowing);
        // The game is paused while the card is up and runs again once it is closed.
        Assert.Equal(0f, Time.Scale);
        Overlay.CloseCard();
        Assert.Equal(1f, Time.Scale);

        // Still about 3.5 s into the launch: the rewarded ad that just showed does not lift the
        // quiet start for interstitials.
        VideoAdsManager.instance.ShowInterstitial();
        Assert.False(Overlay.CardShowing);
        Assert.Equal(1, Lines("Error showing Ad Unit Interstitial_Android: NoFill - 3 s into the launch"));

        StepUntil(Policy.QuietStartSeconds);
        VideoAdsManager.instance.ShowRewardedAd();
        Overlay.CloseCard();
        // Asked in the same frame in which the rewarded card closed. Had that card started the
        // gap, this request would be refused for another 240 s.
        VideoAdsManager.instance.ShowInterstitial();
        Assert.True(Overlay.CardShowing);
    }

    [Fact]
    public void The_app_open_ad_is_rationed_as_an_interstitial_and_waits_loaded()
    {
        AppOpenAds.Load();
        StepUntil(5.5);
        AppOpenAds.ShowIfAvailable();
        Assert.False(Overlay.CardShowing);
        Assert.Single(flow.World.LogLines, "App-open ad: no fill (5 s into the launch, none before 180 s)");
        // A refusal does not use up the loaded ad, which is why the second ShowIfAvailable can
        // show it without another Load.
        Assert.True(AppOpenAds.IsAvailable);

        StepUntil(Policy.QuietStartSeconds);
        AppOpenAds.ShowIfAvailable();
        Assert.True(Overlay.CardShowing);
        Overlay.CloseCard();
        // The app-open ad took the slot, so the network's interstitial waits its gap.
        AdNetwork.ShowInterstitial();
        Assert.False(Overlay.CardShowing);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(2560, 1080)]
    public void The_close_button_is_a_grown_up_size_and_lies_on_the_screen(int width, int height)
    {
        flow.World.ScreenSize = new Vector2(width, height);
        StepUntil(Policy.QuietStartSeconds);
        AdNetwork.ShowInterstitial();

        var (topLeft, size) = flow.World.Find("AdLayer/AdCard/Card/Close")!.GetComponent<UiRect>()!.ScreenRect(flow.World.ScreenSize);
        // The side is given for a screen 1080 high and scales with height; half a pixel is allowed
        // for rounding. The rows all have height 1080 and differ in width, so what varies is the
        // aspect ratio: 16:9, 4:3 and ultra-wide.
        Assert.True(size.X >= Policy.CloseButtonSide * height / 1080f - 0.5f && size.Y >= Policy.CloseButtonSide * height / 1080f - 0.5f, $"{size}");
        Assert.True(topLeft.X >= 0 && topLeft.Y >= 0 && topLeft.X + size.X <= width && topLeft.Y + size.Y <= height, $"{topLeft} {size}");
    }

    [Fact]
    public void Banners_stay_off_a_play_scene_whoever_asks_and_come_back_after_it()
    {
        AdNetwork.ShowBanner();
        // Goes straight to the overlay instead of through an ad service, so the play-scene rule
        // has to hold for this caller too.
        Overlay.ShowServiceBanner(static () => { });
        Assert.True(Overlay.NetworkBannerShown && Overlay.ServiceBannerShown);

        flow.Scenes.Add("PlayRoom", static () =>
        {
            var o = SceneKit.Obj("Touches");
            o.AddComponent<MainScript>();
            return [o];
        });
        flow.Load("PlayRoom");
        Assert.False(Overlay.NetworkBannerShown);
        Assert.False(Overlay.ServiceBannerShown);
        // Asking again during play must not bring the banner up. Both banners return on the
        // loading menu without a new request, so the wish for them outlasts the play scene.
        AdNetwork.ShowBanner();
        Assert.False(Overlay.NetworkBannerShown);

        flow.Load(SceneNames.LoadingMenu);
        Assert.True(Overlay.NetworkBannerShown);
        Assert.True(Overlay.ServiceBannerShown);
    }
}
