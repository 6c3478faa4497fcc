/*
 * Swipes a scripted finger across a room and checks how far the camera pans, where it stops and
 * what keeps it still. The constructor builds a room with panning on and steps one frame, so the
 * camera has its limits before a test begins. Swipe works in screen pixels while the camera and
 * items are in world units, at 108 pixels to a unit. Most checks read the camera's position after
 * the gesture has played out.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Ui;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Input;

public sealed class CameraControllerTests
{
    private readonly GameScene scene = GameScene.Create();

    public CameraControllerTests()
    {
        Room(scene, panning: true);
        scene.Step();
    }

    private Transform CameraTransform => scene.Get("Main Camera").Transform;

    /// <summary>Slides a finger across the screen by a number of pixels (positive to the right).</summary>
    private void Swipe(float fromPixels, float byPixels)
    {
        // Moves in four equal parts: 1910 by -216 passes 1856, 1802 and 1748 and ends at 1694.
        scene.Finger.DownScreen(new Vector2(fromPixels, 540));
        for (var k = 1; k <= 4; k++)
        {
            scene.Finger.MoveToScreen(new Vector2(fromPixels + byPixels * k / 4, 540));
        }
        scene.Finger.Up();
        // One frame for each queued event: the touch, four moves and the lift.
        scene.Step(6);
    }

    [Fact]
    public void The_limits_keep_a_40_unit_background_filling_a_16_by_9_view()
    {
        var camera = scene.Get<CameraController>("Main Camera");
        // Half the background less half the view: 20 - 8.889 = 11.111. The 3 is a number of
        // decimals, not a tolerance.
        Assert.Equal(-11.111f, camera.minimum_CameraX, 3);
        Assert.Equal(11.111f, camera.maximum_CameraX, 3);
    }

    /// <summary>
    /// The camera moves against the finger: -216 pixels give +2 units. A swipe of -1900 would give
    /// 17.59 and is held at 11.111.
    /// </summary>
    [Theory]
    [InlineData(-216f, 2f)]
    [InlineData(432f, -4f)]
    [InlineData(-1900f, 11.111f)]
    [InlineData(1900f, -11.111f)]
    public void The_room_follows_the_finger_one_to_one_until_an_edge(float byPixels, float expectedX)
    {
        // Starts near the edge the finger moves away from, so that even 1900 pixels stay on the
        // screen.
        Swipe(byPixels < 0 ? 1910 : 10, byPixels);

        var p = CameraTransform.Position;
        Assert.Equal(expectedX, p.X, 3);
        Assert.Equal(0f, p.Y);
        Assert.Equal(-10f, p.Z);
    }

    [Fact]
    public void A_finger_that_lifts_an_item_never_pans_and_the_next_finger_pans_again()
    {
        scene.Add(Item("Ball", new Vector2(0, -4f)).SceneObject);

        scene.Drag(new Vector2(0, -3.8f), new Vector2(-4, -3.8f));
        Assert.Equal(0f, CameraTransform.Position.X);
        Assert.Equal(-4f, scene.Get("Ball").Transform.Position.X, 3);

        scene.Step(3);
        Swipe(1000, -216);
        Assert.Equal(2f, CameraTransform.Position.X, 3);
    }

    [Fact]
    public void A_finger_that_starts_on_a_button_or_under_a_menu_does_not_pan()
    {
        var canvas = Obj("Canvas");
        canvas.AddComponent<Canvas>();
        var button = Obj("Button", default, canvas);
        button.AddComponent<UiRect>().Size = new Vector2(300, 300);
        button.AddComponent<UiButton>();
        scene.Add(canvas);

        // The finger ends 400 pixels away, outside a button 300 wide, so it is the starting point
        // that decides.
        Swipe(960, -400);
        Assert.Equal(0f, CameraTransform.Position.X);

        GameManager.Instance.ForUI = true;
        // Starts well clear of the button, so here the menu flag alone has to stop the pan.
        Swipe(200, -400);
        Assert.Equal(0f, CameraTransform.Position.X);
    }

    [Fact]
    public void A_background_narrower_than_the_view_keeps_the_camera_on_its_centre()
    {
        var narrow = GameScene.Create();
        narrow.Add(CameraObject(panning: true));
        narrow.Add(Dispatcher(backgroundWidth: 12));
        narrow.Step();

        var camera = narrow.Get<CameraController>("Main Camera");
        // Half of 12 is less than the half view of 8.889, so the usual sum would give crossed
        // limits of 2.889 and -2.889; both must be 0 instead.
        Assert.Equal((0f, 0f), (camera.minimum_CameraX, camera.maximum_CameraX));
    }
}
