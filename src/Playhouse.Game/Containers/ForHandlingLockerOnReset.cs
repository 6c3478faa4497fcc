using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Containers;

/// <summary>
/// Sits on a placing point inside a locker. An item that arrives on the point by any way other than the finger
/// (a reset, most often) while the locker is closed cannot be picked up until the locker opens again.
/// </summary>
public sealed class ForHandlingLockerOnReset : Behaviour, IValidatesSceneData
{
    public LockerObject? myLocker;
    private bool hasChild;

    protected override void OnStarted() => hasChild = false;

    protected override void OnFrame()
    {
        var point = Transform;
        if (!hasChild && point.ChildCount > 0)
        {
            hasChild = true;
            if (myLocker is not null && point.GetChild(0).SceneObject.GetComponent<Interactable>() is { } item)
            {
                item.isAllowToDrag = myLocker.CurrentState != lockerState.close;
            }
        }
        if (point.ChildCount == 0)
        {
            hasChild = false;
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (myLocker is null)
        {
            context.Problem(nameof(myLocker), "is not set");
        }
    }
}
