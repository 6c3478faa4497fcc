/*
 * Checks a draggable kite tied to a fixed peg by a thread: how the thread is made and drawn, and
 * where the kite goes when it is let go. The constructor wires the kite before adding it to the
 * scene, then runs one frame. Throw plays a whole drag and the wait after the lift, so a test
 * starts its assertions at the moment the drop has been decided. From there the kite may snap to a
 * free point, stay in an area without points, or fly home in 15 frames.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Gadgets.Effects;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Interaction;

/// <summary>
/// A kite 1 unit across at (2, 1) under a "Sky" object, tied by a thread from a peg at (-4, -3); its areas are
/// a hook at (6, 2) with one point and a tree crown at (-6, 2) without points.
/// </summary>
public sealed class AttacherObjectsTests
{
    /// <summary>
    /// The centre of the kite's box, 0.5 above its origin. The held kite keeps this distance, so a
    /// throw to (6, 2.5) leaves its origin at (6, 2).
    /// </summary>
    private static readonly Vector2 KiteGrip = new(2, 1.5f);
    /// <summary>
    /// The alpha of 0.3 is deliberate input: the drawn thread must come out with alpha 1.
    /// </summary>
    private static readonly Color Red = new(1, 0, 0, 0.3f);
    private readonly GameScene scene = GameScene.Create();
    private readonly AttacherObjects kite;
    private readonly PlacingObjectData hook;
    private readonly PlacingObjectData crown;
    private readonly Transform peg;

    public AttacherObjectsTests()
    {
        Room(scene);
        // The null is the parent; the vectors after it are the area's points, here one at the
        // hook's own position. The crown passes none.
        hook = Area("Hook", new Vector2(6, 2), Vector2.One, 7, null, Vector2.Zero);
        crown = Area("Crown", new Vector2(-6, 2), new Vector2(2, 2), 4);
        var pegObject = Obj("Peg", new Vector2(-4, -3));
        peg = pegObject.Transform;
        var sky = Obj("Sky");
        var o = Obj("Kite", new Vector2(2, 1), sky);
        Sprite(o, Vector2.One, 12);
        Box(o, Vector2.One, new Vector2(0, 0.5f));
        var tail = Obj("Tail", Vector2.Zero, o);
        kite = o.AddComponent<AttacherObjects>();
        kite.startingStaticPoint = peg;
        kite.endingMovingPoint = tail.Transform;
        // The factory runs when a thread is made, so every tie gets new objects. Thread returns
        // its root inactive, and the test of the thread expects it active, so the kite has to
        // switch it on.
        kite.ThreadPrefab = new Template("test/thread", _ => Thread());
        kite.threadColor = Red;
        kite.threadWidth = 0.04f;
        kite.arrayOfAreasToCollideWith = [hook.GetComponent<Collider>(), crown.GetComponent<Collider>()];
        foreach (var root in new[] { hook.SceneObject, crown.SceneObject, pegObject, sky })
        {
            scene.Add(root);
        }
        scene.Step();
    }

    private static SceneObject Thread()
    {
        var root = Obj("Thread");
        root.Tag = "Thread";
        root.AddComponent<LineRenderer>();
        var a = Obj("A", default, root);
        var b = Obj("B", default, root);
        root.AddComponent<ThreadRenderer>().arrayOfThreadPoints = [a.Transform, b.Transform];
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Looked up again at each use and takes the first thread found, which is unambiguous while the
    /// kite has been enabled only once.
    /// </summary>
    private LineRenderer Line => scene.World.FindAllOfType<ThreadRenderer>()[0].GetComponent<LineRenderer>()!;

    private void Throw(Vector2 to)
    {
        // Down, six equal moves and the lift are eight finger steps, one per frame; the three
        // further frames are the wait before the drop runs.
        scene.Finger.Down(KiteGrip);
        for (var k = 1; k <= 6; k++)
        {
            scene.Finger.MoveTo(KiteGrip + (to - KiteGrip) * k / 6);
        }
        scene.Finger.Up();
        scene.Step(8 + 3);
    }

    [Fact]
    public void Its_thread_runs_from_the_peg_to_the_kite_in_one_opaque_colour_and_width()
    {
        var thread = scene.World.FindAllOfType<ThreadRenderer>();
        Assert.Single(thread);
        Assert.True(thread[0].SceneObject.ActiveSelf);
        Assert.Equal(peg.Position, thread[0].FirstPoint!.Position);
        scene.Step();

        Assert.Equal([peg.Position, new Vector3(2, 1, 0)], Line.Positions.ToArray());
        Assert.Equal((Red.WithAlpha(1), Red.WithAlpha(1), 0.04f), (Line.Color, Line.EndColor, Line.Width));
    }

    [Fact]
    public void Released_outside_its_areas_it_flies_home_in_a_quarter_second_and_the_thread_follows_all_the_way()
    {
        Throw(new Vector2(-1, 3));
        Assert.Same(scene.Get("Sky").Transform, kite.Transform.Parent);
        Assert.False(ItemMover.stop);

        var ends = new List<Vector3>();
        // Fifteen frames are the quarter second of the flight. The thread's loose end is noted
        // after each one, so a thread that stopped following would show up as two equal neighbours
        // in ends.
        for (var i = 0; i < 15; i++)
        {
            scene.Step();
            ends.Add(Line.GetPosition(1));
        }
        // The thirteenth frame must still be short of home, which rules out a jump or a flight
        // that is too quick.
        Assert.NotEqual(new Vector3(2, 1, 0), ends[12]);
        Near.Equal(new Vector3(2, 1, 0), kite.Transform.Position);
        // The kite is home after 15 frames; the thread's end is compared one frame later, when the
        // line has been redrawn.
        scene.Step();
        Near.Equal(new Vector3(2, 1, 0), Line.GetPosition(1));
        Assert.Equal(peg.Position, Line.GetPosition(0));
        Assert.True(ends.Zip(ends.Skip(1)).All(p => p.First != p.Second), "the loose end stood still during the flight");
    }

    [Fact]
    public void Dropped_on_its_hook_it_snaps_onto_the_free_point_at_the_hook_s_order()
    {
        Throw(new Vector2(6, 2.5f));
        scene.Step(15);

        Assert.Same(hook.arrayOfPoints[0], kite.Transform.Parent);
        Near.Equal(new Vector3(6, 2, 0), kite.Transform.Position);
        Assert.Equal(("Default", 7), (kite.GetComponent<SpriteRenderer>()!.SortingLayer, kite.GetComponent<SpriteRenderer>()!.SortingOrder));
        Assert.False(ItemMover.stop);
        Assert.False(kite.ChildOfPAO);
    }

    [Fact]
    public void Dropped_on_a_hook_whose_point_is_taken_it_flies_back_home()
    {
        // A child under the point is what makes it count as taken; it needs no component.
        scene.World.CreateObject("Taken", hook.arrayOfPoints[0]);

        Throw(new Vector2(6, 2.5f));
        scene.Step(15);

        Assert.Same(scene.Get("Sky").Transform, kite.Transform.Parent);
        Near.Equal(new Vector3(2, 1, 0), kite.Transform.Position);
    }

    [Fact]
    public void Dropped_in_an_area_without_points_it_stays_where_it_was_let_go()
    {
        Throw(new Vector2(-6, 2.5f));

        // No frames are run after the throw: with no point to fly to, parent, order and the free
        // stop flag are due at once.
        Assert.Same(crown.Transform, kite.Transform.Parent);
        Near.Equal(new Vector3(-6, 2, 0), kite.Transform.Position);
        Assert.Equal(4, kite.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void Every_enable_ties_one_more_thread()
    {
        kite.SceneObject.SetActive(false);
        kite.SceneObject.SetActive(true);

        // The first thread came with the enable in the constructor. The second exists without a
        // frame in between, and switching the kite off did not remove the first.
        Assert.Equal(2, scene.World.FindAllOfType<ThreadRenderer>().Count);
    }
}
