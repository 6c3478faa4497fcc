using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Characters;

/// <summary>
/// Switches its object's box collider off while a watched point holds something: an occupied bed neither
/// catches taps nor takes a second sleeper, and catches both again from the frame after it empties.
/// </summary>
public class HandlingBedIssue : Behaviour, IValidatesSceneData
{
    public Transform? myChild;
    private bool hasChild;

    protected override void OnStarted() => hasChild = false;

    protected override void OnFrame()
    {
        if (myChild is null)
        {
            return;
        }
        var occupied = myChild.ChildCount > 0;
        if (occupied == hasChild)
        {
            return;
        }
        hasChild = occupied;
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = !occupied;
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<BoxCollider>() is null)
        {
            context.Problem($"\"{Name}\" needs a BoxCollider on its own object: it is what the occupied bed switches off");
        }
        if (myChild is null)
        {
            context.Problem(nameof(myChild), "is not set: the point to watch");
        }
    }
}
