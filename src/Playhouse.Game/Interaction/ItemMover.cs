using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Camera = Playhouse.Engine.Rendering.Camera;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Interaction;

/// <summary>
/// The drag controller: lifts the topmost draggable item under the finger onto the drag layer, lets it follow
/// the finger inside the scene's limits (smaller higher up the screen), and 0.05 s after the finger lifts hands
/// it to the item's own drop rule. It never decides where an item lands.
/// </summary>
public sealed class ItemMover : Behaviour, IValidatesSceneData
{
    private const float PickRadius = 0.1f;
    private const float ReleaseDelay = 0.05f;

    /// <summary>The drag controller of the current scene.</summary>
    public static ItemMover? instance;

    /// <summary>The item on the finger; a destroyed one counts as none.</summary>
    public static SceneObject? selectedItem;

    /// <summary>World position of the item when it was picked up.</summary>
    public static Vector3 previousPosition;

    /// <summary>
    /// While true nothing is picked up: a drop is still settling or a prop holds the gesture. Game code says which
    /// through the named operations below; the flag keeps its name for the state dump.
    /// </summary>
    public static bool stop;

    public SceneObject? leftStop;
    public SceneObject? rightStop;
    public int interactableLayer = Physics.AllLayers;
    public bool isScalingEffectUse = true;
    public float TopYLimit;
    public float BottomYLimit = -2f;
    public float minScaling = 0.4f;
    public float maxScaling = 1f;

    private Camera? myCamera;
    private Vector3 location;
    private Vector3 offset;
    private Vector3 curScreenPoint;
    private Vector3 curPosition;
    private float screenMaxHeight;

    // Kept so a pick-up allocates nothing for its query.
    private readonly List<Collider> candidates = [];
    private readonly TapSubscription touches;
    private RoutineHandle release;
    private readonly List<SpriteRenderer> propRenderers = [];

    public ItemMover()
    {
        // One delegate per listener, made once, so subscribing on every enable allocates nothing.
        touches = new TapSubscription(OnTouchBegin, moved: OnTouchMoved, ended: OnTouchEnded);
    }

    /// <summary>A drop has begun to move the item into place: nothing is picked up until it has settled.</summary>
    public static void DropIsSettling() => stop = true;

    /// <summary>The drop has come to rest, or ended without moving anything: pick-up is allowed again.</summary>
    public static void DropHasSettled() => stop = false;

    /// <summary>A prop (a door, a hand, the oven) has taken the touch: it is not a pick-up.</summary>
    public static void PropHoldsGesture() => stop = true;

    /// <summary>The prop's touch has ended: pick-up is allowed again.</summary>
    public static void PropReleasesGesture() => stop = false;

    /// <summary>The held item, or null when there is none or it was destroyed.</summary>
    internal static SceneObject? HeldItem => selectedItem is { IsDestroyed: false } held ? held : null;

    /// <summary>
    /// A new scene's drag controller starts with pick-up allowed: a drop or a prop gesture cut short by the scene
    /// change never gets to clear <see cref="stop"/>, and nothing from the old scene can be settling any more.
    /// </summary>
    protected override void OnCreated()
    {
        instance = this;
        stop = false;
    }

    protected override void OnEnabled() => touches.Subscribe();

    protected override void OnDisabled() => touches.Unsubscribe();

    protected override void OnStarted()
    {
        myCamera = Camera.Main;
        screenMaxHeight = MainScript.maxHeightFromCenter;
    }

    /// <summary>Pick-up at a screen position in pixels; also called by code that hands an item to the finger.</summary>
    public void OnTouchBegin(Vector2 mosPos)
    {
        var manager = GameManager.Instance;
        var camera = myCamera ?? Camera.Main;
        if (manager.ForUI || manager.ForMiniGame || HeldItem is not null || camera is null)
        {
            return;
        }
        var world = camera.ScreenToWorld(mosPos);
        location = new Vector3(world.X, world.Y, 0);
        if (stop)
        {
            return;
        }
        var item = PickTopmost(location);
        if (item is null)
        {
            return;
        }
        Lift(item, camera);
    }

    /// <summary>
    /// The draggable item drawn on top under the fingertip. An item right under the finger's point wins over
    /// one the fingertip only brushes, so a holder shows through the gaps between the things it holds. Of two
    /// with the same order the one drawn over the other wins: the later in the hierarchy, as drawing does.
    /// </summary>
    private Interactable? PickTopmost(Vector3 at)
    {
        candidates.Clear();
        var point = new Vector2(at.X, at.Y);
        Physics.OverlapCircle(point, PickRadius, candidates, interactableLayer);
        Interactable? choice = null;
        var best = -100;
        var bestUnderPoint = false;
        var bestHierarchy = -1;
        foreach (var c in candidates)
        {
            if (c.SceneObject.GetComponent<Interactable>() is not { isAllowToDrag: true } candidate)
            {
                continue;
            }
            var order = candidate.GetHighestSortingOrderTapping();
            var underPoint = c.OverlapPoint(point);
            var hierarchy = c.SceneObject.World?.HierarchyOrder(c.SceneObject) ?? 0;
            var better = underPoint != bestUnderPoint ? underPoint : order != best ? order > best : hierarchy > bestHierarchy;
            if (choice is null || better)
            {
                choice = candidate;
                best = order;
                bestUnderPoint = underPoint;
                bestHierarchy = hierarchy;
            }
        }
        candidates.Clear();
        return choice;
    }

    /// <summary>
    /// Whether a touch beginning at the world point would lift an item drawn over <paramref name="prop"/>: the
    /// prop then leaves the touch to the item, whichever of them hears of the touch first.
    /// </summary>
    internal static bool LiftsOver(Vector3 world, SceneObject prop) =>
        instance is { IsActiveAndEnabled: true } mover && !stop && HeldItem is null
        && mover.PickTopmost(world) is { } item && mover.DrawsOver(item, prop);

    private bool DrawsOver(Interactable item, SceneObject prop)
    {
        var layer = item.SceneObject.GetComponentInChildren<SpriteRenderer>()?.SortingLayerIndex ?? 0;
        var itemRank = (layer, item.GetHighestSortingOrderTapping());
        propRenderers.Clear();
        prop.GetComponentsInChildren(propRenderers);
        var over = true;
        foreach (var r in propRenderers)
        {
            if (r.Enabled && (r.SortingLayerIndex, r.SortingOrder).CompareTo(itemRank) >= 0)
            {
                over = false;
            }
        }
        propRenderers.Clear();
        return over;
    }

    private void Lift(Interactable item, Camera camera)
    {
        var animator = item.GetComponent<Engine.Animation.Animator>();
        if (animator is { Clips.Length: > 0 })
        {
            item.SetMyAnimationName(animator.Clips[0]);
        }
        SoundManager.instance?.PlayEffect(item.ChooseTapSound());
        CameraController.stop = true;
        stop = true;
        selectedItem = item.SceneObject;
        // A landing or a reset still moving the item ends here, unfinished: its completion would otherwise
        // place the item (in an area, on a point) while it is on the finger.
        Tweens.Kill(item.SceneObject);
        var t = item.Transform;
        t.SetParent(null);
        t.LocalScale = item.originalScale;
        t.LocalEulerAngles = item.originalRotation;
        item.ObjectToTurnOnTap?.SetActive(true);
        previousPosition = t.Position;
        item.StartAction();
        item.ChildOfPAO = false;
        item.OnLifted();
        item.MoveToSortingLayer(Interactable.DragSortingLayer);
        var pointer = camera.ScreenToWorld(EngineInput.PointerPosition);
        offset = t.Position - new Vector3(pointer.X, pointer.Y, 0);
        item.DisableOwnAreas();
        if (item.isAllowToChangeAnimation && animator is { Clips.Length: > 0 })
        {
            animator.Play(animator.Clips[0].Name);
        }
        item.StopLoopSound();
        TouchBounce.Play(item.SceneObject, BounceKind.Lift);
    }

    private void OnTouchMoved(Vector2 screenPos)
    {
        var held = HeldItem;
        var camera = myCamera ?? Camera.Main;
        if (held is null || camera is null)
        {
            return;
        }
        curScreenPoint = new Vector3(screenPos.X, screenPos.Y, 0);
        curPosition = camera.ScreenToWorld(screenPos) + offset;
        var cameraY = camera.Transform.Position.Y;
        curPosition.Y = Math.Clamp(curPosition.Y, cameraY - screenMaxHeight, cameraY + screenMaxHeight);
        if (leftStop is not null && rightStop is not null)
        {
            curPosition.X = Math.Clamp(curPosition.X, leftStop.Transform.Position.X, rightStop.Transform.Position.X);
        }
        held.Transform.Position = curPosition;
        ChangeMyScaleAccordingToWorld(held.Transform);
    }

    /// <summary>
    /// The depth effect: uniform scale from <see cref="minScaling"/> at y ≥ 0 to <see cref="maxScaling"/> at
    /// y ≤ <see cref="BottomYLimit"/>. <see cref="TopYLimit"/> cancels out of the rule as the scenes expect.
    /// </summary>
    public void ChangeMyScaleAccordingToWorld(Transform objectToScale)
    {
        if (!isScalingEffectUse)
        {
            return;
        }
        var y = objectToScale.Position.Y;
        // A bottom limit of 0 leaves no band to scale across: the item is full size at or below it, smallest above.
        var t = BottomYLimit == 0 ? (y <= 0 ? 1f : 0f) : Math.Clamp((TopYLimit + y - TopYLimit) / BottomYLimit, 0f, 1f);
        var s = minScaling + (maxScaling - minScaling) * t;
        objectToScale.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>
    /// Gives <paramref name="item"/> to the finger as it is, at the finger: a hand helper hands an item over this
    /// way, so the grab offset of an earlier drag must not carry over.
    /// </summary>
    internal static void HandToFinger(SceneObject item)
    {
        selectedItem = item;
        if (instance is not null)
        {
            instance.offset = Vector3.Zero;
        }
    }

    /// <summary>
    /// A release already waiting takes this touch end too: it reads what is held when it runs. While the clock
    /// stands still (a popup, the gate) each tap would otherwise add one more waiting release.
    /// </summary>
    private void OnTouchEnded(Vector2 screenPos)
    {
        if (SceneObject.World?.Routines.IsRunning(release) != true)
        {
            release = StartRoutine(x());
        }
    }

    /// <summary>The release: a short wait, then the item's own drop; the camera is free again in every case.</summary>
    private IEnumerator<Wait> x()
    {
        yield return Wait.Seconds(ReleaseDelay);
        var held = HeldItem;
        if (held is not null && held.GetComponent<Interactable>() is { } item)
        {
            selectedItem = null;
            item.EndAction();
            item.InteractedWith();
            item.ObjectToTurnOnTap?.SetActive(false);
            TouchBounce.WatchLanding(held);
        }
        CameraController.stop = false;
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (leftStop is null || rightStop is null)
        {
            context.Problem("the drag controller needs leftStop and rightStop: their x are the side limits of a dragged item");
        }
        else if (leftStop.Transform.Position.X > rightStop.Transform.Position.X)
        {
            context.Problem(nameof(leftStop), "leftStop lies to the right of rightStop");
        }
    }
}
