/*
 * Checks how finger steps become the static down, moved and ended events of MainScript, with
 * points in screen pixels. xUnit builds the class anew for each case, so the constructor first
 * makes a scene with a camera and a dispatcher, then subscribes listeners that write into heard. A
 * test queues finger steps, runs frames and compares the joined log. One world unit is 108 pixels
 * around the centre 960,540, so x = 0.5 is logged as 1014.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Ui;
using Playhouse.Game.Input;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Input;

public sealed class TouchDispatcherTests
{
    private readonly GameScene scene = GameScene.Create();
    private readonly List<string> heard = [];

    public TouchDispatcherTests()
    {
        scene.Add(CameraObject());
        scene.Add(Dispatcher(backgroundHeight: 8));
        MainScript.OnMouseDown += p => heard.Add($"down {p.X:0},{p.Y:0}");
        MainScript.OnMouseMoved += p => heard.Add($"moved {p.X:0},{p.Y:0}");
        MainScript.OnMouseEnded += p => heard.Add($"ended {p.X:0},{p.Y:0}");
    }

    /// <summary>
    /// Half of the background height 8 given in the constructor. No frame has run yet, so adding
    /// the dispatcher must be enough to set it.
    /// </summary>
    [Fact]
    public void The_background_sets_the_vertical_drag_limit_when_the_dispatcher_is_created() =>
        Assert.Equal(4f, MainScript.maxHeightFromCenter, 4);

    [Theory]
    [InlineData("down,rest,up", "down 960,540|ended 960,540")]
    [InlineData("down,move,move,up", "down 960,540|moved 1014,540|moved 1068,540|ended 1068,540")]
    [InlineData("down,rest,rest,cancel", "down 960,540")]
    [InlineData("down,same,up", "down 960,540|ended 960,540")]
    public void The_first_finger_raises_one_event_per_frame_by_its_phase_with_its_point(string gesture, string expected)
    {
        // Each move adds 0.5, giving 1014 and then 1068; same repeats the last x, which must raise
        // no moved event.
        var x = 0f;
        foreach (var step in gesture.Split(','))
        {
            _ = step switch
            {
                "down" => scene.Finger.Down(Vector2.Zero),
                "move" => scene.Finger.MoveTo(new Vector2(x += 0.5f, 0)),
                "same" => scene.Finger.MoveTo(new Vector2(x, 0)),
                "rest" => scene.Finger.Rest(),
                "up" => scene.Finger.Up(),
                _ => scene.Finger.Cancel(),
            };
        }
        // The frames cover every queued step, and two more show that nothing is raised late.
        scene.Step(gesture.Split(',').Length + 2);
        Assert.Equal(expected, string.Join("|", heard));
    }

    [Fact]
    public void A_touch_that_begins_on_a_button_raises_no_begin_but_its_moves_and_lift_are_raised()
    {
        var canvas = Obj("Canvas");
        canvas.AddComponent<Canvas>();
        var button = Obj("Button", default, canvas);
        var rect = button.AddComponent<UiRect>();
        rect.Size = new Vector2(200, 200);
        button.AddComponent<UiButton>();
        scene.Add(canvas);

        // The begin lands on the button and is swallowed; the move to x = 5 gives 960 + 5 * 108 =
        // 1500.
        scene.Finger.Down(Vector2.Zero).MoveTo(new Vector2(5, 0)).Up();
        scene.Step(3);

        Assert.Equal("moved 1500,540|ended 1500,540", string.Join("|", heard));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_multi_touch_setting_is_applied_before_the_first_frame(bool multiTouch)
    {
        // Starting from the opposite value means the assertion holds only if the setting is really
        // written.
        scene.World.MultiTouchEnabled = !multiTouch;
        scene.Get<MainScript>("Scene").multiTouch = multiTouch;
        scene.Step();
        Assert.Equal(multiTouch, scene.World.MultiTouchEnabled);
    }

    [Fact]
    public void A_listener_subscribed_across_a_scene_load_keeps_hearing_the_next_dispatcher()
    {
        // The copy keeps the loop independent of changes to Roots while the objects are destroyed.
        foreach (var root in scene.World.Roots.ToArray())
        {
            scene.World.Destroy(root);
        }
        scene.Step();
        scene.Add(CameraObject());
        scene.Add(Dispatcher());
        scene.Tap(Vector2.Zero);
        Assert.Equal("down 960,540|ended 960,540", string.Join("|", heard));
        // The new dispatcher has replaced the limit of 4 that the constructor's one had set.
        Assert.Equal(5f, MainScript.maxHeightFromCenter, 4);
    }
}
