/*
 * Feeds Mia an apple and a glass of juice and follows the meal from its start to the food's
 * return. Carry() drops an item with the finger and waits until a meal could have begun; the tests
 * then step the scene and watch Edible.Eater, which is null when nobody is eating. Progress shows
 * in the apple's sprite or in the height of the juice, and munches are counted from the audio log.
 * The constructor sets up a new room for each case, with the apple at home on its plate and the
 * glass on the floor.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Characters.CharacterKit;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// Mia (1 × 3 body at x = 0, head box from y ≈ -1.6 up) on the floor of the short-floor room, a plate at x = 6 holding
/// an apple with three bitten looks, and a glass of juice on the floor at x = -3 whose level is a sliced sprite.
/// Both may go into Mia's right hand.
/// </summary>
public sealed class EdibleTests
{
    private static readonly Sprite Whole = Look("test/apple");
    private static readonly Sprite[] Bites = [Look("test/apple_bite1"), Look("test/apple_bite2"), Look("test/apple_bite3")];
    private static readonly AudioClip Munch = new("common/munch", 0.2);

    private readonly GameScene scene = GameScene.Create();
    private readonly CharacterManager mia;
    private readonly PlacingObjectData plate;
    private readonly Interactable apple;
    private readonly Edible bites;
    private readonly Interactable glass;
    private readonly Edible sips;
    private readonly SpriteRenderer juice;

    public EdibleTests()
    {
        CharacterBarController.instance = null;
        ShortFloorRoom(scene);
        Sounds(scene);
        mia = Character("Mia", new Vector2(0, -3.6f));
        mia.isInCharacterBar = false;
        mia.isAlreadyOnGround = true;
        scene.Add(mia.SceneObject);
        // Index 1 is the right hand. Its collider goes into both items' areas, so either can be
        // held as well as eaten.
        var hand = ColliderOf(mia.arrayOfHands[1]!.SceneObject.GetComponent<PlacingObjectData>()!);

        plate = Area("Plate", new Vector2(6, -3.4f), new Vector2(1.2f, 0.4f), 4, null, Vector2.Zero);
        apple = Item("Apple", Vector2.Zero, plate.arrayOfPoints[0]!.SceneObject, size: 0.5f);
        // Marks the apple as already placed, to match its parent, the plate's point.
        apple.ChildOfPAO = true;
        apple.arrayOfAreasToCollideWith = [ColliderOf(plate), hand];
        apple.GetComponent<SpriteRenderer>()!.Sprite = Whole;
        bites = apple.SceneObject.AddComponent<Edible>();
        bites.bittenLooks = Bites;
        bites.munchSound = Munch;
        scene.Add(plate.SceneObject);

        glass = Item("Glass", new Vector2(-3, -3.8f), size: 0.5f);
        glass.isAlreadyOnGround = true;
        glass.arrayOfAreasToCollideWith = [hand];
        var liquid = Obj("Liquid", new Vector2(0, 0.05f), glass.SceneObject);
        juice = Sprite(liquid, new Vector2(0.4f, 0.3f), 1);
        // Sliced mode draws the sprite at Size, so lowering Size.Y lowers the juice without
        // scaling the object.
        juice.DrawMode = DrawMode.Sliced;
        juice.Size = new Vector2(0.4f, 0.3f);
        sips = glass.SceneObject.AddComponent<Edible>();
        sips.drinkLevel = juice;
        sips.sips = 3;
        sips.biteSeconds = 0.5f;
        scene.Add(glass.SceneObject);
        scene.Step();
    }

    private static Sprite Look(string key) => new(key, 50, 50, pivot: new Vector2(0.5f, 0));

    private int Munches => scene.World.Audio.Plays.Count(p => p.Clip == Munch.Key);

    private string Shown => apple.GetComponent<SpriteRenderer>()!.Sprite!.Key;

    /// <summary>
    /// The target is where the finger lets go, and the item's origin ends 0.2 below it: y = -0.9
    /// leaves the apple at -1.1, still over the head.
    /// </summary>
    private void Carry(Interactable item, Vector2 to)
    {
        var p = item.Transform.Position;
        scene.Drag(new Vector2(p.X, p.Y + 0.2f), to);
        // The release waits 0.05 s; the meal starts in the frame after the drop.
        scene.Step(4);
    }

    [Fact]
    public void Food_let_go_over_a_head_is_eaten_in_bites_with_a_munch_each_and_goes_home_whole()
    {
        Carry(apple, new Vector2(0, -0.9f));
        Assert.Same(mia, bites.Eater);
        // The first bite comes with the start of the meal, so one look and one munch are already
        // there after Carry().
        Assert.Equal("test/apple_bite1", Shown);
        Assert.Equal(1, Munches);
        Assert.False(apple.isAllowToDrag);

        var looks = new List<string> { Shown };
        var frames = 0;
        // The limit of 300 frames, 5 s, turns a meal that never ends into a failed assertion
        // instead of a hang.
        while (bites.Eater is not null && frames < 60 * 5)
        {
            scene.Step();
            frames++;
            // Looks are noted only while someone is eating, which keeps the whole apple shown at
            // the end out of the list.
            if (bites.Eater is not null && looks[^1] != Shown)
            {
                looks.Add(Shown);
            }
        }
        Assert.Equal(["test/apple_bite1", "test/apple_bite2", "test/apple_bite3"], looks);
        Assert.InRange(frames / 60f, 0.5f, Edible.LongestMeal);
        Assert.Equal(3, Munches);

        Assert.Equal("test/apple", Shown);
        Assert.Same(plate.arrayOfPoints[0], apple.Transform.Parent);
        Assert.True(apple.isAllowToDrag);
        Assert.True(apple.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void Food_held_in_a_hand_and_tapped_is_eaten_by_the_one_holding_it()
    {
        var hand = mia.arrayOfHands[1]!.Position;
        Carry(apple, new Vector2(hand.X, hand.Y + 0.1f));
        // Half a second lets the apple settle in the hand. Holding it must not start a meal, so
        // the eater is still null below.
        scene.Step(30);
        Assert.Same(mia.arrayOfHands[1]!.GetChild(0), apple.Transform.Parent);
        Assert.Null(bites.Eater);

        var held = apple.Transform.Position;
        scene.Tap(new Vector2(held.X, held.Y + 0.2f));
        scene.Step(4);
        Assert.Same(mia, bites.Eater);
        scene.StepSeconds(Edible.LongestMeal);
        Assert.Null(bites.Eater);
        // The apple goes back to the plate it came from, not to the hand it was eaten from.
        Assert.Same(plate.arrayOfPoints[0], apple.Transform.Parent);
        Assert.Equal("test/apple", Shown);
    }

    [Theory]
    [InlineData(0f, -2.6f)]  // the belly
    [InlineData(2.5f, -0.9f)] // beside the head, not over it
    public void Food_let_go_anywhere_but_over_a_head_is_not_eaten(float x, float y)
    {
        Carry(apple, new Vector2(x, y));
        // Half a second more, so that a meal starting late would be noticed too.
        scene.StepSeconds(0.5f);
        Assert.Null(bites.Eater);
        Assert.Equal(0, Munches);
        Assert.Equal("test/apple", Shown);
    }

    [Fact]
    public void A_drink_goes_down_sip_by_sip_and_comes_home_with_what_it_held()
    {
        Carry(glass, new Vector2(0, -0.9f));
        Assert.Same(mia, sips.Eater);
        // The first sip is already gone here: 0.3 in three sips loses 0.1 each time, so the list
        // starts at 0.2 and runs 0.1, 0.
        var levels = new List<float> { juice.Size.Y };
        while (sips.Eater is not null)
        {
            scene.Step();
            if (sips.Eater is not null && Math.Abs(levels[^1] - juice.Size.Y) > 1e-4f)
            {
                levels.Add(juice.Size.Y);
            }
        }
        Assert.Equal([0.2f, 0.1f, 0f], levels.Select(l => MathF.Round(l, 3)));
        // The level is restored when the meal ends; the glass is full again at its old place.
        Assert.Equal(0.3f, juice.Size.Y, 3);
        Near(new Vector3(-3, -3.8f, 0), glass.Transform.Position);
    }

    [Fact]
    public void An_empty_glass_is_not_drunk_and_lands_as_any_item_would()
    {
        // A height of zero is what counts as empty, so no meal starts although the glass is let go
        // over the head.
        juice.Size = new Vector2(0.4f, 0);
        Carry(glass, new Vector2(0, -0.9f));
        Assert.Null(sips.Eater);
        Assert.True(glass.isAllowToDrag);
    }

    [Fact]
    public void Lifting_the_eater_ends_the_meal_and_sends_the_food_home()
    {
        Carry(apple, new Vector2(0, -0.9f));
        Assert.Same(mia, bites.Eater);
        // Takes hold of Mia by the belly, clear of the apple at her head, and lifts her. The meal
        // must be over while the finger still holds her.
        scene.Finger.Down(new Vector2(0, -2.6f)).MoveTo(new Vector2(1, -2));
        scene.Step(3);
        Assert.Null(bites.Eater);
        Assert.Same(plate.arrayOfPoints[0], apple.Transform.Parent);
        scene.Finger.Up();
        scene.Step(4);
    }

    [Fact]
    public void Each_bite_brings_a_smile()
    {
        var head = mia.SceneObject.Transform.Find("Head")!.SceneObject;
        var smile = Obj("Smile", default, head);
        smile.SetActive(false);
        mia.Normal = Obj("Normal", default, head);
        mia.Smile = smile;
        var mood = mia.SceneObject.AddComponent<CharacterMood>();
        // More than three seconds with no food show that the smile does not come by itself.
        scene.Step(200);
        Assert.False(smile.ActiveSelf);

        // A bite smiles for 1.5 s, and the meal's three bites keep the smile on past what the first alone would give.
        Carry(apple, new Vector2(0, -0.9f));
        scene.StepSeconds(CharacterMood.SmileSeconds + 0.6f);
        Assert.Same(smile, mood.Face);
    }
}
