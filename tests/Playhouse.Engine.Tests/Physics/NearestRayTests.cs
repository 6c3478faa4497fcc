using System.Numerics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Tests.Support;

namespace Playhouse.Engine.Tests.Physics;

/// <summary>
/// The nearest-first ray stops where the all-hits ray's list would first satisfy its filter, and offers the
/// filter the very hits the list has before that one, in the same order.
/// </summary>
public sealed class NearestRayTests
{
    private readonly TestWorld t = new();
    private readonly List<RayHit> all = [];

    /// <summary>Takes a hit on layer 2 or, when asked, a trigger; writes down every hit it was offered.</summary>
    private struct Picky(List<RayHit> offered, bool triggers) : IRayHitFilter
    {
        public readonly bool Accepts(in RayHit hit)
        {
            offered.Add(hit);
            return hit.Collider.SceneObject.Layer == 2 || (triggers && hit.Collider.IsTrigger);
        }
    }

    /// <summary>
    /// A field of circles, small boxes and boxes too large for the grid, rotated, scaled, on four layers, some of
    /// them triggers, switched off or inactive.
    /// </summary>
    private void Field(int seed, int count, float extent)
    {
        var random = new Random(seed);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2(R(-extent, extent), R(-extent, extent));
            Collider c = (i % 7) switch
            {
                0 => t.Circle($"c{i}", at, R(0.1f, 1.5f)),
                1 => t.Box($"big{i}", at, new Vector2(R(10, 30), R(0.2f, 30))),
                _ => t.Box($"b{i}", at, new Vector2(R(0.1f, 3), R(0.1f, 3))),
            };
            c.Transform.EulerAngles = new Vector3(0, 0, R(0, 360));
            c.Transform.LocalScale = new Vector3(R(0.5f, 2), R(0.5f, 2), 1);
            c.SceneObject.Layer = i % 4;
            c.IsTrigger = i % 5 == 0;
            c.Enabled = i % 11 != 0;
            if (i % 13 == 0)
            {
                c.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Asks both rays and checks the nearest-first one against the list, with no filter and with one; the list
    /// comes from a plain scan when asked, so what the grid misses shows too.
    /// </summary>
    private void AssertSameFirst(Vector2 origin, bool down, int mask = -1, float maxDistance = float.PositiveInfinity, bool scan = false)
    {
        var physics = t.World.Physics;
        all.Clear();
        physics.UseBroadPhase = !scan;
        physics.RaycastVertical(origin, down, all, mask, maxDistance);
        physics.UseBroadPhase = true;

        var any = new AnyRayHit();
        var foundAny = physics.RaycastVerticalFirst(origin, down, ref any, out var nearest, mask, maxDistance);
        Assert.Equal(all.Count > 0, foundAny);
        if (foundAny)
        {
            Assert.Equal(all[0], nearest);
        }

        foreach (var triggers in new[] { false, true })
        {
            var offered = new List<RayHit>();
            var picky = new Picky(offered, triggers);
            var found = physics.RaycastVerticalFirst(origin, down, ref picky, out var first, mask, maxDistance);
            var expected = all.FindIndex(h => h.Collider.SceneObject.Layer == 2 || (triggers && h.Collider.IsTrigger));
            Assert.Equal(expected >= 0, found);
            Assert.Equal(expected >= 0 ? all[..(expected + 1)] : all, offered);
            if (found)
            {
                Assert.Equal(all[expected], first);
            }
        }
    }

    [Theory]
    [InlineData(1, 300, 20f)]
    [InlineData(2, 3000, 60f)]
    [InlineData(3, 40, 4f)]
    public void In_a_seeded_field_the_nearest_first_ray_finds_the_first_hit_of_the_list(int seed, int count, float extent)
    {
        Field(seed, count, extent);
        var q = new Random(seed * 31);
        for (var i = 0; i < 200; i++)
        {
            var at = new Vector2((float)(q.NextDouble() * 2 - 1) * extent, (float)(q.NextDouble() * 2 - 1) * extent);
            var mask = i % 3 == 0 ? (1 << (i % 4)) | 1 : -1;
            var reach = i % 4 == 0 ? (float)q.NextDouble() * extent : float.PositiveInfinity;
            AssertSameFirst(at, i % 2 == 0, mask, reach, scan: i % 5 == 0);
        }
    }

    /// <summary>
    /// Hand-placed cases at the grid's edges: a ray along a cell border, boxes whose edges lie exactly on cell
    /// edges, a box ending a hair short of the border a ray runs along (in the next column, yet hit), a ray from
    /// inside a box or from a cell edge, a ray starting outside everything filed, and a hit beyond a long empty
    /// stretch of the column.
    /// </summary>
    [Theory]
    [InlineData(2f, 9f, true)]
    [InlineData(2f, -9f, false)]
    [InlineData(0f, 4f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, 6f, true)]
    [InlineData(1f, 2f, false)]
    [InlineData(3.5f, 100f, true)]
    [InlineData(3.5f, -100f, false)]
    [InlineData(0.5f, 1.99f, true)]
    [InlineData(-7f, 9f, true)]
    public void At_cell_borders_the_nearest_first_ray_finds_the_first_hit_of_the_list(float x, float y, bool down)
    {
        // Cells are two units: these edges lie on cell edges, and the shelves sit on either side of x = 2.
        t.Box("LeftShelf", new Vector2(1, 4.5f), new Vector2(2, 1));
        t.Box("RightShelf", new Vector2(3, 4.5f), new Vector2(2, 1));
        t.Box("Step", new Vector2(1, 2), new Vector2(2, 4));
        t.Box("Floor", new Vector2(0, -6), new Vector2(60, 2)).SceneObject.Layer = 2;
        t.Circle("Ball", new Vector2(0, -2), 0.5f).IsTrigger = true;
        t.Box("Far", new Vector2(3.5f, -80), new Vector2(1, 1)).SceneObject.Layer = 2;
        t.Box("High", new Vector2(3.5f, 80), new Vector2(1, 1));
        t.Box("Thin", new Vector2(0.5f, 1.995f), new Vector2(0.5f, 0.01f));
        t.Box("Edge", new Vector2(1.499995f, 7), new Vector2(1, 0.5f)).SceneObject.Layer = 2;

        AssertSameFirst(new Vector2(x, y), down, scan: true);
        AssertSameFirst(new Vector2(x, y), down);
        AssertSameFirst(new Vector2(x, y), down, maxDistance: 10);
    }

    /// <summary>
    /// A ray without end reaches a million units, and a box that tall, kept as a centre and a size, loses a few
    /// hundredths at its ends to rounding; the ray still hits a shelf it starts a hair inside, at once, whichever
    /// way it is asked.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ray_starting_just_inside_a_shelf_hits_it_at_once(bool broadPhase)
    {
        t.World.Physics.UseBroadPhase = broadPhase;
        var shelf = t.Box("Shelf", new Vector2(3, 1.08f), new Vector2(2, 1));
        t.Box("Below", new Vector2(3, -9), new Vector2(2, 1));
        var origin = new Vector2(3, 0.5936f);

        t.World.Physics.RaycastVertical(origin, down: true, all);
        var any = new AnyRayHit();
        Assert.True(t.World.Physics.RaycastVerticalFirst(origin, true, ref any, out var first));

        Assert.Equal(shelf, all[0].Collider);
        Assert.Equal(0, all[0].Distance);
        Assert.Equal(all[0], first);
    }

    [Fact]
    public void A_collider_moved_since_the_last_query_is_found_where_it_is_now()
    {
        var box = t.Box("Box", new Vector2(0, -3), Vector2.One);
        var any = new AnyRayHit();
        Assert.True(t.World.Physics.RaycastVerticalFirst(Vector2.Zero, true, ref any, out _));

        box.Transform.Position = new Vector3(0, -40, 0);

        Assert.True(t.World.Physics.RaycastVerticalFirst(Vector2.Zero, true, ref any, out var hit));
        Assert.Equal(39.5f, hit.Distance, 3);
        box.Enabled = false;
        Assert.False(t.World.Physics.RaycastVerticalFirst(Vector2.Zero, true, ref any, out _));
    }
}
