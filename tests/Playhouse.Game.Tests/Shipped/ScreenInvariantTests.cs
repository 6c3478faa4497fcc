/*
 * Proves that four rules of random play, on loading screens, screen owners, piled-up resources and
 * the grown-up gate, catch the stuck state they exist for and stay silent in an ordinary run. Each
 * test builds a world, steps it once or more, then hands a check to Watch, which steps frames and
 * returns the first failure text or null. One check instance serves all the watches of a test,
 * since what it has seen in earlier frames must carry over into later ones. The tests share
 * process-wide statics, so the constructor resets them before each case.
 */
using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Game.Core;
using Playhouse.Game.Core.Gate;
using Playhouse.Game.Flow;
using Playhouse.Game.Invariants;
using Playhouse.Game.Tests.Core.Gate;
using Playhouse.Game.Tests.Flow;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Shipped;

/// <summary>
/// The rules that a scene is left and that what takes the screen gives it back: each against the stuck state
/// it is there to see, and the ordinary run that must pass.
/// </summary>
public sealed class ScreenInvariantTests
{
    public ScreenInvariantTests()
    {
        GameStatics.Reset();
        ComponentTypes.Register(GameTypes.Assembly);
    }

    /// <summary>
    /// InvariantWatch asks the check about World.Current, not about a world passed in, so the given
    /// world has to be made current first or the check could look at another one.
    /// </summary>
    private static string? Watch(IInvariantCheck check, World world, long frames, Action step)
    {
        world.MakeCurrent();
        return InvariantWatch.Watch(check, frames, step);
    }

    [Theory]
    [InlineData(SceneNames.LoadingMenu, false)]
    [InlineData(SceneNames.LoadingMenu, true)]
    [InlineData(SceneNames.Loading, false)]
    [InlineData(SceneNames.Loading, true)]
    public void A_loading_screen_that_never_goes_on_fails_once_its_fill_time_is_past(string screen, bool stuck)
    {
        // Both targets are set because the rows cover both screens. An unstuck run must end in
        // KidsRoomScene whichever screen it starts from, so index 5 has to lead there too.
        LoadingMenuScene.sceneName = SceneNames.KidsRoomScene;
        Loading.SceneToLoad = 5;
        var session = HeadlessSession.Start(new RunOptions { ContentDir = GameScene.ContentFolder, Scene = screen });
        var world = session.World;
        var check = new LoadingScreensGoOn();
        session.Step();
        if (stuck)
        {
            // The bar stops where it is: no tween, no filling.
            world.Tweens.KillAll();
            // The list is a snapshot, so switching components off cannot disturb the walk over the
            // world's objects. Objects without either component are skipped by the
            // null-conditional assignments.
            foreach (var o in world.AllObjects().ToList())
            {
                o.GetComponent<LoadingMenuScene>()?.Enabled = false;
                o.GetComponent<Loading>()?.Enabled = false;
            }
        }
        var fill = LoadingScreensGoOn.FillSeconds(screen);

        // Two seconds beyond fill time plus grace leave room for the failure to appear; a stuck
        // run returns at the first failure, while a healthy one steps through the whole span.
        var failure = Watch(check, world, InputScript.FrameOf(fill + LoadingScreensGoOn.GraceSeconds + 2), session.Step);

        if (stuck)
        {
            Assert.StartsWith($"the loading screen \"{screen}\" has shown for", failure, StringComparison.Ordinal);
            Assert.EndsWith($"its bar fills in {fill:0.00} s", failure, StringComparison.Ordinal);
        }
        else
        {
            Assert.Null(failure);
            // The world outlives the scene change, so its scene name shows where the loading
            // screen led.
            Assert.Equal(SceneNames.KidsRoomScene, world.SceneName);
        }
    }

    [Fact]
    public void A_loading_screen_is_not_blamed_for_time_the_clock_stood_still()
    {
        LoadingMenuScene.sceneName = SceneNames.KidsRoomScene;
        var session = HeadlessSession.Start(new RunOptions { ContentDir = GameScene.ContentFolder, Scene = SceneNames.LoadingMenu });
        var check = new LoadingScreensGoOn();
        session.Step();
        // With the scale at zero the bar cannot fill, yet 30 s worth of frames must bring no
        // failure. The same check then watches 10 s at normal speed, where blame saved up from the
        // standstill would show.
        Time.Scale = 0;

        Assert.Null(Watch(check, session.World, InputScript.FrameOf(30), session.Step));
        Time.Scale = 1;
        Assert.Null(Watch(check, session.World, InputScript.FrameOf(10), session.Step));
        Assert.Equal(SceneNames.KidsRoomScene, session.World.SceneName);
    }

    [Fact]
    public void A_gate_that_never_gives_up_fails_a_second_past_its_idle_time_and_a_tap_starts_the_count_again()
    {
        var flow = new FlowWorld();
        // No stored setting is left, and the presses below still have to bring up the gate, so the
        // test relies on it guarding by default.
        flow.Settings.DeleteKey(GrownUpGate.Key);
        flow.Start("Room", () =>
        {
            var canvas = FlowKit.Canvas();
            FlowKit.Button(canvas, "Act", new Vector2(-800, 420)).AddListener(() => GrownUpGate.Guard(() => { }));
            return [FlowKit.SoundBoard(), canvas];
        });
        flow.Step();
        var check = new ScreenOwnersLetGo();
        Assert.True(flow.World.Find("Canvas/Act")!.GetComponent<Engine.Ui.UiButton>()!.Click());
        // A working gate closes itself within two seconds after its idle time, so the check stays
        // silent and the button can be pressed again.
        Assert.Null(Watch(check, flow.World, FlowWorld.Frames(GrownUpGateScreen.IdleSeconds + 2), () => flow.Step()));
        Assert.False(GrownUpGate.IsOpen);

        Assert.True(flow.World.Find("Canvas/Act")!.GetComponent<Engine.Ui.UiButton>()!.Click());
        // A gate whose own count stopped stays up for good.
        GateKit.Shown.Enabled = false;
        // These 30 s pass before the tap. The next watch, idle time plus 0.9 s, may only pass if
        // the tap starts the count again.
        flow.StepSeconds(30);
        flow.Input.Finger.DownScreen(new Vector2(10, 10)).Up();
        Assert.Null(Watch(check, flow.World, FlowWorld.Frames(GrownUpGateScreen.IdleSeconds + 0.9f), () => flow.Step()));
        // Together the two watches reach 1.1 s past the idle time, so the one-second limit falls
        // inside this short one. The expected 61.0 is an idle time of 60 s plus that second.
        var failure = Watch(check, flow.World, FlowWorld.Frames(0.2f), () => flow.Step());

        Assert.StartsWith("the grown-up gate has stayed up for 61.0", failure, StringComparison.Ordinal);
        Assert.EndsWith(" s without a tap", failure, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_screen_taken_with_no_button_a_finger_can_reach_fails_after_a_second(bool buttonOnTop, bool fails)
    {
        var flow = new FlowWorld();
        flow.Start("Room", () =>
        {
            var canvas = FlowKit.Canvas();
            FlowKit.Button(canvas, "Under", new Vector2(-800, 420));
            var popup = FlowKit.Canvas("Popup");
            popup.GetComponent<Engine.Ui.Canvas>()!.SortingOrder = 10;
            // The cover belongs to the canvas sorted on top, so "Under" exists but no finger gets
            // to it. The rule must therefore judge whether a button can be reached, not whether
            // there is one.
            FlowKit.Element(popup, "Cover", size: new Vector2(4000, 4000)).AddComponent<Engine.Ui.UiImage>();
            if (buttonOnTop)
            {
                FlowKit.Button(popup, "Close", new Vector2(300, 200));
            }
            return [FlowKit.SoundBoard(), canvas, popup];
        });
        flow.Step();
        GameManager.Instance.ForUI = true;
        var check = new ScreenOwnersLetGo();

        // The limit of one second lies between this watch, which ends at 0.9 s, and the next,
        // which ends at 1.2 s.
        Assert.Null(Watch(check, flow.World, FlowWorld.Frames(0.9f), () => flow.Step()));
        var failure = Watch(check, flow.World, FlowWorld.Frames(0.3f), () => flow.Step());

        if (fails)
        {
            Assert.StartsWith("the screen has been taken (GameManager.ForUI) for 1.0", failure, StringComparison.Ordinal);
        }
        else
        {
            Assert.Null(failure);
        }
    }

    [Theory]
    [InlineData("things drawn")]
    [InlineData("timed routines")]
    [InlineData("sound voices")]
    public void Something_made_every_frame_and_never_let_go_fails_and_the_same_scene_left_alone_passes(string kind)
    {
        var scene = GameScene.Create();
        SceneKit.Room(scene);
        var leaker = scene.Add(SceneKit.Obj("Leaker")).AddComponent<Leaker>();
        leaker.kind = kind;
        var check = new NothingPilesUp();
        // The leaker is still off, so this run past the warm-up is the "left alone" case and also
        // gives the check the starting count that later growth is measured against.
        Assert.Null(Watch(check, scene.World, InputScript.FrameOf(NothingPilesUp.WarmUpSeconds + 20), () => scene.Step()));

        leaker.on = true;
        var failure = Watch(check, scene.World, InputScript.FrameOf(20), () => scene.Step());

        Assert.NotNull(failure);
        // A pile of routines also names the behaviour that keeps starting them.
        var culprit = kind == "timed routines" ? " \\(\\d+ of them belong to Leaker\\)" : "";
        // The scene name is empty because this world was built in code and never loaded a scene.
        Assert.Matches($"^\"\" has \\d+ {kind}, more than twice the \\d+ it started with and \\d+ more{culprit}$", failure);
    }

    [Theory]
    [InlineData(true, "open", "\"https://example.org/shop\" was opened with the grown-up gate on")]
    [InlineData(true, "switch off", "the grown-up gate was turned off by random play")]
    [InlineData(true, "nothing", null)]
    [InlineData(false, "open", null)]
    public void Random_play_with_the_gate_on_opens_nothing_and_never_turns_it_off(bool gateOn, string happens, string? failure)
    {
        var flow = new FlowWorld();
        flow.Settings.SetInt(GrownUpGate.Key, gateOn ? 1 : 0);
        flow.Start("Room", () => [FlowKit.SoundBoard()]);
        var check = new GateHoldsAgainstChance();
        // The check sees the gate's starting state for ten frames first, so that a later
        // switch-off shows as a change.
        Assert.Null(Watch(check, flow.World, 10, () => flow.Step()));

        // "nothing" matches no case, so that row goes on with the world untouched.
        switch (happens)
        {
            case "open": flow.World.Device.OpenUrl("https://example.org/shop"); break;
            case "switch off": flow.Settings.SetInt(GrownUpGate.Key, 0); break;
        }

        Assert.Equal(failure, Watch(check, flow.World, 10, () => flow.Step()));
    }
}
