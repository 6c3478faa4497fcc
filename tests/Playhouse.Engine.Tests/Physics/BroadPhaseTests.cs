using System.Numerics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Tests.Support;
using Queries = Playhouse.Engine.Physics.Physics;

namespace Playhouse.Engine.Tests.Physics;

public sealed class BroadPhaseTests
{
    private readonly TestWorld t = new();
    /// <summary>
    /// The order of draws shapes the field, so an added or removed R call changes every collider
    /// after it.
    /// </summary>
    private readonly Random random = new(1234);

    private float R(float min, float max) => min + (float)random.NextDouble() * (max - min);

    private void Field(int count, float extent)
    {
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2(R(-extent, extent), R(-extent, extent));
            Collider c;
            switch (i % 7)
            {
                case 0:
                    c = t.Circle($"c{i}", at, R(0.1f, 1.5f));
                    break;
                case 1:
                    // Some large enough to be kept out of the grid.
                    c = t.Box($"big{i}", at, new Vector2(R(10, 30), R(0.2f, 30)));
                    break;
                default:
                    c = t.Box($"b{i}", at, new Vector2(R(0.1f, 3), R(0.1f, 3)));
                    break;
            }
            c.Transform.EulerAngles = new Vector3(0, 0, R(0, 360));
            c.Transform.LocalScale = new Vector3(R(0.5f, 2), R(0.5f, 2), 1);
            c.SceneObject.Layer = i % 4;
            c.IsTrigger = i % 5 == 0;
            // The steps 11 and 13 meet at i = 0, 143 and 286, which gives colliders that are both
            // disabled and on an inactive object.
            if (i % 11 == 0)
            {
                c.Enabled = false;
            }
            if (i % 13 == 0)
            {
                c.SceneObject.SetActive(false);
            }
        }
    }

    private (List<Collider>, List<RayHit>) Query(int seed, float extent)
    {
        // A fresh generator from the same seed makes both calls ask identical questions, whatever
        // the mode.
        var q = new Random(seed);
        var overlaps = new List<Collider>();
        var rays = new List<RayHit>();
        var all = t.World.Physics.All;
        for (var i = 0; i < 300; i++)
        {
            var at = new Vector2((float)(q.NextDouble() * 2 - 1) * extent, (float)(q.NextDouble() * 2 - 1) * extent);
            // Every third query is limited to layer 0 and one more: i = 3 gives 8 | 1 = 9, layers
            // 0 and 3.
            var mask = i % 3 == 0 ? (1 << (i % 4)) | 1 : Queries.AllLayers;
            t.World.Physics.OverlapCircle(at, (float)q.NextDouble() * 4, overlaps, mask);
            t.World.Physics.OverlapCollider(all[q.Next(all.Count)], overlaps, mask);
            t.World.Physics.RaycastVertical(at, i % 2 == 0, rays, mask);
        }
        return (overlaps, rays);
    }

    private void AssertSameBothWays(int seed, float extent)
    {
        var physics = t.World.Physics;
        physics.UseBroadPhase = true;
        var (overlaps, rays) = Query(seed, extent);
        physics.UseBroadPhase = false;
        var (scanOverlaps, scanRays) = Query(seed, extent);
        physics.UseBroadPhase = true;

        // Two empty lists would compare as equal, so the plain scan must have found something
        // first.
        Assert.NotEmpty(scanOverlaps);
        Assert.NotEmpty(scanRays);
        Assert.Equal(scanOverlaps, overlaps);
        Assert.Equal(scanRays, rays);
    }

    /// <summary>
    /// The second round moves a third of the field up to <paramref name="reach"/> up or down: a little, out past
    /// the cells filed so far, or so far that the grid would grow too large and keeps them aside (rays still
    /// reach them, as they go on without end).
    /// </summary>
    [Theory]
    [InlineData(300, 20f, 5f)]
    [InlineData(3000, 60f, 5f)]
    [InlineData(300, 20f, 400f)]
    [InlineData(300, 20f, 3e5f)]
    public void Broad_phase_finds_exactly_what_a_plain_scan_finds_in_the_same_order(int count, float extent, float reach)
    {
        Field(count, extent);
        AssertSameBothWays(7, extent);

        // Move a third of the field, switch some colliders on and off, and ask again, so refiled colliders count too.
        var all = t.World.Physics.All;
        for (var i = 0; i < all.Count; i += 3)
        {
            all[i].Transform.Position += new Vector3(R(-5, 5), R(-reach, reach), 0);
            all[i].Enabled = !all[i].Enabled;
        }

        AssertSameBothWays(8, extent);
    }

    /// <summary>
    /// The pair test is the collider query asked about one other collider: over a field with rotated, scaled,
    /// oversized, masked, switched-off and touching-at-the-edge colliders, before and after a third of it moved.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pair_answers_as_the_collider_query_does(bool broadPhase)
    {
        Field(300, 20f);
        // Edges a hair apart and a hair over, astride a cell boundary, where the query's box margin decides.
        t.Box("edgeA", new Vector2(PhysicsWorld.CellSize - 0.5f, 1), new Vector2(1, 1));
        t.Box("edgeB", new Vector2(PhysicsWorld.CellSize + 0.504f, 1), new Vector2(1, 1));
        t.Box("edgeC", new Vector2(PhysicsWorld.CellSize + 0.4999f, 3), new Vector2(1, 1));
        t.Box("edgeD", new Vector2(PhysicsWorld.CellSize - 0.5f, 3), new Vector2(1, 1));
        var physics = t.World.Physics;
        physics.UseBroadPhase = broadPhase;
        var listed = new List<Collider>();
        for (var round = 0; round < 2; round++)
        {
            var all = physics.All;
            for (var i = 0; i < all.Count; i += 2)
            {
                var mask = i % 3 == 0 ? 1 << (i % 4) : Queries.AllLayers;
                listed.Clear();
                physics.OverlapCollider(all[i], listed, mask);
                foreach (var other in all)
                {
                    Assert.Equal(listed.Contains(other), physics.Overlaps(all[i], other, mask));
                }
            }
            for (var i = 0; i < all.Count; i += 3)
            {
                all[i].Transform.Position += new Vector3(R(-5, 5), R(-5, 5), 0);
            }
        }
    }

    /// <summary>
    /// Colliders filed one at a time ever further out along a line, each asked about at once, so the grid grows
    /// again and again; afterwards every one of them is still found where it is.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void Colliders_filed_ever_further_out_are_all_found(float dx, float dy)
    {
        var found = new List<Collider>();
        var boxes = new List<BoxCollider>();
        for (var i = 0; i < 60; i++)
        {
            var box = t.Box($"b{i}", new Vector2(dx, dy) * (i * 7), new Vector2(1, 1));
            boxes.Add(box);
            found.Clear();
            t.World.Physics.OverlapPoint(new Vector2(dx, dy) * (i * 7), found);
            Assert.Equal([box], found);
        }

        foreach (var box in boxes)
        {
            found.Clear();
            t.World.Physics.OverlapPoint(new Vector2(box.Transform.Position.X, box.Transform.Position.Y), found);
            Assert.Equal([box], found);
        }
    }
}
