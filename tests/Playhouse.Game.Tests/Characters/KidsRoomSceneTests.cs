/*
 * Plays the kids' room from a recorded input script and inspects the world that is left, without
 * stepping it by hand. Play runs a fresh simulation up to a given second, so the chosen time
 * decides how much of the script has happened. One test stops before the bar opens and checks the
 * cast; the other runs to 8 s and checks the result of the whole story.
 */
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Game.Characters;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// The shipped kids' room played with Fixtures/KidsRoom.input.json: the bar opens at 1 s, Mia sits on the first
/// chair, Leo lies on the second bed, Zoe stands on the floor and takes the ball, then puts on the tutu from the shelf.
/// </summary>
public sealed class KidsRoomSceneTests
{
    public KidsRoomSceneTests()
    {
        // Static game state is cleared before a world is created, as it would leak in from earlier
        // tests.
        GameStatics.Reset();
        CharacterBarController.instance = null;
    }

    /// <summary>
    /// Converts seconds to frames at 60 a second: 0.9 s is 54 frames, just short of the bar opening
    /// at frame 60.
    /// </summary>
    private static World Play(double seconds) =>
        SimRun.RunScene("KidsRoomScene", Path.Combine("..", "Characters", "Fixtures", "KidsRoom.input.json"), (long)(seconds * 60));

    private static SceneObject Get(World world, string path) =>
        world.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object \"{path}\"");

    [Fact]
    public void The_room_starts_with_its_four_characters_on_the_closed_bar_each_with_two_hands_and_three_voices()
    {
        var world = Play(0.9);

        var bar = world.FindOfType<CharacterBarController>(includeInactive: true)!;
        Assert.False(bar.SceneObject.ActiveSelf);
        var names = new List<string>();
        foreach (var point in bar.arrayOfStandingPoints)
        {
            // Points without a character are skipped, so the list of names depends on the order of
            // the occupied points alone.
            if (point.ChildCount == 0)
            {
                continue;
            }
            var character = point.GetChild(0).SceneObject.GetComponent<CharacterManager>()!;
            names.Add(character.Name);
            Assert.True(character.isInCharacterBar);
            Assert.True(character.CharacterVoices.Length >= 3);
            Assert.Equal(["PlacingObjectForLeftHand", "PlacingObjectForRightHand"], character.arrayOfHands.Select(h => h!.SceneObject.Name));
            Assert.Equal(0, character.currentDressNumber);
            Assert.Equal(0, character.currentShoesNumber);
        }
        Assert.Equal(["Mia", "Leo", "Zoe", "Grandpa"], names);
    }

    [Fact]
    public void Played_through_the_characters_sit_lie_hold_and_change_as_the_script_says()
    {
        var world = Play(8);

        Assert.Equal("Sit", Get(world, "Chair1/Point/Mia").GetComponent<Animator>()!.State);
        Assert.Equal("Lie", Get(world, "Bed2/Point/Leo").GetComponent<Animator>()!.State);
        var zoe = Get(world, "Floor/Zoe").GetComponent<CharacterManager>()!;
        Assert.Equal("Hold", zoe.GetComponent<Animator>()!.State);
        // Hand 1 is the right hand; its first child is the point, and the ball is the child of
        // that.
        Assert.Equal("Ball", zoe.arrayOfHands[1]!.GetChild(0).GetChild(0).SceneObject.Name);
        Assert.Equal(2, zoe.currentDressNumber);
        var tutu = Get(world, "ZoeTutu").GetComponent<ClothAttacherObjects>()!;
        // The swap seen from the other side: Zoe wears variant 2, and the piece now holds her
        // former dress 0.
        Assert.Equal(0, tutu.currentIndexHolding);
        Assert.Equal(-3.8f, tutu.Transform.Position.Y, 3);
        Assert.False(Get(world, "Bed2").GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
        Assert.False(Playhouse.Game.Input.ItemMover.stop);
    }
}
