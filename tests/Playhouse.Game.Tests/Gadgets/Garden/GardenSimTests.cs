using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Gadgets.Garden;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Gadgets.Garden;

/// <summary>
/// A whole garden round on the fixture bed, played by the sim's input script: dig, sow with bag 0, cover, put
/// the can under the tap, open the tap, carry the full can over the patch and hold it there until it is empty.
/// </summary>
public sealed class GardenSimTests
{
    private readonly World played = SimRun.Run("../Gadgets/Garden/Fixtures/Garden.scene.json", "../Gadgets/Garden/Fixtures/garden-cycle.input.json", 31 * 60);

    private T Get<T>(string name) where T : class => played.AllObjects().First(o => o.Name == name).GetComponent<T>()!;

    [Fact]
    public void The_patch_goes_through_every_stage_and_its_flower_grows_while_the_can_pours()
    {
        var patch = Get<MudDigging>("Patch");
        Assert.True(patch.isDigged && patch.isSeeded && patch.isReady);
        Assert.False(patch.DigArea!.Enabled || patch.SeedArea!.Enabled || patch.AfterDigArea!.Enabled);
        var flower = patch.Flower!;
        Assert.Equal("garden/flower_1", flower.GetComponent<SpriteRenderer>()!.Sprite!.Key);
        // A full can holds 0.73 of water, poured at 0.1 a second: the flower grows by as much.
        Assert.InRange(flower.Transform.LocalScale.X, 0.70f, 0.74f);
        Assert.True(played.AllObjects().First(o => o.Name == "Mound").ActiveSelf);
        Assert.False(played.AllObjects().First(o => o.Name == "Heap").ActiveSelf);
    }

    [Fact]
    public void The_can_ends_empty_and_upright_on_the_ground_and_the_open_tap_grows_its_puddle()
    {
        var can = Get<WaterCan>("Can");
        Assert.Equal(0f, can.LowerLayer!.Size.Y);
        Assert.Equal(0f, can.UpperLayer!.Size.Y);
        Assert.False(can.IsEmpty || can.IsFilling);
        Assert.Equal(0f, can.CanToRotate!.Transform.EulerAngles.Z, 3);
        Assert.Same(played.Find("Floor")!.Transform, can.Transform.Parent);
        Assert.True(played.AllObjects().First(o => o.Name == "Puddle").Transform.LocalScale.X > 0.5f);
    }

    [Fact]
    public void Every_tool_is_free_again_and_the_gesture_flags_are_clear()
    {
        Assert.True(Get<Interactable>("Shovel").isAllowToDrag);
        Assert.True(Get<Interactable>("Bag0").isAllowToDrag);
        Assert.False(ItemMover.stop);
        Assert.False(CameraController.stop);
        Assert.Contains(played.Audio.Plays, p => p.Clip == "common/pour_loop" && p.Kind == SoundKind.Stop);
        Assert.Contains(played.Audio.Plays, p => p.Clip == "common/water_loop" && p.Kind == SoundKind.Start);
    }
}
