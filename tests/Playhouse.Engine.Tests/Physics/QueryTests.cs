/*
 * Pins down what the physics queries return: which colliders count, in what order, and how edges,
 * rotation, layers and absence are treated. The static Queries methods take no world, so each test
 * first builds its scene through TestWorld and then asks. Results land in the found and hits
 * lists, which a test clears between queries so that each assertion sees one answer. Names and
 * HitNames turn them into text, so order is compared along with content.
 */
using System.Numerics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tests.Support;
using Queries = Playhouse.Engine.Physics.Physics;

namespace Playhouse.Engine.Tests.Physics;

public sealed class QueryTests
{
    private readonly TestWorld t = new();
    private readonly List<Collider> found = [];
    private readonly List<RayHit> hits = [];

    private List<string> Names() => found.ConvertAll(c => c.Name);

    /// <summary>
    /// The format keeps at most two decimals, which hides float noise: 0.5499999 reads as 0.55 and
    /// a hit from inside reads as 0.
    /// </summary>
    private List<string> HitNames() => hits.ConvertAll(h => $"{h.Collider.Name}@{h.Distance:0.##}");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Overlaps_come_in_registration_order_wherever_the_colliders_are(bool broadPhase)
    {
        t.World.Physics.UseBroadPhase = broadPhase;
        // D is registered first but starts far off, so an order based on place or on the latest
        // move would not put it first.
        var d = t.Box("D", new Vector2(9, 9), Vector2.One);
        t.Circle("A", new Vector2(3, 0), 0.5f);
        t.Box("B", new Vector2(-3, 0), Vector2.One);
        // Triggers answer queries like any collider.
        t.Circle("C", new Vector2(0, 3), 0.5f).IsTrigger = true;
        Queries.OverlapCircle(Vector2.Zero, 100, found);
        // Moving refiles D in the grid last; the order stays that of registration.
        d.Transform.Position = new Vector3(0, -3, 0);
        found.Clear();

        // All four centres now lie 3 from the origin and each shape begins at 2.5, inside the
        // radius of 3.2.
        Queries.OverlapCircle(Vector2.Zero, 3.2f, found);

        Assert.Equal(["D", "A", "B", "C"], Names());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ray_hits_come_by_distance_then_registration_order_and_a_ray_from_inside_hits_at_0(bool broadPhase)
    {
        t.World.Physics.UseBroadPhase = broadPhase;
        t.Box("Shelf", new Vector2(0, 1), new Vector2(4, 0.2f));
        t.Box("Floor", new Vector2(0, -4), new Vector2(20, 1));
        t.Box("Table", new Vector2(0.5f, 0.4f), new Vector2(2, 0.2f));
        t.Box("Around", new Vector2(0, 2), new Vector2(1, 6));
        t.Circle("Ball", new Vector2(0, -2), 0.5f);
        t.Box("Tray", new Vector2(-0.5f, 0.4f), new Vector2(1.5f, 0.2f));
        t.Box("Aside", new Vector2(5, 0), Vector2.One);

        // The start lies inside Shelf (y 0.9 to 1.1) and Around (y -1 to 5), so both give 0. Table
        // and Tray share a top at 0.5, giving 1.05 - 0.5 = 0.55, and registration order settles
        // the tie. Aside begins at x = 4.5 and is missed.
        Queries.RaycastDown(new Vector2(0, 1.05f), hits);

        Assert.Equal(["Shelf@0", "Around@0", "Table@0.55", "Tray@0.55", "Ball@2.55", "Floor@4.55"], HitNames());
        Assert.Equal(new Vector2(0, 0.5f), hits[2].Point);
        hits.Clear();
        // Upward rays meet the undersides: Ball at -2.5 gives 0.5 and Shelf at 0.9 gives 3.9.
        // Floor ends at -3.5, below the start, and is not hit.
        Queries.RaycastUp(new Vector2(0, -3), hits);
        Assert.Equal(["Ball@0.5", "Around@2", "Table@3.3", "Tray@3.3", "Shelf@3.9"], HitNames());
    }

    [Fact]
    public void Queries_follow_a_box_rotated_with_its_object()
    {
        var box = t.Box("Plank", Vector2.Zero, new Vector2(4, 0.2f));
        box.Transform.EulerAngles = new Vector3(0, 0, 45);

        // The point (1, 1) lies on the plank's long axis, about 1.41 from its centre and so within
        // the half length of 2.
        Queries.OverlapCircle(new Vector2(1, 1), 0.05f, found);
        Assert.Equal(["Plank"], Names());
        found.Clear();
        // This point is inside the unrotated plank, and the circle also reaches the axis-aligned
        // bounds of the rotated one, which end near 1.48. Only a test against the rotated shape
        // leaves it out.
        Queries.OverlapCircle(new Vector2(1.5f, 0), 0.05f, found);
        Assert.Empty(found);
        Queries.RaycastDown(new Vector2(1, 5), hits);
        Assert.Single(hits);
        // At x = 1 the upper face is at 1 + 0.1 × √2, about 1.14.
        Assert.InRange(hits[0].Point.Y, 1.1f, 1.2f);
    }

    public enum Absence
    {
        ColliderDisabled,
        ObjectInactive,
        ParentInactive,
        Destroyed,
    }

    [Theory]
    [InlineData(Absence.ColliderDisabled)]
    [InlineData(Absence.ObjectInactive)]
    [InlineData(Absence.ParentInactive)]
    [InlineData(Absence.Destroyed)]
    public void Disabled_and_inactive_colliders_answer_no_query_and_have_empty_bounds(Absence how)
    {
        var parent = t.Create("Parent");
        var box = t.Box("Box", Vector2.Zero, new Vector2(2, 2), parent.Transform);
        var renderer = box.SceneObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Square;
        // Probe spans x 0 to 1, so it overlaps Box, while the ray at x = -0.5 below passes it and
        // could only hit Box.
        var probe = t.Box("Probe", new Vector2(0.5f, 0), Vector2.One);
        Assert.True(box.Bounds.Contains(Vector3.Zero));

        switch (how)
        {
            // Disabling the collider leaves the renderer on, so it needs its own switch here; the
            // other cases reach both through the object.
            case Absence.ColliderDisabled: box.Enabled = false; renderer.Enabled = false; break;
            case Absence.ObjectInactive: box.SceneObject.SetActive(false); break;
            case Absence.ParentInactive: parent.SetActive(false); break;
            default: t.World.Destroy(parent); break;
        }

        Queries.OverlapCircle(Vector2.Zero, 5, found);
        Assert.Equal(["Probe"], Names());
        found.Clear();
        Queries.OverlapCollider(probe, found);
        Assert.Empty(found);
        Queries.RaycastDown(new Vector2(-0.5f, 3), hits);
        Assert.Empty(hits);
        Assert.True(box.Bounds.IsEmpty);
        // Empty bounds contain no point, not even their own centre.
        Assert.False(box.Bounds.Contains(box.Bounds.Center));
        Assert.False(box.OverlapPoint(Vector2.Zero));
        Assert.True(renderer.Bounds.IsEmpty);
    }

    [Fact]
    public void A_collider_made_during_a_frame_answers_queries_at_once()
    {
        t.Step(3);

        t.Box("New", new Vector2(1, 1), Vector2.One);
        // A radius of 0 asks about a single point, and no step runs between making the box and
        // asking.
        Queries.OverlapCircle(new Vector2(1, 1), 0, found);

        Assert.Equal(["New"], Names());
    }

    [Fact]
    public void A_layer_mask_keeps_only_colliders_on_its_layers()
    {
        t.Box("Wall", Vector2.Zero, Vector2.One);
        var prop = t.Box("Cup", Vector2.Zero, Vector2.One);
        prop.SceneObject.Layer = 3;

        // TestWorld names layer 3 "Props"; Wall lies at the same place on another layer, so the
        // mask alone separates them.
        Queries.OverlapCircle(Vector2.Zero, 1, found, Queries.LayerMask("Props"));

        Assert.Equal(["Cup"], Names());
        // An unknown layer name gives a mask with no bits set.
        Assert.Equal(0, Queries.LayerMask("NoSuchLayer"));
    }

    [Fact]
    public void Overlap_of_a_collider_leaves_out_the_colliders_of_its_own_object()
    {
        var cup = t.Box("Cup", Vector2.Zero, Vector2.One);
        // This circle covers Cup's box completely, so it would be found if colliders of the same
        // object were not left out.
        cup.SceneObject.AddComponent<CircleCollider>().Radius = 2;
        t.Circle("Saucer", new Vector2(0.9f, 0), 0.5f);
        t.Circle("Far", new Vector2(3, 0), 0.5f);

        Queries.OverlapCollider(cup, found);

        Assert.Equal(["Saucer"], Names());
    }

    [Fact]
    public void Edges_count_as_inside()
    {
        var box = t.Box("Box", Vector2.Zero, new Vector2(2, 2));

        Assert.True(box.Bounds.Contains(new Vector3(1, 1, 0)));
        Assert.True(box.OverlapPoint(new Vector2(1, 0)));
        // The circle reaches exactly to x = 1, the right edge of the box, so they only touch.
        Queries.OverlapCircle(new Vector2(1.5f, 0), 0.5f, found);
        Assert.Equal(["Box"], Names());
    }
}
