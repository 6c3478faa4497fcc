/*
 * Times the menu loading screen frame by frame, with and without a full-screen card on top. Pass
 * enters the screen for the garden and returns the frames until it loads, and the local Step
 * counts cards as they appear. Tests that want ads call StartAds before Pass; without it no card
 * comes and the wait is the bar's own eight seconds. The remaining tests check the logged wait,
 * the panel's picture and an unknown target.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;

namespace Playhouse.Game.Tests.Flow;

/// <summary>
/// The menu loading screen between a menu and the garden. The ad network is started a few seconds before,
/// as the main menu does, so an interstitial of its own is ready when the screen asks for one.
/// </summary>
public sealed class LoadingMenuSceneTests
{
    private static readonly Sprite OnlineLook = FlowKit.Picture("loading_ad"), OfflineLook = FlowKit.Picture("loading_next");
    private readonly FlowWorld flow = new();
    private int cardsSeen;
    private bool cardWasShowing;

    public LoadingMenuSceneTests() => flow.Scenes.Add(SceneNames.LoadingMenu, LoadingMenu);

    private static IReadOnlyList<SceneObject> LoadingMenu()
    {
        var canvas = FlowKit.Canvas();
        var screen = canvas.AddComponent<LoadingMenuScene>();
        screen.fillBar = FlowKit.Image(canvas, "Bar");
        // The bar is built partly filled, yet the half-way test expects exactly 0.5 after 240
        // frames, so the screen's timing must not depend on this starting value.
        screen.fillBar.FillAmount = 0.3f;
        screen.Loading = FlowKit.Image(canvas, "Panel").SceneObject;
        screen.LoadingAdd = OnlineLook;
        screen.LoadingNext = OfflineLook;
        return [canvas];
    }

    private static AdOverlay? Overlay => AdPlatform.Current.ExistingOverlay;

    private void StartAds()
    {
        // The two seconds let the network get an interstitial ready; the screen's request half way
        // would otherwise have nothing to show.
        AdNetwork.Initialize();
        flow.StepSeconds(2);
    }

    /// <summary>Steps one frame and counts the full-screen cards that appeared.</summary>
    private void Step()
    {
        flow.Step();
        var showing = Overlay?.CardShowing ?? false;
        // Counts only the change from hidden to showing, so a card that stays up for 300 frames
        // counts once. With no overlay yet, the card counts as hidden.
        if (showing && !cardWasShowing)
        {
            cardsSeen++;
        }
        cardWasShowing = showing;
    }

    /// <summary>
    /// Enters the screen for the garden and steps until the garden is loaded; returns the frames that followed
    /// the screen's first frame (the one that starts its bar).
    /// </summary>
    private int Pass(Action<int>? eachFrame = null)
    {
        LoadingMenuScene.Enter(SceneNames.OutDoorScene);
        Step();
        Assert.Equal(SceneNames.LoadingMenu, flow.Scene);
        // The log may already hold lines from earlier passes, so the check is for one more "Fill"
        // than before, not for a total of one.
        var fills = flow.LogCount("Fill");
        Step();
        Assert.Equal(fills + 1, flow.LogCount("Fill"));
        for (var frame = 1; frame <= 3000; frame++)
        {
            Step();
            // The callback also runs on the frame that loads the garden, before the scene is
            // checked, so it must not assume the loading screen still exists.
            eachFrame?.Invoke(frame);
            if (flow.Scene == SceneNames.OutDoorScene)
            {
                return frame;
            }
        }
        throw new Xunit.Sdk.XunitException("the garden never loaded");
    }

    [Fact]
    public void Without_an_ad_on_screen_the_target_loads_after_eight_seconds_of_game_time()
    {
        var frames = Pass();

        // Eight seconds at 60 frames each are 480, counted after the frame that starts the bar.
        Assert.Equal(FlowWorld.Frames(8), frames);
        Assert.Equal(1, flow.LogCount("Fill"));
        Assert.Equal(1, flow.LogCount("Fill1"));
        Assert.Equal(1, LoadingMenuScene.AdsCounter);
    }

    [Fact]
    public void The_banner_shows_at_once_and_one_interstitial_is_requested_half_way()
    {
        StartAds();
        // Frames are counted from 1, so 0 can stand for no card seen yet, and the inner checks run
        // only on the card's first frame.
        var cardAt = 0;
        var frames = Pass(frame =>
        {
            Assert.True(Overlay!.NetworkBannerShown);
            if (cardAt == 0 && Overlay.CardShowing)
            {
                cardAt = frame;
                Assert.Equal(0f, Time.Scale);
                Assert.Equal(0.5f, flow.World.FindOfType<LoadingMenuScene>()!.fillBar!.FillAmount);
            }
        });

        // The card comes at frame 240, when half of the eight seconds has passed.
        Assert.Equal(FlowWorld.Frames(4), cardAt);
        Assert.Equal(1, cardsSeen);
        // The card holds game time for its five seconds of real time; the second half waits for it.
        Assert.Equal(FlowWorld.Frames(8 + AdLayer.Policy.CardSeconds), frames);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Closing_the_ad_early_lets_the_bar_go_on_at_once()
    {
        StartAds();
        var frames = Pass(frame =>
        {
            // The card appears at frame 240 and is closed after frame 270. Game time stood still
            // for those 30 frames, so the whole pass takes 480 + 30 = 510.
            if (frame == FlowWorld.Frames(4) + 30)
            {
                Overlay!.CloseCard();
            }
        });

        Assert.Equal(FlowWorld.Frames(8) + 30, frames);
        Assert.Equal(1, cardsSeen);
    }

    /// <summary>
    /// The expected wait is the bar's 8 seconds, plus the card's 5 seconds of real time when ads
    /// run: 13.
    /// </summary>
    [Theory]
    [InlineData(false, 8.0)]
    [InlineData(true, 13.0)]
    public void The_log_says_how_long_the_child_waited_here_in_real_time_a_card_included(bool ads, double seconds)
    {
        if (ads)
        {
            StartAds();
        }
        Pass();

        var wait = Assert.Single(flow.World.LogLines, l => l.StartsWith("LoadingMenu: on to ", StringComparison.Ordinal));
        var m = System.Text.RegularExpressions.Regex.Match(wait, @"^LoadingMenu: on to (\w+) after (\d+\.\d) s \(at (\d+\.\d) s\)$");
        Assert.True(m.Success, wait);
        Assert.Equal(SceneNames.OutDoorScene, m.Groups[1].Value);
        Assert.Equal(seconds, double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        // The logged time has one decimal, so it is compared with the clock within a tenth of a
        // second.
        Assert.Equal(flow.World.Clock.RealTime, double.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture), 0.1);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_pass_requests_its_own_interstitial(int passes)
    {
        // The network starts once for all passes. Every pass after the first begins in the garden,
        // and the lifted ad policy lets each one have its card without a gap.
        StartAds();
        for (var i = 0; i < passes; i++)
        {
            Pass();
        }
        Assert.Equal(passes, cardsSeen);
        Assert.Equal(passes, flow.LogCount("Fill1"));
        Assert.Equal(passes, LoadingMenuScene.AdsCounter);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_panel_shows_the_ad_look_only_while_online(bool online)
    {
        // Reachability is set before the screen is entered, because the picture is checked after
        // only two frames.
        flow.Device.IsNetworkReachable = online;
        LoadingMenuScene.Enter(SceneNames.OutDoorScene);
        flow.Step(2);

        var panel = flow.World.Find("Canvas/Panel")!.GetComponent<UiImage>()!;
        Assert.Same(online ? OnlineLook : OfflineLook, panel.Sprite);
    }

    [Fact]
    public void A_target_that_is_not_a_scene_fills_the_bar_then_goes_on_to_the_main_menu()
    {
        LoadingMenuScene.Enter("NoSuchScene");
        flow.Step();
        var lastFill = 0f;
        for (var i = 0; i < FlowWorld.Frames(9) && flow.Scene == SceneNames.LoadingMenu; i++)
        {
            // The fill is read before each step, so the last value kept is from the final frame of
            // the screen; after the change there is no bar left to read. The limit of nine seconds
            // leaves one to spare over the usual eight.
            lastFill = flow.World.FindOfType<LoadingMenuScene>()!.fillBar!.FillAmount;
            flow.Step();
        }

        Assert.Equal(1f, lastFill);
        Assert.Equal(SceneNames.MainMenu, flow.Scene);
    }
}
