using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Gadgets.Effects;
using Playhouse.Game.Input;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Gadgets.Effects;

/// <summary>
/// The shipped roof through the sim: the party button, a pan to the door, which is unlocked, the telescope,
/// a pan to the crane and a drag of its arm held for a second.
/// </summary>
public sealed class RoofSceneTests
{
    private readonly World played = SimRun.RunScene("OuterRoofScene", "../Gadgets/Effects/Fixtures/roof-play.input.json", 8 * 60);

    private SceneObject Object(string name) => played.AllObjects().First(o => o.Name == name);

    [Fact]
    public void The_party_button_reached_through_the_tap_router_switched_the_disco_balls_off()
    {
        Assert.False(Object("DiscoLights").ActiveSelf);
        Assert.Contains("Object Selected PartyButton", played.LogLines);
    }

    [Fact]
    public void The_unlocked_door_shows_the_way_on_and_the_telescope_looks_up()
    {
        Assert.Equal("roof/door_unlocked", Object("RoofDoor").GetComponent<SpriteRenderer>()!.Sprite!.Key);
        Assert.True(Object("Next").ActiveSelf);
        Assert.Equal("Look", Object("Telescope").GetComponent<Engine.Animation.Animator>()!.State);
    }

    [Fact]
    public void The_crane_hook_kept_its_displacement_from_the_hinge_and_the_arm_turned_to_it()
    {
        // The hook goes to the finger less the hinge-to-hook offset at the press: (9.8, -2.1) - ((13, -1.28) - (10.35, -1.5)).
        var hook = Object("CraneHook").Transform.Position;
        Near.Equal(new Vector3(7.15f, -2.32f, 0), hook, 2);
        var hinge = Object("CraneArm").Transform;
        var aim = MathF.Atan2(hook.Y - hinge.Position.Y, hook.X - hinge.Position.X) * 57.29578f;
        Assert.Equal(MathF.IEEERemainder(aim, 360), MathF.IEEERemainder(hinge.EulerAngles.Z, 360), 1);
        Assert.Equal(Object("Tip").Transform.Position, Object("CraneCable").GetComponent<LineRenderer>()!.GetPosition(0));
        Assert.False(CameraController.stop);
    }

    [Fact]
    public void Bulbs_are_either_lit_or_dark_and_the_card_keeps_turning()
    {
        var bulbs = played.AllObjects().Where(o => o.Name.StartsWith("Bulb", StringComparison.Ordinal)).ToList();
        Assert.Equal(12, bulbs.Count);
        Assert.All(bulbs, b => Assert.Contains(b.GetComponent<SpriteRenderer>()!.Color.A, new[] { 0f, 1f }));
        Assert.NotNull(Object("FlipCard").GetComponent<FlipImage>());
        Assert.InRange(Object("FlipCard").Transform.EulerAngles.Y, 0f, 180f);
    }
}
