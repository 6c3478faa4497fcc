using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Gadgets.Garden;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Gadgets.Garden;

/// <summary>
/// The shipped garden played through the sim: a pan to the house, the shovel and seed bag 2 on the first
/// patch, the cover, the lamp, the tap filling the can and the can held over the patch until it is empty.
/// </summary>
public sealed class OutDoorGardenTests
{
    private readonly World played = SimRun.RunScene("OutDoorScene", "../Gadgets/Garden/Fixtures/outdoor-garden.input.json", 34 * 60);

    private SceneObject Object(string path) => played.AllObjects().First(o => ObjectPath(o) == path);

    private static string ObjectPath(SceneObject o) => o.Transform.Parent is { } p ? ObjectPath(p.SceneObject) + "/" + o.Name : o.Name;

    [Fact]
    public void The_first_patch_grows_the_tulip_of_bag_2_and_the_other_patches_are_untouched()
    {
        var first = Object("MudPatch1").GetComponent<MudDigging>()!;
        Assert.True(first.isReady);
        Assert.Equal("garden/flower_2", Object("MudPatch1/Flower").GetComponent<SpriteRenderer>()!.Sprite!.Key);
        Assert.InRange(Object("MudPatch1/Flower").Transform.LocalScale.X, 0.7f, 0.74f);
        foreach (var name in new[] { "MudPatch2", "MudPatch3" })
        {
            var other = Object(name).GetComponent<MudDigging>()!;
            Assert.False(other.isDigged || other.isSeeded || other.isReady);
            Assert.True(other.DigArea!.Enabled);
            Assert.Equal(0f, Object(name + "/Flower").Transform.LocalScale.X);
        }
    }

    [Fact]
    public void The_lamp_is_lit_and_the_tap_left_open_makes_a_full_puddle_once_the_can_is_gone()
    {
        Assert.True(Object("GardenLamp/LampOn").ActiveSelf);
        Assert.False(Object("GardenLamp/LampOff").ActiveSelf);
        Assert.InRange(Object("Puddle").Transform.LocalScale.X, 1f, 1.002f);
        Assert.Equal(2f, Object("GardenTap/Stream").Transform.LocalScale.Y);
        Assert.Empty(Object("CanSpot/P0").Transform.Children);
    }
}
