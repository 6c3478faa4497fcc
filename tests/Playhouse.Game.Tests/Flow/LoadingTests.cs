/*
 * Drives the level loading screen through its static entry, which takes a build index, and checks
 * captions, timing and what is handed over to the level. Enter calls that entry and steps twice,
 * so tests start with the screen up and its first frame done. The screen's call counter and flags
 * are static and start afresh with each FlowWorld, so counts begin at zero in every test.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Timing;
using Playhouse.Engine.Ui;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;

namespace Playhouse.Game.Tests.Flow;

/// <summary>The level loading screen, entered by build index; build index 1 is "DressUp" in the test build as in the game's.</summary>
public sealed class LoadingTests
{
    private readonly FlowWorld flow = new();

    public LoadingTests() => flow.Scenes.Add(SceneNames.Loading, LoadingScreen);

    private static IReadOnlyList<SceneObject> LoadingScreen()
    {
        var canvas = FlowKit.Canvas();
        var screen = canvas.AddComponent<Loading>();
        screen.Bar = FlowKit.Image(canvas, "Bar");
        screen.Bar.FillAmount = 0;
        // Both captions start hidden, so a caption that shows was switched on by the screen
        // itself.
        screen.LoadingText = FlowKit.Element(canvas, "Caption", active: false);
        screen.LoadingAdText = FlowKit.Element(canvas, "AdCaption", active: false);
        return [canvas];
    }

    /// <summary>
    /// A caption that is not found counts as not shown, the same as one that is found but inactive.
    /// </summary>
    private bool Shown(string caption) => flow.World.Find("Canvas/" + caption) is { ActiveSelf: true };

    /// <summary>Calls the screen's entry and steps its first frame.</summary>
    private void Enter(int buildIndex = 1)
    {
        Loading.LoadingScene(buildIndex);
        flow.Step(2);
        Assert.Equal(SceneNames.Loading, flow.Scene);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Every_second_call_since_launch_is_an_ad_pass(int calls, bool adPass)
    {
        // The screen is entered again while it is still up, so only the number of calls matters.
        // The counter alternates 1, 0, 1, 0, and the calls that bring it back to 0 are the ad
        // passes.
        for (var i = 0; i < calls; i++)
        {
            Enter();
        }
        Assert.Equal(adPass, Loading.LoadingAd);
        Assert.Equal(calls % 2, Loading.CounterforDisplayAds);
        Assert.Equal(adPass, Shown("AdCaption"));
        Assert.Equal(!adPass, Shown("Caption"));
    }

    [Fact]
    public void An_ad_pass_while_offline_shows_the_plain_caption()
    {
        flow.Device.IsNetworkReachable = false;
        // The second call makes this an ad pass; LoadingAd stays true even though the caption
        // shown is the plain one.
        Enter();
        Enter();
        Assert.True(Loading.LoadingAd);
        Assert.True(Shown("Caption"));
        Assert.False(Shown("AdCaption"));
    }

    [Fact]
    public void The_bar_fills_in_five_seconds_then_the_level_loads_with_the_screen_handed_back()
    {
        Enter();
        GameManager.Instance.ForUI = true;
        var bar = flow.World.FindOfType<Loading>()!.Bar!;
        var holder = flow.World.CreateObject("Spinner");
        // The tween would run for 60 seconds, far beyond the 5 of the bar, so a count of zero at
        // the end shows that leaving the screen stopped it.
        Tweens.Scale(holder.Transform, 2f, 60f);

        var frames = 0;
        while (flow.Scene == SceneNames.Loading && frames < 400)
        {
            // The flag must stay false while the bar is below 0.4 and be true by the end; the
            // exact moment between is left open.
            if (bar.FillAmount < 0.4f)
            {
                Assert.False(Loading.AdsDisplayed);
            }
            flow.Step();
            frames++;
        }

        Assert.Equal("DressUp", flow.Scene);
        // Allows one frame either way around 300, while the loop gives up at 400.
        Assert.InRange(frames, FlowWorld.Frames(5) - 1, FlowWorld.Frames(5) + 1);
        Assert.True(Loading.AdsDisplayed);
        Assert.False(GameManager.Instance.ForUI);
        Assert.Equal(0, flow.World.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void A_level_button_goes_through_the_loading_screen_and_records_the_level_only_as_a_setting(bool isSetting, int selected)
    {
        flow.Start("Menu", () =>
        {
            var canvas = FlowKit.Canvas();
            var button = FlowKit.Button(canvas, "Level3");
            var level = button.SceneObject.AddComponent<LoadNextScene>();
            level.SceneToLoad = 3;
            level.IsSetting = isSetting;
            return [FlowKit.SoundBoard(), canvas];
        });
        flow.Step();

        Assert.True(flow.World.Find("Canvas/Level3")!.GetComponent<UiButton>()!.Click());
        Assert.Equal(selected, GameManager.Instance.SelectedLevel);
        Assert.Equal(1, flow.Plays(FlowKit.Select));
        // The index is only checked as stored; one more frame brings up the loading screen, and
        // the test ends before a level is loaded.
        Assert.Equal(3, Loading.SceneToLoad);
        flow.Step();
        Assert.Equal(SceneNames.Loading, flow.Scene);
    }
}
