using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Characters;

/// <summary>
/// A sofa or bench that is a bed too: its own area seats characters and <see cref="bed"/> lays one down along
/// the same cushions, so the two never hold someone at once. While anyone sits, the bed's collider is off;
/// while someone sleeps, both are, and each comes back from the frame after the cushions are free.
/// </summary>
public class SofaBed : Behaviour, IValidatesSceneData
{
    public PlacingObjectData? bed;
    private PlacingObjectData? seats;
    private bool seated;
    private bool sleeping;

    protected override void OnStarted()
    {
        seats = GetComponent<PlacingObjectData>();
        seated = false;
        sleeping = false;
        Apply();
    }

    protected override void OnFrame()
    {
        if (seats is null || bed is null)
        {
            return;
        }
        var nowSeated = Holds(seats);
        var nowSleeping = Holds(bed);
        if (nowSeated == seated && nowSleeping == sleeping)
        {
            return;
        }
        seated = nowSeated;
        sleeping = nowSleeping;
        Apply();
    }

    private void Apply()
    {
        if (GetComponent<BoxCollider>() is { } seatBox)
        {
            seatBox.Enabled = !sleeping;
        }
        if (bed?.GetComponent<BoxCollider>() is { } bedBox)
        {
            bedBox.Enabled = !seated && !sleeping;
        }
    }

    private static bool Holds(PlacingObjectData area)
    {
        foreach (var point in area.arrayOfPoints)
        {
            if (point is { ChildCount: > 0 })
            {
                return true;
            }
        }
        return false;
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<PlacingObjectData>() is null || GetComponent<BoxCollider>() is null)
        {
            context.Problem($"\"{Name}\" needs a PlacingObjectData and a BoxCollider on its own object: the seats it shares with the bed");
        }
        if (bed is null)
        {
            context.Problem(nameof(bed), "is not set: the area that lays a character down on the same cushions");
        }
        else if (bed.GetComponent<BoxCollider>() is null)
        {
            context.Problem(nameof(bed), $"\"{bed.Name}\" needs a BoxCollider on its own object: it is what a taken seat switches off");
        }
    }
}
