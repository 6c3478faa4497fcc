/*
 * Checks what a CharacterSlot does to a character that is already in the room when the scene
 * loads. The constructor loads the fixture and runs one frame, so the slots have acted before a
 * test looks. The tests then read the outcome from the character, its hand colliders, its Animator
 * and the room's items.
 */
using Playhouse.Engine.Animation;
using Playhouse.Engine.Physics;
using Playhouse.Game.Characters;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Characters;

/// <summary>Fixtures/SlotRoom.scene.json: Leo brought in on the floor, Mia on a chair, a duck that may go into Leo's hands.</summary>
public sealed class CharacterSlotTests
{
    private readonly GameScene scene;

    public CharacterSlotTests()
    {
        // The static reference outlives a scene, so a bar left behind by an earlier test is
        // dropped before loading.
        CharacterBarController.instance = null;
        scene = GameScene.Load(Path.Combine("..", "Characters", "Fixtures", "SlotRoom.scene.json"));
        scene.Step();
    }

    [Fact]
    public void A_character_brought_into_the_room_lands_where_it_stands_and_its_hands_are_open()
    {
        var leo = scene.Get("Floor/Leo").GetComponent<CharacterManager>()!;

        Assert.False(leo.isInCharacterBar);
        Assert.Same(leo, scene.Get<CharacterSlot>("LeoSpot").character);
        Assert.All(leo.arrayOfHands, h => Assert.True(h!.SceneObject.GetComponent<Collider>()!.Enabled));
        Assert.Equal("Idle", leo.GetComponent<Animator>()!.State);
    }

    [Fact]
    public void A_character_brought_in_over_a_chair_it_may_use_sits_on_it()
    {
        scene.StepSeconds(0.25f);

        var mia = scene.Get("Chair/Point/Mia");
        Assert.Equal("Sit", mia.GetComponent<Animator>()!.State);
        Assert.Equal(-2.7f, mia.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_room_items_named_by_the_slot_may_go_into_both_hands_of_its_character()
    {
        var leo = scene.Get("Floor/Leo").GetComponent<CharacterManager>()!;
        var duck = scene.Get<Interactable>("Floor/Duck");

        // Sequence equality also fixes the order: the duck's areas follow the order of
        // arrayOfHands.
        Assert.Equal(leo.arrayOfHands.Select(h => h!.SceneObject.GetComponent<Collider>()), duck.arrayOfAreasToCollideWith);
    }
}
