/*
 * Measures the heap bytes of single item actions: landing, lifting and resetting. Each test hands
 * Allocated a closure that first restores its own starting state, because the same action runs
 * three times and only the last run counts. The checks after the measurement look at what that
 * last run left behind, which proves that the action did its work and was not merely cheap.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Performance;

/// <summary>
/// What a drop, a pick-up and a reset allocate once the shared buffers are warm. A landing that snaps onto a
/// point may allocate its completion; landing on the ground, falling onto it, lifting and going home may not.
/// </summary>
public sealed class DropAllocationTests
{
    private readonly GameScene scene = GameScene.Create();

    /// <summary>Runs an action twice to warm it, then returns what a third run allocated.</summary>
    private long Allocated(Action action)
    {
        action();
        action();
        scene.World.LogLines.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// The first toy starts at -4.1, low enough to count as on the ground, and stays there without
    /// a tween; the second starts at height 0 and is tweened down to -3.8.
    /// </summary>
    [Theory]
    [InlineData(0.8f, -4.1f, false, -4.1f)]
    [InlineData(-0.2f, 0f, true, -3.8f)]
    public void Landing_on_the_ground_or_falling_onto_it_in_the_crowded_room_allocates_nothing(float x, float y, bool falls, float landsAtY)
    {
        CrowdedRoom.Build(scene);
        var toy = scene.Get<Interactable>("Toy0_10_0");

        var allocated = Allocated(() =>
        {
            // A fall left over from the previous run would go on moving the toy, so it is ended
            // before the toy is detached and put back.
            Engine.Timing.Tweens.Kill(toy.SceneObject);
            toy.Transform.SetParent(null);
            toy.Transform.Position = new Vector3(x, y, 0);
            toy.InteractedWith();
        });

        Assert.Equal(0, allocated);
        Assert.Same(scene.Get("Floor").Transform, toy.Transform.Parent);
        Assert.Equal(falls, Engine.Timing.Tweens.IsTweening(toy.SceneObject));
        scene.StepSeconds(0.5f);
        Assert.Equal(landsAtY, toy.Transform.Position.Y, 3);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void Lifting_the_topmost_item_of_a_crowded_group_allocates_nothing()
    {
        CrowdedRoom.Build(scene);
        var mover = scene.Get<ItemMover>("Scene");
        var at = scene.World.MainCamera!.WorldToScreen(new Vector3(0.5f, -3.8f, 0));
        var lifted = new List<string>();

        var allocated = Allocated(() =>
        {
            ItemMover.selectedItem = null;
            ItemMover.stop = false;
            mover.OnTouchBegin(at);
            // The list makes room for four entries at its first Add, so the Add in the third,
            // measured run does not grow it.
            lifted.Add(ItemMover.selectedItem?.Name ?? "nothing");
        });

        Assert.Equal(0, allocated);
        Assert.Equal(3, lifted.Count);
        Assert.All(lifted, name => Assert.StartsWith("Toy0_10_", name, StringComparison.Ordinal));
        Assert.Equal("Drag_Layer", ItemMover.selectedItem!.GetComponent<SpriteRenderer>()!.SortingLayer);
    }

    [Fact]
    public void Resetting_a_stack_three_deep_sends_every_level_home_and_allocates_nothing_once_warm()
    {
        Room(scene);
        var levels = new Interactable[3];
        var tops = new Transform[3];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = Item($"Level{i}", new Vector2(-6 + 3 * i, -4), order: i);
            tops[i] = Area($"Top{i}", new Vector2(0, 0.8f), new Vector2(0.8f, 0.3f), 9, levels[i].SceneObject, Vector2.Zero).arrayOfPoints[0]!;
            scene.Add(levels[i].SceneObject);
        }
        scene.Step();

        var allocated = Allocated(() =>
        {
            // Level 1 goes onto level 0 and level 2 onto level 1. Only the bottom one is reset, so
            // the two above must be sent home through it.
            levels[1].Transform.SetParent(tops[0], false);
            levels[2].Transform.SetParent(tops[1], false);
            levels[0].ResetMe();
        });

        Assert.Equal(0, allocated);
        for (var i = 0; i < levels.Length; i++)
        {
            // No frame is stepped before this check, so the whole stack must be home when ResetMe
            // returns: at x = -6, -3 and 0.
            Assert.Null(levels[i].Transform.Parent);
            Near.Equal(new Vector3(-6 + 3 * i, -4, 0), levels[i].Transform.Position);
        }
    }
}
