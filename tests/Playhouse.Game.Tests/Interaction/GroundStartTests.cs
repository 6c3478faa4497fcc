using System.Numerics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Interaction;

/// <summary>
/// A room whose toys start on the ground sorts each group once, after the starts; it must hand out exactly the
/// orders that sorting every toy at its own start, one after the other, hands out. The seeded piles have rows of
/// equal heights (where the order found by the walk decides), several groups, an item straight above that
/// touches nothing, a placed item, toys with parts, and items that do not start on the ground in between,
/// whose reset puts back the order they started with.
/// </summary>
public sealed class GroundStartTests
{
    private const int Toys = 60;

    private sealed record Pile(GameScene Scene, List<Interactable> Items, List<bool> OnGround);

    private static Pile Build(int seed, bool sortAtStart)
    {
        var scene = GameScene.Create();
        Room(scene);
        var random = new Random(seed);
        var items = new List<Interactable>();
        var onGround = new List<bool>();
        var x = -12f;
        var kiteX = 0f;
        for (var i = 0; i < Toys; i++)
        {
            // Mostly touching the one before, now and then a gap that starts another group.
            x += random.Next(8) == 0 ? 1.5f : 0.25f + (float)random.NextDouble() * 0.3f;
            var y = -4.5f + random.Next(3) * 0.3f;
            var toy = Item($"Toy{i}", new Vector2(x, y), order: random.Next(5));
            if (random.Next(4) == 0)
            {
                Sprite(Obj("Part", new Vector2(0, 0.3f), toy.SceneObject), new Vector2(0.3f), random.Next(3, 9));
            }
            var ground = i % 7 != 3;
            toy.isAlreadyOnGround = ground && sortAtStart;
            toy.ChildOfPAO = i % 17 == 5;
            scene.Add(toy.SceneObject);
            items.Add(toy);
            onGround.Add(ground);
            if (i == 32)
            {
                kiteX = x;
            }
        }
        // Above one toy only, and starting last, so the sorts of the toys after that one never reach it.
        var kite = Item("Kite", new Vector2(kiteX, 2), order: 30, size: 0.1f);
        scene.Add(kite.SceneObject);
        items.Add(kite);
        onGround.Add(false);
        return new Pile(scene, items, onGround);
    }

    private static int[] Orders(Pile pile) =>
        [.. pile.Items.SelectMany(i => i.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)).Select(r => r.SortingOrder)];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Starting_on_the_ground_gives_the_orders_of_sorting_each_toy_at_its_own_start(int seed)
    {
        // Each toy in the order the starts run: a toy on the ground sorts, any other keeps the order it meets.
        var oneByOne = Build(seed, sortAtStart: false);
        oneByOne.Scene.Step();
        var startOrders = new Dictionary<string, int>();
        for (var i = 0; i < oneByOne.Items.Count; i++)
        {
            var item = oneByOne.Items[i];
            if (oneByOne.OnGround[i])
            {
                item.ChangeMySortingOrderAccordingToWorld();
            }
            else
            {
                startOrders[item.SceneObject.Name] = item.GetLowesetSortingOrder();
            }
        }
        var expected = Orders(oneByOne);

        var started = Build(seed, sortAtStart: true);
        started.Scene.Step();

        Assert.Equal(expected, Orders(started));
        foreach (var item in started.Items.Where(i => !i.isAlreadyOnGround))
        {
            item.ResetMe();
            Assert.Equal(startOrders[item.SceneObject.Name], item.GetLowesetSortingOrder());
        }
    }
}
