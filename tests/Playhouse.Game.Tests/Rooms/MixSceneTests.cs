using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Containers;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Rooms;

/// <summary>
/// The shipped mixed scene's playroom, loaded as the game loads it: toys and pets go onto shelves, beds and the
/// floor, whatever is let go somewhere odd lands on the floor or goes home, and the room's props answer taps.
/// </summary>
public sealed class MixSceneTests
{
    private const string Scene = "MIxScene";
    // The scene curtain has opened by then and the first gesture is the room's.
    private const int SettleFrames = 90;
    private const int DropFrames = 40;
    private const float FloorY = -3.8f;

    public MixSceneTests()
    {
        GameStatics.Reset();
        CharacterBarController.instance = null;
    }

    private static GameScene Open() => GameScene.Shipped(Scene, SettleFrames);

    private static void DragAndSettle(GameScene scene, Vector2 from, Vector2 to)
    {
        scene.Drag(from, to, moves: 20);
        scene.Step(DropFrames);
    }

    [Theory]
    // onto the free middle point of the other wall shelf
    [InlineData("PetBall", -6.9f, 0.9f, 7.7f, 0.9f, "ShelfRight/ShelfRightTop/P1")]
    // let go high up on the bare wall: it falls to the floor below
    [InlineData("RopeToy", -4.7f, 0.9f, 0f, 4.5f, "Floor")]
    // let go below the floor, over the character bar's place: home to its shelf
    [InlineData("Carrot2", -5.8f, 0.9f, 3f, -4.95f, "ShelfLeft/ShelfLeftTop/P1")]
    // put down on the music rug: it stays on the floor where it was let go
    [InlineData("FishFood", 2.3f, -1.9f, 5f, -3.7f, "Floor")]
    // into the closed cage: the cage takes nothing, it falls to the floor in front
    [InlineData("PetBallPeach", 8.8f, 0.9f, -2f, -2.4f, "Floor")]
    // let go in the top right corner of the screen, over the settings button: it drops onto the shelf below
    [InlineData("PetBall", -6.9f, 0.9f, 8.85f, 4.95f, "ShelfRight/ShelfRightTop/P1")]
    public void A_drop_anywhere_ends_on_a_place_on_the_floor_or_at_home(string item, float fx, float fy, float tx, float ty, string parent)
    {
        var scene = Open();

        DragAndSettle(scene, new Vector2(fx, fy), new Vector2(tx, ty));

        var dropped = scene.Get(item);
        var expected = scene.Get(parent).Transform;
        Assert.Same(expected, dropped.Transform.Parent);
        var p = dropped.Transform.Position;
        if (parent == "Floor")
        {
            Assert.InRange(p.Y, -4.6f, -3.0f);
        }
        else
        {
            Near.Equal(expected.Position, p);
        }
        Assert.InRange(p.X, -8.9f, 8.9f);
        Assert.Equal("Default", dropped.GetComponent<SpriteRenderer>()!.SortingLayer);
        Assert.False(ItemMover.stop);
        Assert.False(CameraController.stop);
    }

    [Fact]
    public void Nothing_can_be_taken_out_of_the_closed_cage_and_the_opened_gate_lets_the_cat_out_onto_the_floor()
    {
        var scene = Open();
        var cat = scene.Get("Cat");
        var home = scene.Get("PetCage/CageFloor/P2").Transform;

        DragAndSettle(scene, new Vector2(-1.28f, -3.0f), new Vector2(0f, -4f));
        Assert.Same(home, cat.Transform.Parent);

        scene.Tap(new Vector2(-1.2f, -2.2f));
        scene.Step(40);
        DragAndSettle(scene, new Vector2(-1.28f, -3.0f), new Vector2(0f, -4f));

        Assert.Same(scene.Get("Floor").Transform, cat.Transform.Parent);
        Assert.InRange(cat.Transform.Position.Y, -4.6f, -3.0f);
    }

    [Fact]
    public void The_treat_jar_hands_a_bone_into_the_finger_per_press_until_its_three_are_out()
    {
        var scene = Open();
        var jar = new Vector2(-8f, -3.0f);

        for (var i = 1; i <= 3; i++)
        {
            DragAndSettle(scene, jar, new Vector2(-7.5f + i, -4.2f));
            var bone = scene.Get($"Bone{i}");
            Assert.Same(scene.Get("Floor").Transform, bone.Transform.Parent);
            Assert.InRange(bone.Transform.Position.X, -7.7f + i, -7.3f + i);
        }

        var pops = scene.World.Audio.Plays.Count(p => p.Clip == "common/pop");
        scene.Tap(jar);
        scene.Step(DropFrames);
        Assert.Equal(pops + 1, scene.World.Audio.Plays.Count(p => p.Clip == "common/pop"));
        Assert.Null(ItemMover.selectedItem);
    }

    [Fact]
    public void The_fish_food_tips_and_sprinkles_while_it_is_held_and_stands_up_again_on_the_table()
    {
        var scene = Open();
        var food = scene.Get("FishFood");
        var pellets = food.Transform.Find("Pellets")!.SceneObject.GetComponent<ParticleEffect>()!;

        scene.Finger.Down(new Vector2(2.3f, -1.9f));
        for (var k = 1; k <= 30; k++)
        {
            scene.Finger.MoveTo(new Vector2(2.3f - 0.02f * k, -1.9f + 0.05f * k));
        }
        scene.Step(31);
        Assert.True(pellets.IsEmitting);
        Assert.InRange(food.Transform.EulerAngles.Z, 139f, 141f);
        Assert.Contains(scene.World.Audio.Plays, p => p.Clip == "common/seed_shake");

        scene.Finger.MoveTo(new Vector2(2.3f, -1.9f)).Up();
        scene.Step(DropFrames);
        Assert.False(pellets.IsEmitting);
        Assert.Same(scene.Get("SideTable/TableTop/P0").Transform, food.Transform.Parent);
        Assert.InRange(food.Transform.EulerAngles.Z, -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(0f, "SideTable/FishBowl", 1.35f, -1.7f, "common/bubble_pop")]
    [InlineData(0f, "MusicRug/DrumSet", 4.1f, -3.2f, "common/drum_hit")]
    [InlineData(0f, "MusicRug/Xylophone", 6.2f, -3.85f, "common/sparkle")]
    [InlineData(-14f, "BirdPerch", -12.2f, -1.5f, "common/whistle_soft")]
    [InlineData(-14f, "WaterBowl", -9.3f, -3.35f, "common/splash")]
    [InlineData(-14f, "LampLeft", -16.9f, -2f, "common/click")]
    [InlineData(14f, "FlowerPot", 9.9f, -3f, "common/click")]
    [InlineData(14f, "ToyChest", 14.6f, -2.9f, "common/box_open")]
    [InlineData(14f, "LampRight", 16.9f, -2f, "common/click")]
    public void Each_prop_answers_a_tap_with_its_sound_and_something_to_see(float pan, string prop, float x, float y, string sound)
    {
        var scene = Open();
        if (pan != 0)
        {
            RoomCamera.Pan(scene, pan);
        }
        var before = Look(scene, prop);

        scene.Tap(new Vector2(x, y));
        scene.Step(3);

        Assert.Contains(scene.World.Audio.Plays, p => p.Clip == sound);
        Assert.NotEqual(before, Look(scene, prop));
    }

    /// <summary>What a child sees of a prop: its picture, its pose, which of its parts show and whether it sprays.</summary>
    private static string Look(GameScene scene, string prop)
    {
        var o = scene.Get(prop);
        var parts = new List<SpriteRenderer>();
        o.GetComponentsInChildren(parts);
        var effects = new List<ParticleEffect>();
        o.GetComponentsInChildren(effects);
        var pose = o.GetComponent<Animator>() is { } animator ? $"{animator.State} {o.Transform.LocalScale}" : "";
        var locker = o.GetComponent<LockerObject>()?.CurrentState.ToString() ?? "";
        return string.Join(",", parts.Select(r => r.Sprite?.Key)) + "|" + pose + "|" + locker + "|"
            + string.Join(",", effects.Select(e => e.IsPlaying));
    }
}
