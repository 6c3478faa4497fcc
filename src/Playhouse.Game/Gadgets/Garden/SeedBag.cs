/*
 * Runs the sowing of a mud patch as a timed chain that starts when the bag's Interactable reports
 * the end of a touch. A coroutine waits, looks for a patch above the bag in the hierarchy, and
 * then tween callbacks carry the work on: tip and move, pour, stop, finish. The patch found by the
 * coroutine is kept in a field for the last callback, and dragging stays locked from the drop
 * until the chain ends or no patch is found.
 */
using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Timing;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets.Garden;

/// <summary>
/// A seed bag: dropped on a dug patch it tips over the hole, pours its seeds for two seconds, rights itself
/// and chooses the patch's flower (its <see cref="numberOfBag"/>), then can be picked up again.
/// </summary>
public sealed class SeedBag : Behaviour, IValidatesSceneData
{
    private const float SettleSeconds = 0.5f;
    private const float MoveSeconds = 0.5f;
    private const float PourSeconds = 2f;
    private static readonly Vector3 Tipped = new(0, 0, -95);
    private static readonly Vector3 OverHole = new(-0.646f, 0.49f, 0);

    private Interactable? Bag;
    private SceneObject? Mud;
    public int numberOfBag;

    private MudDigging? patch;
    private readonly Action overHole;
    private readonly Action pourEnds;
    private readonly Action sown;
    private readonly Interactable.OnTocuhEnded dropped;

    public SeedBag()
    {
        // Made once: sowing allocates no delegate per step.
        overHole = Pour;
        pourEnds = StopSeeds;
        sown = Sown;
        dropped = OnDropped;
    }

    protected override void OnStarted()
    {
        Bag = GetComponent<Interactable>();
        if (Bag is not null)
        {
            Bag.OnTouchEnded += dropped;
        }
    }

    protected override void OnDestroyed()
    {
        if (Bag is not null)
        {
            Bag.OnTouchEnded -= dropped;
        }
    }

    private void OnDropped()
    {
        if (Bag is null)
        {
            return;
        }
        // Locked before the wait, so the bag is not draggable while the routine and tweens move
        // it.
        Bag.isAllowToDrag = false;
        StartRoutine(Settle(Bag));
    }

    private IEnumerator<Wait> Settle(Interactable bag)
    {
        yield return Wait.Seconds(SettleSeconds);
        // The patch is recognised only as the bag's topmost ancestor, so the bag must be parented
        // under it by the time the wait ends.
        patch = MudDigging.Under(Transform, out var root);
        if (patch is null)
        {
            bag.isAllowToDrag = true;
            yield break;
        }
        Mud = root;
        patch.isSeeded = true;
        Tweens.Rotate(Transform, Tipped, MoveSeconds);
        // The target is local to the bag's parent. Tipping takes the same half second, so pouring
        // starts once both moves are due to end.
        Tweens.LocalMove(Transform, OverHole, MoveSeconds).OnComplete(overHole);
    }

    private void Pour()
    {
        Seeds?.Play();
        // One delayed tween times the rest: the seeds stop when it starts, after 2 s, and the
        // sowing finishes when it completes, 0.5 s later.
        Tweens.Rotate(Transform, Vector3.Zero, MoveSeconds).SetDelay(PourSeconds).OnStart(pourEnds).OnComplete(sown);
    }

    private void StopSeeds() => Seeds?.Stop();

    private void Sown()
    {
        if (patch is null || Bag is null)
        {
            return;
        }
        patch.ChooseFlower(numberOfBag);
        // Swapping the open areas moves the patch on from sowing to covering.
        MudDigging.Open(patch.SeedArea, false);
        MudDigging.Open(patch.AfterDigArea, true);
        Bag.isAllowToDrag = true;
        Bag.InteractedWith();
    }

    /// <summary>The falling seeds, on the bag's first child.</summary>
    private ParticleEffect? Seeds =>
        Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<ParticleEffect>() : null;

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<Interactable>() is null)
        {
            context.Problem("a seed bag needs an Interactable on its own object: its drop starts the sowing");
        }
        if (Seeds is null)
        {
            context.Problem("a seed bag needs a ParticleEffect on its first child: the seeds it pours");
        }
    }
}
