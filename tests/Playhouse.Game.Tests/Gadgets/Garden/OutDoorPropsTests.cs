using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Game.Gadgets.Effects;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Gadgets.Garden;

/// <summary>
/// The shipped garden's right half through the sim: the fan switch, a flower from the dispenser carried to
/// the picnic table in the same gesture, the seed shaker held up and let go, and the kite thrown twice.
/// </summary>
public sealed class OutDoorPropsTests
{
    private readonly World played = SimRun.RunScene("OutDoorScene", "../Gadgets/Garden/Fixtures/outdoor-props.input.json", 11 * 60);

    private SceneObject Object(string name) => played.AllObjects().First(o => o.Name == name);

    [Fact]
    public void The_fan_runs_with_its_loop_after_one_tap_on_its_switch()
    {
        Assert.True(Object("FanOn").ActiveSelf);
        Assert.False(Object("FanOff").ActiveSelf);
        Assert.False(Object("FanSwitch").GetComponent<SwitcherObject>()!.touchCount);
        Assert.True(Object("FanSwitch").GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_flower_from_the_dispenser_went_with_the_finger_onto_the_table_top()
    {
        var flower = Object("DispensedFlower1");
        Assert.True(flower.ActiveSelf);
        Assert.Same(played.Find("PicnicTable/TableTop")!.Transform, flower.Transform.Parent);
        Near.Equal(new Vector3(4.5f, -2f, 0), flower.Transform.Position);
        Assert.False(Object("DispensedFlower2").ActiveSelf);
        Assert.Equal(1, Object("FlowerDispenser").GetComponent<ObjectGenerator>()!.currentIndexToActive);
    }

    [Fact]
    public void The_shaker_poured_while_held_and_lies_upright_on_the_floor()
    {
        var shaker = Object("SeedShaker");
        Assert.Equal(0f, shaker.Transform.EulerAngles.Z, 3);
        Assert.Same(played.Find("Floor")!.Transform, shaker.Transform.Parent);
        Assert.Contains(played.Audio.Plays, p => p.Clip == "common/seed_shake" && p.Kind == SoundKind.Start);
        Assert.Contains(played.Audio.Plays, p => p.Clip == "common/seed_shake" && p.Kind == SoundKind.Stop);
    }

    [Fact]
    public void The_kite_flew_home_from_the_first_throw_and_stays_in_the_tree_after_the_second_its_thread_with_it()
    {
        var kite = Object("FlyingKite").GetComponent<AttacherObjects>()!;
        Assert.Same(Object("KiteTree").Transform, kite.Transform.Parent);
        Assert.Equal(kite.endingMovingPoint!.Position, kite.endPoint!.Position);
        Assert.Equal(Object("KitePeg").Transform.Position, kite.threadUsing!.FirstPoint!.Position);
        // Two pick-ups and the landing in the tree; flying home is silent.
        Assert.Equal(3, played.Audio.Plays.Count(p => p.Clip == "common/whoosh" && p.Kind == SoundKind.Once));
    }
}
