/*
 * Runs a table of single edits against a small scene and checks how the two version counters of
 * the World respond. Each row names one edit and says whether it is structural. The test builds
 * the scene, notes both counters, makes that one edit and compares: the state version must have
 * grown, and the structure version must have changed exactly when the row says true.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Tests.Support;

namespace Playhouse.Engine.Tests.Core;

/// <summary>
/// Every change a query could see raises the state version; only moves and rearranging the hierarchy leave the
/// structure version where it was, so a cache that trusts it must only look for moved transforms.
/// </summary>
public sealed class WorldVersionTests
{
    private readonly TestWorld t = new();

    [Theory]
    [InlineData("moved", false)]
    [InlineData("a parent moved", false)]
    [InlineData("turned", false)]
    [InlineData("re-parented", false)]
    [InlineData("made a root", false)]
    [InlineData("sibling order", false)]
    [InlineData("re-parented below an inactive parent", true)]
    [InlineData("collider switched off", true)]
    [InlineData("object switched off", true)]
    [InlineData("collider resized", true)]
    [InlineData("collider offset", true)]
    [InlineData("layer", true)]
    [InlineData("trigger flag", true)]
    [InlineData("component added", true)]
    [InlineData("object added", true)]
    [InlineData("object destroyed", true)]
    [InlineData("collider destroyed", true)]
    public void A_change_raises_the_structure_version_unless_it_only_moves_or_rearranges(string change, bool structural)
    {
        var holder = t.Create("Holder", new Vector2(-3, 0));
        var box = t.Box("Box", new Vector2(1, 0), Vector2.One, holder.Transform);
        // A second child of Holder gives Box a sibling to change places with: SetSiblingIndex(1)
        // moves Box from index 0 to 1. Without it that row would have nothing to reorder.
        t.Box("Other", new Vector2(2, 0), Vector2.One, holder.Transform);
        var shelf = t.Create("Shelf");
        var hidden = t.Create("Hidden");
        hidden.SetActive(false);
        var world = t.World;
        // Read after the scene is built, since adding objects and switching Hidden off raise the
        // versions themselves.
        var (state, structure) = (world.StateVersion, world.StructureVersion);

        // There is no default case, so a row whose name matches none changes nothing and fails at
        // the StateVersion assertion.
        switch (change)
        {
            case "moved": box.Transform.Position = new Vector3(4, 0, 0); break;
            case "a parent moved": holder.Transform.Position = new Vector3(5, 0, 0); break;
            case "turned": box.Transform.EulerAngles = new Vector3(0, 0, 30); break;
            case "re-parented": box.Transform.SetParent(shelf.Transform); break;
            case "made a root": box.Transform.SetParent(null); break;
            case "sibling order": box.Transform.SetSiblingIndex(1); break;
            // Unlike the move to Shelf, this makes Box inactive in the hierarchy, so its collider
            // drops out of queries and the row counts as structural.
            case "re-parented below an inactive parent": box.Transform.SetParent(hidden.Transform); break;
            case "collider switched off": box.Enabled = false; break;
            case "object switched off": box.SceneObject.SetActive(false); break;
            case "collider resized": box.Size = new Vector2(2, 2); break;
            case "collider offset": box.Offset = new Vector2(0.5f, 0); break;
            case "layer": box.SceneObject.Layer = 3; break;
            case "trigger flag": box.IsTrigger = true; break;
            case "component added": box.SceneObject.AddComponent<CircleCollider>(); break;
            case "object added": t.Create("New"); break;
            case "object destroyed": Objects.Destroy(box.SceneObject); break;
            case "collider destroyed": Objects.Destroy(box); break;
        }

        Assert.True(world.StateVersion > state);
        // Compares two booleans, so a structure version raised by a mere move fails as surely as
        // one left alone by a structural edit.
        Assert.Equal(structural, world.StructureVersion != structure);
    }
}
