/*
 * Moves a shovel through digging or covering a mud patch after it is dropped there. The drop locks
 * dragging and starts a short wait, after which the patch is looked up and its dug flag picks one
 * of two paths of local positions. Each finished move calls back, applies the change that belongs
 * to that step, and starts the next move until the path runs out. The last step changes which drop
 * area is open, or marks the patch ready to grow, and frees the shovel.
 */
using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets.Garden;

/// <summary>
/// The shovel: dropped on a mud patch it digs the hole (first visit) or covers it again (second visit) by
/// itself, in half-second moves, and only then can be picked up again.
/// </summary>
public sealed class ShovalCollision : Behaviour, IValidatesSceneData
{
    private const float SettleSeconds = 0.5f;
    private const float MoveSeconds = 0.5f;
    private static readonly Vector3 Raised = new(0.26f, 0.28f, 1);
    private static readonly Vector3 Dumped = new(0.523f, -0.547f, 1);
    /// <summary>
    /// Entry n is where the shovel arrives just before case n of the matching switch runs, so a
    /// path and its switch must change together. Five moves of 0.5 s make a dig last 2.5 s.
    /// </summary>
    private static readonly Vector3[] DigPath = [Raised, Vector3.Zero, Raised, Dumped, Vector3.Zero];
    // The last move goes nowhere: a half-second pause before the shovel is free again.
    private static readonly Vector3[] CoverPath = [Dumped, Raised, Vector3.Zero, Vector3.Zero];
    private static readonly Color Loaded = Color.White;
    /// <summary>
    /// The soil is hidden by a fully transparent tint, while its renderer stays enabled.
    /// </summary>
    private static readonly Color Empty = Color.White.WithAlpha(0);

    public Interactable? Shoval;
    private SceneObject? Mud;

    private MudDigging? patch;
    /// <summary>
    /// Chosen once per visit and kept, because the patch's own dug flag is already true while the
    /// first dig is still running.
    /// </summary>
    private bool covering;
    /// <summary>
    /// Index of the move under way, used for both the path and the switch.
    /// </summary>
    private int step;
    private readonly Action moved;
    private readonly Interactable.OnTocuhEnded dropped;

    public ShovalCollision()
    {
        // Made once: a dig allocates no delegate per move.
        moved = OnMoved;
        dropped = OnDropped;
    }

    protected override void OnStarted()
    {
        if (Shoval is not null)
        {
            Shoval.OnTouchEnded += dropped;
        }
    }

    protected override void OnDestroyed()
    {
        if (Shoval is not null)
        {
            Shoval.OnTouchEnded -= dropped;
        }
    }

    private void OnDropped()
    {
        if (Shoval is null)
        {
            return;
        }
        Shoval.isAllowToDrag = false;
        StartRoutine(Settle(Shoval));
    }

    /// <summary>By now the shovel has placed itself: on a patch the work starts, anywhere else it is free again.</summary>
    private IEnumerator<Wait> Settle(Interactable shovel)
    {
        yield return Wait.Seconds(SettleSeconds);
        patch = MudDigging.Under(Transform, out var root);
        if (patch is null)
        {
            shovel.isAllowToDrag = true;
            yield break;
        }
        Mud = root;
        shovel.isAllowToDrag = false;
        // Read before the flag is set on the next line. On the first visit isDigged is false, so
        // the shovel digs; on the second it is true, so it covers. With the two lines swapped, the
        // first visit would cover too.
        covering = patch.isDigged;
        patch.isDigged = true;
        step = 0;
        Move();
    }

    private Vector3[] Path => covering ? CoverPath : DigPath;

    private void Move()
    {
        if (Shoval is not null)
        {
            // Positions are local to the shovel's parent, so the same path works on a patch
            // anywhere in the room.
            Tweens.LocalMove(Shoval.Transform, Path[step], MoveSeconds).OnComplete(moved);
        }
    }

    private void OnMoved()
    {
        if (patch is null || Shoval is null)
        {
            return;
        }
        // The change for the finished move comes before the step counter advances, since the
        // switches read that counter.
        if (covering)
        {
            Cover(patch, Shoval);
        }
        else
        {
            Dig(patch, Shoval);
        }
        step++;
        // After the last dig move step goes from 4 to 5, the path's length, and the chain ends.
        if (step < Path.Length)
        {
            Move();
        }
    }

    private void Dig(MudDigging mud, Interactable shovel)
    {
        switch (step)
        {
            case 0:
                // Lower orders while the shovel goes down into the hole; case 2 raises them again
                // once it has come back up.
                SetOrders(shovel, 3, 4);
                break;
            case 1:
                mud.ShowChild(MudDigging.UndugSurfaceChild, false);
                // The blade fills at the moment the undug surface disappears, so the soil seems to
                // be lifted out.
                SetSoil(shovel, Loaded);
                break;
            case 2:
                SetOrders(shovel, 6, 7);
                break;
            case 3:
                mud.ShowChild(MudDigging.SoilHeapChild, true);
                SetSoil(shovel, Empty);
                break;
            default:
                SetOrders(shovel, 8, 9);
                MudDigging.Open(mud.DigArea, false);
                // With DigArea closed and SeedArea open, the patch is ready for a seed bag, which
                // later opens AfterDigArea for the shovel's return.
                MudDigging.Open(mud.SeedArea, true);
                Finish(shovel);
                break;
        }
    }

    private void Cover(MudDigging mud, Interactable shovel)
    {
        switch (step)
        {
            case 0:
                mud.ShowChild(MudDigging.SoilHeapChild, false);
                SetSoil(shovel, Loaded);
                break;
            // The shovel only passes its raised point here, still loaded, on the way to the hole.
            case 1:
                break;
            case 2:
                mud.ShowChild(MudDigging.CoveredMoundChild, true);
                SetSoil(shovel, Empty);
                break;
            default:
                // Null leaves the soil's order as it was; the soil is already transparent by this
                // step.
                SetOrders(shovel, 8, null);
                MudDigging.Open(mud.AfterDigArea, false);
                // Watering has no effect on the flower until this is set, because FlowerGrowing
                // returns early without it.
                mud.isReady = true;
                Finish(shovel);
                break;
        }
    }

    private static void Finish(Interactable shovel)
    {
        shovel.isAllowToDrag = true;
        shovel.InteractedWith();
    }

    private static void SetOrders(Interactable shovel, int own, int? soil)
    {
        if (shovel.GetComponent<SpriteRenderer>() is { } r)
        {
            r.SortingOrder = own;
        }
        // The soil is given its own order, one above the shovel's in the calls that pass both, so
        // that it draws over the blade.
        if (soil is { } s && Soil(shovel) is { } blade)
        {
            blade.SortingOrder = s;
        }
    }

    private static void SetSoil(Interactable shovel, Color colour)
    {
        if (Soil(shovel) is { } blade)
        {
            blade.Color = colour;
        }
    }

    /// <summary>The soil on the blade: the renderer of the shovel's first child.</summary>
    private static SpriteRenderer? Soil(Interactable shovel) =>
        shovel.Transform.ChildCount > 0 ? shovel.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>() : null;

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (Shoval is null)
        {
            context.Problem(nameof(Shoval), "the shovel's item is needed: its drop starts the digging");
        }
        else if (Soil(Shoval) is null)
        {
            context.Problem(nameof(Shoval), "the shovel's first child needs a SpriteRenderer: the soil on its blade");
        }
    }
}
