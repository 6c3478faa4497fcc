/*
 * Checks how a transform combines its local values with those of its parents, and what changes
 * when it gets a new parent or sibling place. The expected values are worked out by hand for small
 * chains of objects. Positions, angles and scales are all compared through AssertNear, which
 * allows for rounding and for angles that differ by a full turn.
 */
using System.Numerics;
using Playhouse.Engine.Tests.Support;

namespace Playhouse.Engine.Tests.Core;

public sealed class TransformTests
{
    private const float Tolerance = 1e-4f;
    private readonly TestWorld t = new();

    /// <summary>
    /// A local point is scaled first, then rotated, then moved. In the second row (1, 1) is scaled
    /// by (2, 3) to (2, 3), turned by 90 degrees to (-3, 2) and moved by (1, 2) to (-2, 4). The
    /// unequal scale makes a wrong order show.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, float, float> Chains => new()
    {
        // parent position, rotation z, scale x, scale y; child local position; expected world position
        { 1, 2, 90, 2, 2, 1, 0, 1, 4 },
        { 1, 2, 90, 2, 3, 1, 1, -2, 4 },
        { 0, 0, 180, 1, 1, 1, 1, -1, -1 },
        { -3, 0, 0, 0.5f, 0.5f, 4, -2, -1, -1 },
        { 0, 0, 45, 1, 1, 1, 0, 0.70710677f, 0.70710677f },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Child_world_position_goes_through_the_parents_rotation_and_scale(
        float px, float py, float rotation, float sx, float sy, float lx, float ly, float wx, float wy)
    {
        var parent = t.Create("Parent", new Vector2(px, py));
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, rotation);
        parent.Transform.LocalScale = new Vector3(sx, sy, 1);
        var child = t.Create("Child", parent: parent.Transform);

        child.Transform.LocalPosition = new Vector3(lx, ly, 0);

        AssertNear(new Vector3(wx, wy, 0), child.Transform.Position);
        // The child has no rotation or scale of its own, so its world values are just those of the
        // parent.
        AssertNear(new Vector3(0, 0, rotation % 360), child.Transform.EulerAngles);
        AssertNear(new Vector3(sx, sy, 1), child.Transform.LossyScale);
        // Taking the world position back through the parent must give the local position that was
        // set.
        AssertNear(new Vector3(lx, ly, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void Grandchild_composes_the_whole_chain_and_follows_when_the_root_moves()
    {
        var root = t.Create("Root", new Vector2(10, 0));
        root.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var middle = t.Create("Middle", parent: root.Transform);
        middle.Transform.LocalPosition = new Vector3(1, 0, 0);
        middle.Transform.LocalScale = new Vector3(2, 2, 1);
        var leaf = t.Create("Leaf", parent: middle.Transform);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        // From the leaf upwards: (1, 0) scaled by 2 is (2, 0), moved by the middle's (1, 0) is (3,
        // 0), turned by the root's 90 degrees is (0, 3), and moved by (10, 0) is (10, 3).
        AssertNear(new Vector3(10, 3, 0), leaf.Transform.Position);

        // Only the root is set; the leaf must follow without being touched, from (10, 3) to (0,
        // 3).
        root.Transform.Position = new Vector3(0, 0, 0);

        AssertNear(new Vector3(0, 3, 0), leaf.Transform.Position);
    }

    [Fact]
    public void Rotation_of_180_about_y_mirrors_the_children()
    {
        var parent = t.Create("Parent");
        parent.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var child = t.Create("Child", parent: parent.Transform);

        child.Transform.LocalPosition = new Vector3(1, 1, 0);

        // Half a turn about y flips the sign of x and leaves y as it was.
        AssertNear(new Vector3(-1, 1, 0), child.Transform.Position);
    }

    /// <summary>
    /// To stay in place the child must take new local values. In the first row its local rotation
    /// becomes 30 - 45 = -15 degrees and its local scale 1.5 / 2 = 0.75. The parent's scale is
    /// uniform, so a rotated child can keep its world scale without shear.
    /// </summary>
    public static TheoryData<float, float, float, float> Parents => new()
    {
        // new parent's rotation z and uniform scale; the child's own rotation and scale
        { 45, 2, 30, 1.5f },
        { 0, 0.5f, 0, 1 },
        { 270, 1, 350, 3 },
        { 180, 4, 90, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Re_parenting_keeps_world_position_rotation_and_scale(float parentRotation, float parentScale, float rotation, float scale)
    {
        var parent = t.Create("Parent", new Vector2(1, 2));
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, parentRotation);
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
        var child = t.Create("Child", new Vector2(3, -1));
        child.Transform.EulerAngles = new Vector3(0, 0, rotation);
        child.Transform.LocalScale = new Vector3(scale, scale, 1);

        child.Transform.SetParent(parent.Transform);

        Assert.Same(parent.Transform, child.Transform.Parent);
        AssertNear(new Vector3(3, -1, 0), child.Transform.Position);
        AssertNear(new Vector3(0, 0, rotation), child.Transform.EulerAngles);
        AssertNear(new Vector3(scale, scale, 1), child.Transform.LossyScale);

        // Leaving the parent must keep the world place too, and as a root the child then has local
        // values equal to its world values.
        child.Transform.SetParent(null);

        Assert.Contains(child, t.World.Roots);
        AssertNear(new Vector3(3, -1, 0), child.Transform.Position);
        AssertNear(new Vector3(0, 0, rotation), child.Transform.EulerAngles);
        AssertNear(new Vector3(scale, scale, 1), child.Transform.LocalScale);
    }

    [Fact]
    public void Re_parenting_without_keeping_the_world_place_keeps_the_local_values()
    {
        var parent = t.Create("Parent", new Vector2(5, 5));
        var child = t.Create("Child", new Vector2(1, 0));

        // The local (1, 0) is now read relative to the parent at (5, 5), so the child jumps to (6,
        // 5).
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);

        AssertNear(new Vector3(1, 0, 0), child.Transform.LocalPosition);
        AssertNear(new Vector3(6, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void Parenting_below_itself_is_refused_and_changes_nothing()
    {
        var parent = t.Create("Parent");
        var child = t.Create("Child", parent: parent.Transform);

        // The new parent is its own child, which would close a loop. The checks below confirm that
        // neither link changed before the exception.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));

        Assert.Null(parent.Transform.Parent);
        Assert.Same(parent.Transform, child.Transform.Parent);
    }

    /// <summary>
    /// Passes if the vectors are near either wrapped or as they stand. Wrapping makes -15 and 345
    /// equal; the plain comparison is needed around zero, where a tiny negative value wraps to
    /// almost 360, far from 0.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(Wrapped(expected), Wrapped(actual)) < Tolerance || Vector3.Distance(expected, actual) < Tolerance,
            $"expected {expected}, got {actual}");
    }

    private static Vector3 Wrapped(Vector3 v) => new(Wrap(v.X), Wrap(v.Y), Wrap(v.Z));

    /// <summary>
    /// Brings a value into the range from 0 to 360. The remainder in C# keeps the sign, hence the
    /// added turn: -90 stays -90, becomes 270 and stays 270, while 370 gives 10, then 370, then 10.
    /// </summary>
    private static float Wrap(float d) => ((d % 360) + 360) % 360;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sibling_index_orders_children_and_roots_alike(bool roots)
    {
        // A null parent makes the three objects roots, so the same steps test both kinds of
        // siblings.
        var parent = roots ? null : t.Create("Parent").Transform;
        var a = t.Create("A", parent: parent);
        var b = t.Create("B", parent: parent);
        var c = t.Create("C", parent: parent);

        // Moves C from last to first; A and B shift back but keep their order, giving C, A, B.
        c.Transform.SetSiblingIndex(0);

        Assert.Equal(0, c.Transform.SiblingIndex);
        Assert.True(t.World.HierarchyOrder(c) < t.World.HierarchyOrder(a));
        Assert.True(t.World.HierarchyOrder(a) < t.World.HierarchyOrder(b));
    }
}
