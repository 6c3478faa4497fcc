using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>
/// A fridge door ("UpperDoor" or "LowerDoor"): a press opens or closes it. Open, the fridge's collider shrinks to
/// the door's edge and the items on the shelves behind can be taken; closed, it covers the whole front again and
/// the items stay put.
/// </summary>
public sealed class ClickHandler : Behaviour, IValidatesSceneData
{
    private const string UpperDoor = "UpperDoor";
    private const string LowerDoor = "LowerDoor";
    private const float UpperDoorHeight = 3f;
    private const float LowerDoorHeight = 2f;
    private const float OpenWidth = 0.5f;
    private const float ClosedWidth = 2.5f;
    private static readonly Vector2 OpenOffset = new(1, 0);

    public SceneObject? parentObject;
    public BoxCollider? fridgeCollider;
    private bool check;

    protected override void OnPressed()
    {
        var height = Name switch
        {
            UpperDoor => UpperDoorHeight,
            LowerDoor => LowerDoorHeight,
            _ => 0f,
        };
        if (height == 0)
        {
            return;
        }
        check = !check;
        TouchBounce.Play(SceneObject, BounceKind.Tap);
        if (fridgeCollider is not null)
        {
            fridgeCollider.Offset = check ? OpenOffset : Vector2.Zero;
            fridgeCollider.Size = new Vector2(check ? OpenWidth : ClosedWidth, height);
        }
        SetShelfItemsDraggable(check);
    }

    /// <summary>Each child of the shelf holder is a shelf whose first child is its point; an item on it is the point's first child.</summary>
    private void SetShelfItemsDraggable(bool draggable)
    {
        if (parentObject is null)
        {
            return;
        }
        var shelves = parentObject.Transform;
        for (var i = 0; i < shelves.ChildCount; i++)
        {
            var shelf = shelves.GetChild(i);
            if (shelf.ChildCount == 0)
            {
                continue;
            }
            var point = shelf.GetChild(0);
            if (point.ChildCount > 0 && point.GetChild(0).SceneObject.GetComponent<Interactable>() is { } item)
            {
                item.isAllowToDrag = draggable;
            }
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (Name is not (UpperDoor or LowerDoor))
        {
            context.Problem($"a fridge door must be named \"{UpperDoor}\" or \"{LowerDoor}\"; \"{Name}\" answers no press");
        }
        if (fridgeCollider is null)
        {
            context.Problem(nameof(fridgeCollider), "is not set");
        }
        if (parentObject is null)
        {
            context.Problem(nameof(parentObject), "is not set");
        }
    }
}
