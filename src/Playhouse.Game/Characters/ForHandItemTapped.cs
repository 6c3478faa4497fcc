using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Characters;

/// <summary>
/// A tap region on a hand: touching it hands a chosen item to the finger, as if the item itself had been
/// picked up, so a child can take a toy by touching the hand that holds it. It reads the pointer itself.
/// </summary>
public class ForHandItemTapped : Behaviour, IValidatesSceneData
{
    private const string DragLayer = "Drag_Layer";

    public Interactable? ObjectToSwitch;
    private BoxCollider? myCollider;
    private bool isTapped;

    // Kept so a tap does not allocate a list of renderers.
    private readonly List<SpriteRenderer> renderers = [];

    protected override void OnStarted()
    {
        myCollider = GetComponent<BoxCollider>();
        isTapped = false;
    }

    protected override void OnFrame()
    {
        if (EngineInput.PointerDown && !TryTap())
        {
            return;
        }
        if (EngineInput.PointerUp && isTapped)
        {
            CameraController.stop = false;
            ItemMover.PropReleasesGesture();
            isTapped = false;
        }
    }

    /// <summary>Whether the frame goes on; a tap while a menu or mini game owns the screen ends it.</summary>
    private bool TryTap()
    {
        if (myCollider is null || Camera.Main is not { } camera)
        {
            return true;
        }
        var p = camera.ScreenToWorld(EngineInput.PointerPosition);
        var touch = new Vector3(p.X, p.Y, 0);
        if (!myCollider.Bounds.Contains(touch))
        {
            return true;
        }
        if (GameManager.Instance.ForUI || GameManager.Instance.ForMiniGame)
        {
            return false;
        }
        if (ObjectToSwitch is null)
        {
            return true;
        }
        CameraController.stop = true;
        ItemMover.PropHoldsGesture();
        ItemMover.HandToFinger(ObjectToSwitch.SceneObject);
        renderers.Clear();
        ObjectToSwitch.SceneObject.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            if (r.IsActiveAndEnabled)
            {
                r.SortingLayer = DragLayer;
            }
        }
        renderers.Clear();
        var item = ObjectToSwitch.Transform;
        item.SetParent(null);
        item.LocalScale = ObjectToSwitch.originalScale;
        item.EulerAngles = ObjectToSwitch.originalRotation;
        item.Position = touch;
        isTapped = true;
        return true;
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<BoxCollider>() is null)
        {
            context.Problem($"\"{Name}\" needs a BoxCollider on its own object: its bounds are the tap region");
        }
    }
}
