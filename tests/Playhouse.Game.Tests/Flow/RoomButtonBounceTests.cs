using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Ui;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;
using Playhouse.Game.Tests.Core.Gate;

namespace Playhouse.Game.Tests.Flow;

/// <summary>
/// A room's buttons show a press at once: the button hops the moment a finger is on it (or a script clicks
/// it), sounds on the click, and is back at rest before the loading screen takes over.
/// </summary>
public sealed class RoomButtonBounceTests
{
    private readonly FlowWorld flow = new();

    public RoomButtonBounceTests()
    {
        flow.Start(SceneNames.KidsRoomScene, static () =>
        {
            var canvas = FlowKit.Canvas("RoomButtons");
            var room = canvas.AddComponent<KIdsRoomScript>();
            var door = FlowKit.Button(canvas, "Door2", new Vector2(-800, 400));
            door.AddListener(room.Door2);
            return [FlowKit.SoundBoard(), canvas];
        });
        flow.Step();
    }

    private UiButton Door => flow.World.Find("RoomButtons/Door2")!.GetComponent<UiButton>()!;

    private float Scale => Door.Transform.LocalScale.X;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pressed_button_hops_at_once_and_rests_before_the_loading_screen(bool finger)
    {
        if (finger)
        {
            flow.Input.Finger.DownScreen(GateKit.Centre(flow.World, Door.SceneObject));
            flow.Step(2);
            Assert.True(Scale > 1f, $"scale {Scale} while the finger is down");
            Assert.Equal(0, flow.Plays(FlowKit.Normal));
            flow.Input.Finger.Up();
        }
        else
        {
            Assert.True(Door.Click());
        }
        flow.Step();
        Assert.Equal(1, flow.Plays(FlowKit.Normal));

        var smallest = float.MaxValue;
        var largest = 0f;
        var last = 0f;
        while (flow.Scene == SceneNames.KidsRoomScene)
        {
            last = Scale;
            smallest = MathF.Min(smallest, last);
            largest = MathF.Max(largest, last);
            flow.Step();
        }
        Assert.Equal(SceneNames.LoadingMenu, flow.Scene);
        Assert.True(largest > 1.1f, $"largest {largest}");
        // It never shrinks below its size, so a finger lifted at its edge still lands on it.
        Assert.True(smallest >= 1f, $"smallest {smallest}");
        Assert.Equal(1f, last);
    }
}
