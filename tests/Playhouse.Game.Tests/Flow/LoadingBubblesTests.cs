/*
 * Runs both loading screens with a layer of poppable floaters and checks that popping stays apart
 * from loading. The constructor registers the two screens, AddBubbles gives each the same layer,
 * and Pass drives a screen to its target while counting frames. The other tests enter the menu
 * screen directly and look at the floaters and sparks, which are found by name under
 * Canvas/Bubbles.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;
using Playhouse.Game.Tests.Core.Gate;

namespace Playhouse.Game.Tests.Flow;

/// <summary>
/// The things a child can pop on both loading screens: a finger coming down pops one at once with a sound and
/// sparks, they keep clear of the logo, caption and bar, and no amount of popping moves the bar or the flow.
/// </summary>
public sealed class LoadingBubblesTests
{
    private static readonly Sprite Look = FlowKit.Picture("bubble");
    private readonly FlowWorld flow = new();

    public LoadingBubblesTests()
    {
        flow.Scenes.Add(SceneNames.LoadingMenu, () =>
        {
            var canvas = FlowKit.Canvas();
            var screen = canvas.AddComponent<LoadingMenuScene>();
            screen.fillBar = FlowKit.Image(canvas, "Bar");
            AddBubbles(canvas);
            return [canvas];
        });
        flow.Scenes.Add(SceneNames.Loading, () =>
        {
            var canvas = FlowKit.Canvas();
            var screen = canvas.AddComponent<Loading>();
            screen.Bar = FlowKit.Image(canvas, "Bar");
            screen.Bar.FillAmount = 0;
            AddBubbles(canvas);
            return [canvas];
        });
    }

    private static void AddBubbles(SceneObject canvas)
    {
        var o = FlowKit.Element(canvas, "Bubbles");
        // Anchors at both corners with no size of its own stretch the layer over the whole canvas,
        // so the floaters have the full window width to be placed in.
        var rect = o.GetComponent<UiRect>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = Vector2.Zero;
        var bubbles = o.AddComponent<LoadingBubbles>();
        bubbles.looks = [Look];
        bubbles.sparkColors = [Color.White];
        bubbles.popSound = FlowKit.Clip("pop");
        bubbles.popSource = o.AddComponent<AudioSource>();
    }

    private LoadingBubbles Bubbles => flow.World.FindOfType<LoadingBubbles>()!;

    private SceneObject? Floater(int i) => flow.World.Find($"Canvas/Bubbles/Floater{i}");

    private int ActiveSparks()
    {
        var n = 0;
        // The root is looked up again on each turn, and a missing layer ends the loop at once with
        // a count of zero. Sparks that have gone out stay as inactive children, so only active
        // ones are counted.
        for (var i = 0; flow.World.Find("Canvas/Bubbles") is { } root && i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i).SceneObject;
            n += child.Name.StartsWith("Spark", StringComparison.Ordinal) && child.ActiveSelf ? 1 : 0;
        }
        return n;
    }

    /// <summary>Enters a screen and steps until its target loads; returns the frames it took, popping every floater it can on the way when asked.</summary>
    private int Pass(string screen, bool popping)
    {
        if (screen == SceneNames.Loading)
        {
            Loading.LoadingScene(SceneNames.FirstLevel);
        }
        else
        {
            LoadingMenuScene.Enter(SceneNames.OutDoorScene);
        }
        var target = screen == SceneNames.Loading ? "DressUp" : SceneNames.OutDoorScene;
        var frames = 0;
        // The step must come before the check: a second pass starts in the very scene the first
        // one ended in, and testing first would end it after zero frames.
        do
        {
            flow.Step();
            frames++;
            Assert.True(frames < 2000, "the screen never led on");
            // Pops on every seventh frame, and only while the screen is up, because Bubbles finds
            // nothing once the target has replaced it. Each index is popped whether or not its
            // floater is showing.
            if (popping && frames % 7 == 0 && flow.Scene == screen)
            {
                for (var i = 0; i < Bubbles.count; i++)
                {
                    Bubbles.Pop(i);
                }
            }
        }
        while (flow.Scene != target);
        return frames;
    }

    [Theory]
    [InlineData(SceneNames.LoadingMenu)]
    [InlineData(SceneNames.Loading)]
    public void Popping_all_the_way_leaves_the_bar_and_the_flow_as_they_were(string screen)
    {
        // Both passes run in the same world, the quiet one first as the measure. The expected
        // counts are 300 + 2 frames for the level screen and 480 + 2 for the menu screen.
        var quiet = Pass(screen, popping: false);
        var popped = Pass(screen, popping: true);

        Assert.Equal(quiet, popped);
        // One frame for the screen to replace the scene, one for it to start its bar.
        Assert.Equal(FlowWorld.Frames(screen == SceneNames.Loading ? 5 : 8) + 2, popped);
    }

    [Fact]
    public void A_finger_coming_down_pops_one_at_once_with_a_sound_and_sparks_and_it_comes_back()
    {
        LoadingMenuScene.Enter(SceneNames.OutDoorScene);
        flow.Step(3);
        // The object is kept from before the pop, so its active state can still be read while it
        // is hidden.
        var floater = Floater(1)!;

        flow.Input.Finger.DownScreen(GateKit.Centre(flow.World, floater));
        flow.Step();

        Assert.Equal(1, Bubbles.Popped);
        Assert.False(floater.ActiveSelf);
        Assert.Equal(1, flow.Plays("pop"));
        Assert.True(ActiveSparks() > 0);
        // The finger is lifted before the wait, so the returning floater is not under a held touch
        // and the pop count stays at 1. The extra step covers rounding of the wait to whole
        // frames.
        flow.Input.Finger.Up();
        flow.StepSeconds(Bubbles.comeBackSeconds);
        flow.Step();
        Assert.True(floater.ActiveSelf);
        Assert.Equal(0, ActiveSparks());
        Assert.Equal(1, Bubbles.Popped);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(2400, 1080)]
    public void The_floaters_keep_clear_of_the_middle_where_the_logo_caption_and_bar_are(int width, int height)
    {
        flow.World.ScreenSize = new Vector2(width, height);
        LoadingMenuScene.Enter(SceneNames.OutDoorScene);
        flow.Step(2);
        var scale = height / 1080f;
        // Seven seconds of frames stay inside the eight the bar needs, so the screen is still up
        // for the whole loop.
        for (var frame = 0; frame < FlowWorld.Frames(7); frame++)
        {
            flow.Step();
            for (var i = 0; i < Bubbles.count; i++)
            {
                if (Floater(i) is not { ActiveSelf: true } f)
                {
                    continue;
                }
                var (topLeft, size) = f.GetComponent<UiRect>()!.ScreenRect(flow.World.ScreenSize);
                var centre = width / 2f;
                // Nothing may enter the 450 pixels on either side of the centre, scaled by height.
                // At 1440 wide the centre is 720, so a floater must end by 270 or start from 1170,
                // which is the tightest of the three windows.
                var clear = 450 * scale;
                Assert.True(topLeft.X >= centre + clear || topLeft.X + size.X <= centre - clear, $"floater {i} at {topLeft.X}..{topLeft.X + size.X} px");
                Assert.True(topLeft.X >= 0 && topLeft.X + size.X <= width, $"floater {i} off the side at {topLeft.X} px");
            }
        }
    }
}
