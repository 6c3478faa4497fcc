using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Timing;

namespace Playhouse.Game.Interaction;

/// <summary>
/// How a plain item lands on the floor: where it is when ground lies under it, otherwise by falling onto the
/// nearest ground strip below; with no ground anywhere below it goes home. The landing sorts the item into
/// the floor and clears <see cref="ItemMover.stop"/>.
/// </summary>
internal static class GroundLanding
{
    private const float FallSeconds = 0.5f;

    // Shared by every item: a search empties them before it returns, so one pair is enough and a fall
    // allocates nothing for its queries.
    private static readonly List<Collider> Overlaps = [];
    private static readonly List<RayHit> RayHits = [];

    public static void Land(Interactable item, bool onGround)
    {
        if (onGround)
        {
            DebugLog.Log("over Ground");
            if (GroundSearch.Under(item.Transform.Position, Overlaps) is not null)
            {
                item.BackToOwnSize();
                item.ChangeMySortingOrderAccordingToWorld();
                ItemMover.DropHasSettled();
                return;
            }
            item.DetectNearestGround(false);
            return;
        }
        DebugLog.Log("Raycasting Ground");
        var nearest = GroundSearch.NearestBelow(item.Transform.Position, RayHits);
        if (nearest is null)
        {
            item.ResetMe();
            return;
        }
        item.BackToOwnSize(FallSeconds);
        Tweens.MoveY(item.Transform, nearest.Position.Y, FallSeconds).OnComplete(item.LandedOnGround);
    }
}
