using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Interaction;

/// <summary>
/// The base of every item a child can pick up. It remembers where and how the item started, answers the drag
/// controller at pick-up and release, owns the item's looping sound, sends the item home (<see cref="ResetMe"/>)
/// and decides where a released item lands (<see cref="InteractedWith"/>).
/// Subclasses and companions change what they need through the virtual members: what the item does when it
/// is lifted (<see cref="OnLifted"/>, <see cref="ChooseTapSound"/>), whether it takes part in the ground sort
/// (<see cref="IsGroundSorted"/>), what its reset also resets (<see cref="OnReset"/>, <see cref="IResetsWithItem"/>),
/// and the drop itself.
/// </summary>
public class Interactable : Behaviour, IValidatesSceneData
{
    public delegate void OnTocuhStart();
    public delegate void OnTocuhEnded();

    internal const string DefaultSortingLayer = "Default";
    internal const string DragSortingLayer = "Drag_Layer";
    internal const string GroundTag = "Ground";
    private const float GrowSeconds = 0.25f;

    public Collider?[] arrayOfAreasToCollideWith = [];
    public bool isAllowToDrag = true;
    public bool isCheckDownwards = true;
    public bool isAlreadyOnGround;
    public bool isAllowToChangeAnimation = true;
    public AnimationClip? animationToTrigger;
    public AudioClip? tappingSound;
    public AudioClip?[] arrayOfObjectPlacedSounds = [];
    public bool isLoopType;
    public float ClipVolume = 0.5f;
    public AudioSource? myAudioSource;
    public Vector3 originalScale;
    public Vector3 originalPosition;
    public Vector3 originalRotation;
    protected Transform? initParent;
    protected int initSiblingIndex;
    protected int initSortingOrder;
    protected bool initAllowToDrag;
    protected bool initChildOfPAO;
    protected Sprite? initSprite;
    public bool ChildOfPAO;
    public bool setMySpriteOnReset;
    public SceneObject? lastInteractedWithObject;
    public bool deleteOnReset;
    public SceneObject? ObjectToTurnOnTap;
    public bool isAllowToResetAnimationOnTouch = true;
    public bool HasTwoChilds;

    private ItemLanding? landing;

    // Walks over the item's parts share these and empty them before they return: none allocates once warm.
    private static readonly List<PlacingObjectData> OwnAreas = [];
    private static readonly List<SpriteRenderer> Renderers = [];

    // Completions that need nothing but the item, made on first use so later falls allocate nothing.
    private Action? landedOnGround;
    private Action? settledInArea;

    /// <summary>The item's own landing, made at its first drop.</summary>
    private ItemLanding Landing => landing ??= new ItemLanding(this);

    /// <summary>Completes a fall into an area without points: only there does the item count as in the area.</summary>
    internal Action SettledInArea => settledInArea ??= () => ChildOfPAO = true;

    /// <summary>Completes a fall onto the floor: the item is sorted in there and pick-up is allowed again.</summary>
    internal Action LandedOnGround => landedOnGround ??= () =>
    {
        ItemMover.DropHasSettled();
        ChangeMySortingOrderAccordingToWorld();
    };

    /// <summary>Raised at pick-up.</summary>
    public event OnTocuhStart? OnTouchDown;
    /// <summary>Raised at release, before the drop rule runs.</summary>
    public event OnTocuhEnded? OnTouchEnded;

    /// <summary>
    /// Whether the ground sort may shift this item. Items lying in an area keep the area's order, and anything
    /// tagged "Character" is left to the character's own answer.
    /// </summary>
    public virtual bool IsGroundSorted => !ChildOfPAO && !CompareTag("Character");

    /// <summary>Whether a reset gives the item back the order it started with, instead of sorting it on the ground again.</summary>
    protected virtual bool ResetsToStartOrder => !isAlreadyOnGround;

    protected override void OnCreated()
    {
        originalScale = Transform.LocalScale;
        originalPosition = Transform.LocalPosition;
        SceneObject.Layer = SceneObject.World?.Project.LayerIndex("InteractableObject") ?? SceneObject.Layer;
    }

    protected override void OnStarted() => StartUp();

    /// <summary>Records the start state before the first frame; subclasses run it as their first start-up step.</summary>
    public void StartUp()
    {
        initParent = Transform.Parent;
        initSiblingIndex = Transform.SiblingIndex;
        initChildOfPAO = ChildOfPAO;
        originalRotation = Transform.LocalEulerAngles;
        initAllowToDrag = isAllowToDrag;
        if (setMySpriteOnReset)
        {
            initSprite = GetComponent<SpriteRenderer>()?.Sprite;
        }
        if (ResetsToStartOrder)
        {
            // The ground sorts asked for by the starts before this one wait for the starts to end; the order kept
            // here must be the one they leave.
            GroundSorting.CatchUp();
        }
        initSortingOrder = GetLowesetSortingOrder();
        if (isLoopType)
        {
            myAudioSource = LoopingSource.AddTo(SceneObject, ClipVolume);
        }
        if (isAlreadyOnGround)
        {
            ChangeMySortingOrderAccordingToWorld();
        }
    }

    // ---- lifting -------------------------------------------------------------------------------------

    /// <summary>The clip the drag controller plays once when it lifts the item.</summary>
    protected internal virtual AudioClip? ChooseTapSound() => tappingSound;

    /// <summary>Called by the drag controller once the item is off its place, before it moves to the drag layer.</summary>
    protected internal virtual void OnLifted()
    {
    }

    /// <summary>The animation the item returns to when it is enabled again; a plain item remembers none.</summary>
    public virtual void SetMyAnimationName(AnimationClip anim)
    {
    }

    public void StartAction() => OnTouchDown?.Invoke();

    public void EndAction() => OnTouchEnded?.Invoke();

    public void PlayLoopSound()
    {
        if (myAudioSource is null || arrayOfObjectPlacedSounds.Length == 0)
        {
            return;
        }
        myAudioSource.Clip = arrayOfObjectPlacedSounds[GameRandom.Range(0, arrayOfObjectPlacedSounds.Length)];
        myAudioSource.Play();
    }

    public void StopLoopSound() => LoopingSource.Stop(myAudioSource);

    // ---- reset ---------------------------------------------------------------------------------------

    /// <summary>Sends the item back to where it started; always ends with pick-up allowed again.</summary>
    public virtual void ResetMe()
    {
        if (deleteOnReset)
        {
            Objects.Destroy(SceneObject);
            ItemMover.DropHasSettled();
            return;
        }
        var startTaken = initChildOfPAO && StartPointHoldsAnother();
        Transform.SetParent(initParent);
        // Back in its place among its neighbours, so it draws over and under the same things as before.
        Transform.SetSiblingIndex(initSiblingIndex);
        Transform.LocalScale = originalScale;
        Transform.LocalPosition = originalPosition;
        Transform.EulerAngles = originalRotation;
        // The item's own slots catch again before what it carries goes home, so a load whose home is one of
        // them lands back there.
        EnableOwnAreas();
        CarriedItems.ResetAll(Transform);
        isAllowToDrag = initAllowToDrag;
        ChildOfPAO = initChildOfPAO;
        if (setMySpriteOnReset && GetComponent<SpriteRenderer>() is { } own)
        {
            own.Sprite = initSprite;
        }
        SetPickTarget(true);
        OnReset();
        if (startTaken)
        {
            // Someone else holds the start point now: land on the nearest free point around it instead.
            Transform.SetParent(null);
            ChildOfPAO = false;
            isAllowToDrag = true;
            InteractedWith();
        }
        else if (isAlreadyOnGround)
        {
            ChangeMySortingOrderAccordingToWorld();
        }
        else
        {
            ChangeMySortingOrderAccordingToPlace(initSortingOrder, DefaultSortingLayer);
        }
        ItemMover.DropHasSettled();
    }

    /// <summary>Out of reach the item can be neither dragged nor picked: on a closed bar, at a character's mouth.</summary>
    internal void SetReachable(bool reachable)
    {
        isAllowToDrag = reachable;
        SetPickTarget(reachable);
    }

    /// <summary>The collider on the item's own object is what the finger picks.</summary>
    protected void SetPickTarget(bool on)
    {
        if (GetComponent<Collider>() is { } pickTarget)
        {
            pickTarget.Enabled = on;
        }
    }

    /// <summary>
    /// Whether the start point holds another item. Only a point holds one item: an area the item started in
    /// directly (a holder with its pair) keeps several, and the item itself or a point's other children never
    /// take it.
    /// </summary>
    private bool StartPointHoldsAnother()
    {
        if (initParent is null || initParent.SceneObject.GetComponent<PlacingObjectData>() is not null)
        {
            return false;
        }
        for (var i = 0; i < initParent.ChildCount; i++)
        {
            var child = initParent.GetChild(i);
            if (child != Transform && child.SceneObject.GetComponent<Interactable>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// What a reset also resets, after the item's sprite and collider are restored: by default the companion
    /// components on the item's object (<see cref="IResetsWithItem"/>). Overrides call this base.
    /// </summary>
    protected virtual void OnReset()
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IResetsWithItem companion && !components[i].IsDestroyed)
            {
                companion.ResetMe();
            }
        }
    }

    // ---- sorting -------------------------------------------------------------------------------------

    public int GetLowesetSortingOrder() => SortingExtreme(highest: false, asTapped: false);

    public int GetHighestSortingOrder() => SortingExtreme(highest: true, asTapped: false);

    /// <summary>The order a finger sees: items lying on this one and fully transparent parts do not lift it.</summary>
    public int GetHighestSortingOrderTapping() => SortingExtreme(highest: true, asTapped: true);

    /// <summary>Over every renderer of the item, inactive ones included; the first renderer always counts.</summary>
    private int SortingExtreme(bool highest, bool asTapped)
    {
        var renderers = CollectRenderers(includeInactive: true);
        var extreme = renderers.Count == 0 ? 0 : renderers[0].SortingOrder;
        foreach (var r in renderers)
        {
            if (asTapped && (r.Color.A == 0 || r.SceneObject.GetComponent<Interactable>() is not null))
            {
                continue;
            }
            extreme = highest ? Math.Max(extreme, r.SortingOrder) : Math.Min(extreme, r.SortingOrder);
        }
        renderers.Clear();
        return extreme;
    }

    /// <summary>Shifts the item as a block so that its lowest renderer gets order <paramref name="l"/>.</summary>
    public void ChangeMySortingOrderAccordingToGround(int l, string sortingOrderLayer) => ShiftAsBlock(l, sortingOrderLayer);

    /// <summary>
    /// The ground shift, returning the item's highest order after it: a sort shifts every item of a pile in turn
    /// and starts the next one above it, with one walk over the item's renderers instead of three.
    /// </summary>
    internal int ShiftAsBlock(int l, string sortingOrderLayer)
    {
        var renderers = CollectRenderers(includeInactive: true);
        var lowest = int.MaxValue;
        foreach (var r in renderers)
        {
            lowest = Math.Min(lowest, r.SortingOrder);
        }
        var highest = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            r.SortingLayer = sortingOrderLayer;
            r.SortingOrder = l + r.SortingOrder - lowest;
            highest = i == 0 ? r.SortingOrder : Math.Max(highest, r.SortingOrder);
        }
        Renderers.Clear();
        return highest;
    }

    /// <summary>As the ground shift, but leaves the item on the finger alone.</summary>
    public void ChangeMySortingOrderAccordingToPlace(int l, string sortingOrderLayer)
    {
        if (ItemMover.selectedItem == SceneObject)
        {
            return;
        }
        ChangeMySortingOrderAccordingToGround(l, sortingOrderLayer);
    }

    /// <summary>The ground rule for this item and every free-standing item it touches or stands under.</summary>
    public void ChangeMySortingOrderAccordingToWorld() => GroundSorting.Sort(this);

    /// <summary>
    /// The drag made the item smaller the higher it went; on the floor it is at its own size again, growing back
    /// while it settles so it does not pop. An item already at its size is left alone.
    /// </summary>
    internal void BackToOwnSize(float seconds = GrowSeconds)
    {
        if (Vector3.DistanceSquared(Transform.LocalScale, originalScale) > 1e-8f)
        {
            Tweens.Scale(Transform, originalScale, seconds);
        }
    }

    /// <summary>Puts every renderer of the item and its active descendants on a sorting layer, orders unchanged.</summary>
    internal void MoveToSortingLayer(string layer)
    {
        foreach (var r in CollectRenderers(includeInactive: false))
        {
            r.SortingLayer = layer;
        }
        Renderers.Clear();
    }

    /// <summary>The item's renderers in hierarchy order, in the shared buffer; the caller empties it.</summary>
    private List<SpriteRenderer> CollectRenderers(bool includeInactive)
    {
        Renderers.Clear();
        SceneObject.GetComponentsInChildren(Renderers, includeInactive);
        return Renderers;
    }

    /// <summary>
    /// The item's own areas (a tray's slots, a basket's inside) catch nothing while it is on the finger, so it is
    /// not dropped into itself; inactive ones too, so one shown mid-drag stays off until <see cref="EnableOwnAreas"/>.
    /// </summary>
    internal void DisableOwnAreas() => SwitchOwnAreas(catching: false);

    internal void EnableOwnAreas() => SwitchOwnAreas(catching: true);

    private void SwitchOwnAreas(bool catching)
    {
        OwnAreas.Clear();
        SceneObject.GetComponentsInChildren(OwnAreas, includeInactive: !catching);
        foreach (var area in OwnAreas)
        {
            if (catching)
            {
                area.CatchAgain();
            }
            // One that has never started is left as authored: it catches from the moment it first shows.
            else if (area.myCollider2D is not null)
            {
                area.StopCatching();
            }
        }
        OwnAreas.Clear();
    }

    // ---- the drop ------------------------------------------------------------------------------------

    /// <summary>
    /// Out of a hand that lets go: loose again at its own size and turn, lying in no area until its own drop puts
    /// it in one.
    /// </summary>
    internal void FallOutOfHand()
    {
        Transform.SetParent(null);
        Transform.LocalScale = originalScale;
        Transform.EulerAngles = originalRotation;
        ChildOfPAO = false;
        InteractedWith();
    }

    /// <summary>
    /// Where a released item lands: an allowed area under it, ground under it, an area or ground straight
    /// below, or home. Every landing ends with <see cref="ItemMover.stop"/> cleared once the item has settled.
    /// </summary>
    public virtual void InteractedWith() => Landing.Land();

    /// <summary>
    /// Lands the item on the ground: where it is when <paramref name="onGround"/> and ground lies under it,
    /// otherwise by falling onto the nearest ground strip below. With no ground anywhere below, it goes home.
    /// </summary>
    public virtual void DetectNearestGround(bool onGround) => Landing.OnFloor(onGround);

    void IValidatesSceneData.Validate(ValidationContext context) => ValidateSceneData(context);

    /// <summary>What the item needs of its scene data; subclasses add their own needs and call this base.</summary>
    protected virtual void ValidateSceneData(ValidationContext context) => ItemSceneChecks.Validate(this, context);
}
