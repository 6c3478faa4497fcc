using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;
using Playhouse.Game.Interaction;

namespace Playhouse.Bench.Game;

/// <summary>
/// A toy dropped back onto the middle of a pile of 100, 1,000 and 10,000: the landing sorts the whole pile,
/// one connected group. Each operation moves the toy (so nothing of the last sort can be reused), runs the
/// drop rule and undoes what the drop started. The setup checks that the drop sorts the pile back to front.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GroundSortBenchmarks
{
    private PiledToys pile = null!;
    private Interactable toy = null!;
    private SpriteRenderer[] toyRenderers = [];
    private Vector2 dropAt;
    private int nudge;

    [Params(100, 1_000, 10_000)]
    public int Toys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        pile = PiledToys.Build(Toys, new LoopingFinger());
        toy = pile.Toy(Toys / 2);
        toyRenderers = toy.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        dropAt = new Vector2(toy.Transform.Position.X, -4.1f);
        DropOnPile();
        if (toy.Transform.Parent != pile.Floor.Transform || !PileIsBackToFront())
        {
            throw new InvalidOperationException("the drop did not land the toy on the floor and sort the pile back to front");
        }
    }

    /// <summary>Every toy starts above the top of every toy higher on the screen.</summary>
    private bool PileIsBackToFront()
    {
        var toys = new List<Interactable>();
        for (var i = 0; i < Toys; i++)
        {
            toys.Add(pile.Toy(i));
        }
        toys.Sort((a, b) => b.Transform.Position.Y.CompareTo(a.Transform.Position.Y));
        for (var i = 1; i < toys.Count; i++)
        {
            if (toys[i].Transform.Position.Y < toys[i - 1].Transform.Position.Y
                && toys[i].GetLowesetSortingOrder() <= toys[i - 1].GetHighestSortingOrder())
            {
                return false;
            }
        }
        return true;
    }

    [Benchmark]
    public void DropOnPile()
    {
        // A hair's move each time, as a finger never lets go twice at one spot.
        nudge = (nudge + 1) % 2;
        var t = toy.Transform;
        t.SetParent(null);
        t.Position = new Vector3(dropAt + new Vector2(nudge * 0.001f, 0), 0);
        toy.ChildOfPAO = false;
        foreach (var r in toyRenderers)
        {
            r.SortingLayer = "Drag_Layer";
        }
        toy.InteractedWith();
        Tweens.Kill(toy.SceneObject);
        ItemMover.stop = false;
        pile.World.LogLines.Clear();
    }
}
