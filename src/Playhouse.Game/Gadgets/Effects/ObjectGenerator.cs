using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Camera = Playhouse.Engine.Rendering.Camera;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>
/// A dispenser: each press releases the next item of its pool at the spawn point, or straight into the finger
/// so the same gesture drags it away. An infinite pool starts again with its first item, wherever that lies.
/// </summary>
public sealed class ObjectGenerator : Behaviour, IValidatesSceneData
{
    /// <summary>An exhausted finite dispenser hands out its child at this index, until it has no more than this many.</summary>
    private const int HandedOutChild = 1;

    public List<SceneObject?> arrayOfObjectsHolding = [];
    public bool isObjectToHideAutoAtStart;
    public int currentIndexToActive;
    public Transform? instantiationPoint;
    public bool isGenerateInfinite = true;
    public bool isObjectPickWhenClick;
    public AudioClip? tappingSound;

    protected override void OnStarted()
    {
        foreach (var o in arrayOfObjectsHolding)
        {
            if (o is null)
            {
                continue;
            }
            if (o.GetComponent<Interactable>() is { } item)
            {
                item.isAllowToDrag = false;
            }
            if (isObjectToHideAutoAtStart)
            {
                o.SetActive(false);
            }
        }
    }

    protected override void OnPressed()
    {
        if (GameManager.Instance.ForUI || ItemMover.HeldItem is not null)
        {
            return;
        }
        CameraController.stop = true;
        TouchBounce.Play(SceneObject, BounceKind.Tap);
        if (tappingSound is not null)
        {
            SoundManager.instance?.PlayEffect(tappingSound);
        }
        currentIndexToActive = Math.Max(0, currentIndexToActive);
        if (currentIndexToActive >= arrayOfObjectsHolding.Count)
        {
            if (!isGenerateInfinite)
            {
                ReleaseKeptChild();
                return;
            }
            currentIndexToActive = 0;
        }
        if (arrayOfObjectsHolding.Count == 0)
        {
            return;
        }
        var next = arrayOfObjectsHolding[currentIndexToActive];
        if (next is not null)
        {
            Release(next);
        }
        currentIndexToActive++;
    }

    protected override void OnReleased()
    {
        if (!GameManager.Instance.ForUI)
        {
            CameraController.stop = false;
        }
    }

    private void Release(SceneObject o)
    {
        o.Transform.SetParent(null);
        o.SetActive(true);
        var item = o.GetComponent<Interactable>();
        if (item is not null)
        {
            item.isAllowToDrag = true;
        }
        var camera = Camera.Main;
        if (isObjectPickWhenClick && camera is not null)
        {
            var pointer = EngineInput.PointerPosition;
            var world = camera.ScreenToWorld(pointer);
            o.Transform.Position = new Vector3(world.X, world.Y, 0);
            ItemMover.instance?.OnTouchBegin(pointer);
            return;
        }
        if (instantiationPoint is not null)
        {
            o.Transform.Position = instantiationPoint.Position;
        }
        item?.InteractedWith();
    }

    /// <summary>An exhausted finite dispenser hands out its own children, one per press, until one is left.</summary>
    private void ReleaseKeptChild()
    {
        if (Transform.ChildCount <= HandedOutChild)
        {
            return;
        }
        var child = Transform.GetChild(HandedOutChild).SceneObject;
        // Off the dispenser before it lands, so the landing's parent (a point, the floor) is the one it keeps.
        child.Transform.SetParent(null);
        child.SetActive(true);
        if (instantiationPoint is not null)
        {
            child.Transform.Position = instantiationPoint.Position;
        }
        if (child.GetComponent<Interactable>() is { } item)
        {
            item.isAllowToDrag = true;
            item.InteractedWith();
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        for (var i = 0; i < arrayOfObjectsHolding.Count; i++)
        {
            if (arrayOfObjectsHolding[i]?.GetComponent<Interactable>() is null)
            {
                context.Problem($"{nameof(arrayOfObjectsHolding)}[{i}]", "not an item (an object with an Interactable)");
            }
        }
        if (currentIndexToActive < 0)
        {
            context.Problem(nameof(currentIndexToActive), "the index of the next item cannot be negative");
        }
        if (!isObjectPickWhenClick && instantiationPoint is null)
        {
            context.Problem(nameof(instantiationPoint), "a dispenser that does not hand its items to the finger needs a spawn point");
        }
    }
}
