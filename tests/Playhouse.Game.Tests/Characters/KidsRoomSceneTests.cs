/*
 * Runs the shipped kids' room without a window, driven by a recorded input script, and checks the
 * world it leaves behind. Each test plays its own run from the first frame and differs in how long
 * it lets the script go on: one stops before the bar opens, the other after the last action.
 * Static game state is cleared before each run, because it outlives the world that set it.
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
/// The four of them stand in the middle of the family's bar, where the bar opens.
/// </summary>
public sealed class KidsRoomSceneTests
{
    public KidsRoomSceneTests()
    {
        GameStatics.Reset();
        CharacterBarController.instance = null;
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second, dropping any part of a frame: 0.9 s is 54 frames
    /// and 8 s is 480.
    /// </summary>
    private static World Play(double seconds) =>
        SimRun.RunScene("KidsRoomScene", Path.Combine("..", "Characters", "Fixtures", "KidsRoom.input.json"), (long)(seconds * 60));

    private static SceneObject Get(World world, string path) =>
        world.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object \"{path}\"");

    [Fact]
    public void The_room_starts_with_the_whole_family_on_the_closed_bar_each_with_two_hands_its_own_voices_and_day_clothes()
    {
        // Stops short of the 1 s mark where the script opens the bar.
        var world = Play(0.9);

        // The closed bar is inactive, so a search without includeInactive would miss it.
        var bar = world.FindOfType<CharacterBarController>(includeInactive: true)!;
        Assert.False(bar.SceneObject.ActiveSelf);
        var names = new List<string>();
        var voices = new HashSet<string>();
        var outfits = new List<(int Dress, int Shoes)>();
        foreach (var point in bar.arrayOfStandingPoints)
        {
            // Empty standing points are skipped, so names and outfits hold only the characters, in
            // bar order.
            if (point.ChildCount == 0)
            {
                continue;
            }
            var character = point.GetChild(0).SceneObject.GetComponent<CharacterManager>()!;
            names.Add(character.Name);
            Assert.True(character.isInCharacterBar);
            Assert.True(character.CharacterVoices.Length >= 3);
            foreach (var voice in character.CharacterVoices)
            {
                // Add returns false for a key already in the set, which spans the whole family.
                Assert.True(voices.Add(voice!.Key), $"{character.Name} shares the voice {voice.Key}");
            }
            Assert.Equal(["PlacingObjectForLeftHand", "PlacingObjectForRightHand"], character.arrayOfHands.Select(h => h!.SceneObject.Name));
            Assert.Equal(6, character.arrayOfDress.Length);
            Assert.Equal(4, character.arrayOfShoes.Length);
            // Dress 6 and shoes 4 are for bed.
            Assert.InRange(character.currentDressNumber, 0, 4);
            // The numbers count from 0: of six dresses index 5 is left out, and of four pairs of
            // shoes index 3.
            Assert.InRange(character.currentShoesNumber, 0, 2);
            outfits.Add((character.currentDressNumber, character.currentShoesNumber));
        }
        Assert.Equal(["Bo", "Sam", "Ava", "Kai", "Mia", "Leo", "Zoe", "Grandpa", "Rosa", "Omar", "Nana", "Joe"], names);
        // Compares each character with the one before, so a dress may repeat further along the
        // bar.
        for (var i = 1; i < outfits.Count; i++)
        {
            Assert.True(outfits[i].Dress != outfits[i - 1].Dress, $"{names[i - 1]} and {names[i]} stand side by side in the same dress");
        }
    }

    [Fact]
    public void Played_through_the_characters_sit_lie_hold_and_change_as_the_script_says()
    {
        var world = Play(8);

        Assert.Equal("Sit", Get(world, "Chair1/Point/Mia").GetComponent<Animator>()!.State);
        Assert.Equal("Lie", Get(world, "Bed2/Point/Leo").GetComponent<Animator>()!.State);
        var zoe = Get(world, "Floor/Zoe").GetComponent<CharacterManager>()!;
        Assert.Equal("Hold", zoe.GetComponent<Animator>()!.State);
        // Two levels down: the hand's first child is the holding place, and the ball is its child.
        Assert.Equal("Ball", zoe.arrayOfHands[1]!.GetChild(0).GetChild(0).SceneObject.Name);
        Assert.Equal(2, zoe.currentDressNumber);
        var tutu = Get(world, "ZoeTutu").GetComponent<ClothAttacherObjects>()!;
        // The garment stays in the world with a dress number of its own, different from the 2 that
        // Zoe now wears.
        Assert.Equal(1, tutu.currentIndexHolding);
        Assert.Equal(-3.8f, tutu.Transform.Position.Y, 3);
        // Leo is lying on this bed's point, so its collider has to be off.
        Assert.False(Get(world, "Bed2").GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
        Assert.False(Playhouse.Game.Interaction.ItemMover.stop);
    }
}
