/*
 * Checks the numbers that decide which item is drawn in front. Three rules are called directly:
 * one shifts an item to a given ground order, one sorts an item with the ground items around it,
 * and one gives it the order of an area. On the ground the numbers start at 20 and run from the
 * highest item to the lowest, each item starting one above the last number of the one behind it.
 * The tests add items with unlike orders, call a rule and compare the order of each renderer.
 */
using System.Numerics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Interaction;

public sealed class SortingRuleTests
{
    private readonly GameScene scene = GameScene.Create();

    public SortingRuleTests() => Room(scene);

    private Interactable Add(Interactable item)
    {
        scene.Add(item.SceneObject);
        return item;
    }

    /// <summary>
    /// Lists the item's own renderer first and then those of its children; inactive ones are
    /// included, because the rules have to move them too.
    /// </summary>
    private static int[] Orders(Interactable item) =>
        [.. item.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Select(r => r.SortingOrder)];

    [Fact]
    public void The_ground_shift_moves_every_renderer_as_a_block()
    {
        var item = Item("Truck", new Vector2(0, -4), order: 5);
        Sprite(Obj("Wheel", default, item.SceneObject), Vector2.One, 3);
        var cargo = Obj("Cargo", default, item.SceneObject);
        Sprite(cargo, Vector2.One, 9);
        cargo.SetActive(false);
        Add(item);

        // The lowest order, the wheel's 3, becomes 20, so each renderer moves by 17: 5 to 22, 3 to
        // 20 and the hidden cargo's 9 to 26.
        item.ChangeMySortingOrderAccordingToGround(20, "Default");

        Assert.Equal([22, 20, 26], Orders(item));
        Assert.Equal((20, 26), (item.GetLowesetSortingOrder(), item.GetHighestSortingOrder()));
    }

    [Fact]
    public void Overlapping_items_on_the_ground_are_drawn_back_to_front_by_height()
    {
        var back = Add(Item("Back", new Vector2(0, -3.4f), order: 7));
        Sprite(Obj("Top", default, back.SceneObject), Vector2.One, 9);
        var front = Add(Item("Front", new Vector2(0.4f, -3.9f), order: 2));
        var alone = Add(Item("Alone", new Vector2(6, -4), order: 40));
        scene.Step();

        // Back stands higher and comes first: its 7 and 9 become 20 and 22, keeping their gap.
        // Front then starts at 22 + 1 = 23, while Alone touches neither and keeps 40 until it is
        // sorted itself.
        front.ChangeMySortingOrderAccordingToWorld();

        Assert.Equal([20, 22], Orders(back));
        Assert.Equal([23], Orders(front));
        Assert.Equal([40], Orders(alone));
        alone.ChangeMySortingOrderAccordingToWorld();
        Assert.Equal([20], Orders(alone));
    }

    [Fact]
    public void An_item_straight_above_is_drawn_behind_even_without_touching_and_placed_or_held_items_keep_their_orders()
    {
        var kite = Add(Item("Kite", new Vector2(0, 2), order: 30));
        var low = Add(Item("Low", new Vector2(0, -4), order: 1));
        var placed = Add(Item("Placed", new Vector2(0.3f, -3.8f), order: 12));
        // Placed and Held both stand close enough to overlap Low, so only the flag here and the
        // selection below keep them out of the sort.
        placed.ChildOfPAO = true;
        var held = Add(Item("Held", new Vector2(-0.3f, -3.8f), order: 50));
        ItemMover.selectedItem = held.SceneObject;
        scene.Step();

        low.ChangeMySortingOrderAccordingToWorld();

        Assert.Equal([20], Orders(kite));
        Assert.Equal([21], Orders(low));
        Assert.Equal([12], Orders(placed));
        Assert.Equal([50], Orders(held));
    }

    [Fact]
    public void Two_items_at_the_same_height_keep_the_order_the_group_found_them_in()
    {
        var first = Add(Item("First", new Vector2(0, -4), order: 5));
        var second = Add(Item("Second", new Vector2(0.5f, -4), order: 1));
        scene.Step();

        // With equal heights the item that asks for the sort comes first. The old orders do not
        // decide it: Second had 1 against 5 and still ends up behind in the count.
        first.ChangeMySortingOrderAccordingToWorld();

        Assert.Equal([20], Orders(first));
        Assert.Equal([21], Orders(second));
        // Sorted from the other one, the group finds that one first.
        second.ChangeMySortingOrderAccordingToWorld();
        Assert.Equal([20, 21], [.. Orders(second), .. Orders(first)]);
    }

    /// <summary>
    /// A chain of three, sorted from one end; then something changes and the other end sorts the same group.
    /// Whatever the first sort found or handed out must not be taken for still true.
    /// </summary>
    [Theory]
    [InlineData("nothing", new[] { 20, 21, 22 })]
    [InlineData("an order set by hand", new[] { 20, 21, 22 })]
    [InlineData("the middle moved away", new[] { 20, 21, 20 })]
    [InlineData("the middle's box switched off", new[] { 20, 21, 20 })]
    [InlineData("the middle gained a part", new[] { 20, 31, 32 })]
    [InlineData("the middle placed in an area", new[] { 20, 21, 20 })]
    public void A_second_sort_of_a_group_sees_what_changed_since_the_first(string change, int[] expected)
    {
        // Only the middle links the two ends. Once it drops out, the front is sorted alone and
        // gets 20, while back and middle keep the 20 and 21 of the first sort.
        var back = Add(Item("Back", new Vector2(0, -3.4f), order: 7));
        var middle = Add(Item("Middle", new Vector2(0.4f, -3.9f), order: 2));
        var front = Add(Item("Front", new Vector2(0.8f, -4.4f), order: 5));
        scene.Step();
        back.ChangeMySortingOrderAccordingToWorld();
        Assert.Equal([20, 21, 22], [.. Orders(back), .. Orders(middle), .. Orders(front)]);

        switch (change)
        {
            case "an order set by hand":
                // The 99 must not count: the middle's place comes from its height, so it gets 21
                // again.
                middle.GetComponent<SpriteRenderer>()!.SortingOrder = 99;
                break;
            case "the middle moved away":
                middle.Transform.Position = new Vector3(10, -4, 0);
                break;
            case "the middle's box switched off":
                middle.GetComponent<Engine.Physics.BoxCollider>()!.Enabled = false;
                break;
            case "the middle gained a part":
                // The flag's 11 is now the middle's lowest order, below its own 21. Starting at 21
                // the block moves up by 10, so the flag gets 21, the middle 31 and the front 32.
                Sprite(scene.World.CreateObject("Flag", middle.Transform), Vector2.One, 11);
                break;
            case "the middle placed in an area":
                middle.ChildOfPAO = true;
                break;
        }
        front.ChangeMySortingOrderAccordingToWorld();

        // Index 0 is the item's own renderer, so the added flag shows only through the numbers it
        // pushes up.
        Assert.Equal(expected, new[] { Orders(back)[0], Orders(middle)[0], Orders(front)[0] });
    }

    [Fact]
    public void The_place_rule_leaves_the_held_item_alone_and_follows_the_area_reference_renderer()
    {
        var cup = Add(Item("Cup", new Vector2(0, -4), order: 4));
        var shelf = Obj("Shelf", new Vector2(3, 0));
        var board = Sprite(shelf, new Vector2(2, 0.3f), 7);
        var area = shelf.AddComponent<PlacingObjectData>();
        area.sortingOrderOfPlacingObject = 2;
        area.objectForReference_SP = board;
        scene.Add(shelf);

        // The reference renderer wins over the 2 set on the area: 7 + 1 = 8.
        Assert.Equal(8, area.getSortingOrderToPlace);
        ItemMover.selectedItem = cup.SceneObject;
        // While the cup is held the call changes nothing; the same call after the release gives it
        // 8.
        cup.ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, "Default");
        Assert.Equal([4], Orders(cup));
        ItemMover.selectedItem = null;
        cup.ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, "Default");
        Assert.Equal([8], Orders(cup));

        area.isManualMode = true;
        board.SortingOrder = 1;
        // In manual mode the board is no longer followed: the value stays at 8 instead of becoming
        // 1 + 1 = 2.
        Assert.Equal(8, area.getSortingOrderToPlace);
    }

    [Fact]
    public void An_item_that_starts_on_the_ground_is_sorted_before_its_first_frame()
    {
        var ball = Item("Ball", new Vector2(0, -4), order: 3);
        ball.isAlreadyOnGround = true;
        Add(ball);
        // No rule is called here; the flag alone makes the item sort itself as the scene starts,
        // and it also ends up on layer 8.
        scene.Step();

        Assert.Equal([20], Orders(ball));
        Assert.Equal(8, ball.SceneObject.Layer);
    }
}
