using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;

namespace Playhouse.Bench.Game;

/// <summary>
/// Resolving one drop in the crowded room, for each way a drop can end, and one pick-up among the 300 items.
/// Each operation puts the toy where a finger released it (off any parent, on the drag layer), runs the drop
/// rule and undoes what the drop started (its tween, its log lines), so every operation does the same work;
/// <see cref="ReleaseOnly"/> is that setting up and undoing alone. The setup checks that each drop lands where
/// its name says before anything is timed.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DropBenchmarks
{
    private const string ToyPath = "Toy0_10_0";
    private const string ShelfPath = "Shelf1_5";
    private static readonly Vector2 OnGround = new(0.8f, -4.1f);
    private static readonly Vector2 OnShelf = new(-1.6f, 1.1f);
    private static readonly Vector2 AboveGround = new(-0.2f, 0);
    private static readonly Vector2 AboveShelf = new(-1.6f, 2.2f);
    private static readonly Vector2 PickAt = new(0.5f, -3.8f);

    private CrowdedRoom room = null!;
    private Interactable toy = null!;
    private SpriteRenderer[] toyRenderers = [];
    private Transform freePoint = null!;
    private ItemMover mover = null!;
    private Vector2 pickPixel;
    private SpriteRenderer[] pickedRenderers = [];

    [GlobalSetup]
    public void Setup()
    {
        room = CrowdedRoom.Build(new LoopingFinger());
        toy = room.Get<Interactable>(ToyPath);
        toyRenderers = toy.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        freePoint = room.World.Find($"{ShelfPath}/P2")!.Transform;
        mover = ItemMover.instance ?? throw new InvalidOperationException("the room has no drag controller");
        pickPixel = room.Screen(PickAt);

        Expect(nameof(DropOnGround), OnGround, room.Floor.Transform, tweening: false);
        Expect(nameof(DropOnShelf), OnShelf, freePoint, tweening: true);
        Expect(nameof(DropAboveGround), AboveGround, room.Floor.Transform, tweening: true);
        Expect(nameof(DropAboveShelf), AboveShelf, freePoint, tweening: true);
        DropOnGround();

        mover.OnTouchBegin(pickPixel);
        var picked = ItemMover.selectedItem?.GetComponent<Interactable>()
            ?? throw new InvalidOperationException($"nothing picked up at {PickAt}");
        pickedRenderers = picked.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        PutBack();
    }

    /// <summary>Checks that a release at a spot lands where the benchmark's name says: parent, and whether it moves on.</summary>
    private void Expect(string name, Vector2 spot, Transform parent, bool tweening)
    {
        ReleaseAt(spot);
        toy.InteractedWith();
        var problem = toy.Transform.Parent != parent ? $"the toy went to {toy.Transform.Parent?.SceneObject.Name ?? "no parent"}, not {parent.SceneObject.Name}"
            : Tweens.IsTweening(toy.SceneObject) != tweening ? (tweening ? "the toy does not move on" : "the toy moves on")
            : room.World.Exceptions.Count > 0 ? room.World.Exceptions[0].ToString()
            : null;
        Undo();
        if (problem is not null)
        {
            throw new InvalidOperationException($"{name}: {problem}");
        }
    }

    [Benchmark(Baseline = true)]
    public void ReleaseOnly()
    {
        ReleaseAt(OnGround);
        Undo();
    }

    /// <summary>Ground under the finger: the toy joins its group again and the group is sorted.</summary>
    [Benchmark]
    public void DropOnGround()
    {
        ReleaseAt(OnGround);
        toy.InteractedWith();
        Undo();
    }

    /// <summary>A shelf under the finger: the nearest of its free points, and the snap onto it.</summary>
    [Benchmark]
    public void DropOnShelf()
    {
        ReleaseAt(OnShelf);
        toy.InteractedWith();
        Undo();
    }

    /// <summary>Nothing under the finger, ground strips below: the fall onto the nearest one.</summary>
    [Benchmark]
    public void DropAboveGround()
    {
        ReleaseAt(AboveGround);
        toy.InteractedWith();
        Undo();
    }

    /// <summary>Nothing under the finger, a shelf below: the nearest free point there.</summary>
    [Benchmark]
    public void DropAboveShelf()
    {
        ReleaseAt(AboveShelf);
        toy.InteractedWith();
        Undo();
    }

    /// <summary>The drag controller's touch-begin: the topmost draggable item under the finger, lifted.</summary>
    [Benchmark]
    public void PickUp()
    {
        mover.OnTouchBegin(pickPixel);
        PutBack();
    }

    /// <summary>The toy as the drag controller leaves it at release.</summary>
    private void ReleaseAt(Vector2 at)
    {
        var t = toy.Transform;
        t.SetParent(null);
        t.Position = new Vector3(at, 0);
        toy.ChildOfPAO = false;
        foreach (var r in toyRenderers)
        {
            r.SortingLayer = "Drag_Layer";
        }
    }

    private void Undo()
    {
        Tweens.Kill(toy.SceneObject);
        ItemMover.stop = false;
        room.World.LogLines.Clear();
    }

    /// <summary>Undoes a pick-up: the lifted item back on the ground's sorting layer, the finger free again.</summary>
    private void PutBack()
    {
        foreach (var r in pickedRenderers)
        {
            r.SortingLayer = "Default";
        }
        ItemMover.selectedItem = null;
        ItemMover.stop = false;
        CameraController.stop = false;
        room.World.LogLines.Clear();
    }
}
