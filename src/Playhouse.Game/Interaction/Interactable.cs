using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;
using Playhouse.Game.Audio;
using Playhouse.Game.Input;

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
    private const float TouchRadius = 0.1f;
    private const float SnapSeconds = 0.25f;
    private const float FallSeconds = 0.5f;

    // Query buffers shared by every item: each walk finishes (or ends the drop) before anything it calls can
    // start another walk, so one set is enough and the drop allocates nothing for its queries.
    private static readonly List<Collider> Overlaps = [];
    private static readonly List<RayHit> RayHits = [];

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

    // Completions that need nothing but the item, made on first use so later falls allocate nothing.
    private Action? landedOnGround;
    private Action? settledInArea;

    /// <summary>Raised at pick-up.</summary>
    public event OnTocuhStart? OnTouchDown;
    /// <summary>Raised at release, before the drop rule runs.</summary>
    public event OnTocuhEnded? OnTouchEnded;

    /// <summary>
    /// Whether the ground sort may shift this item. Items lying in an area keep the area's order, and anything
    /// tagged "Character" is left to the character's own answer.
    /// </summary>
    public virtual bool IsGroundSorted => !ChildOfPAO && !CompareTag("Character");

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
        initChildOfPAO = ChildOfPAO;
        originalRotation = Transform.LocalEulerAngles;
        initAllowToDrag = isAllowToDrag;
        if (setMySpriteOnReset)
        {
            initSprite = GetComponent<SpriteRenderer>()?.Sprite;
        }
        initSortingOrder = GetLowesetSortingOrder();
        if (isLoopType)
        {
            SceneObject.AddComponent<AudioSource>();
            myAudioSource = GetComponent<AudioSource>();
            if (myAudioSource is not null)
            {
                myAudioSource.PlayOnStart = false;
                myAudioSource.Loop = true;
                myAudioSource.Volume = ClipVolume;
            }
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

    public void StopLoopSound()
    {
        if (myAudioSource is null)
        {
            return;
        }
        myAudioSource.Stop();
        myAudioSource.Clip = null;
    }

    // ---- reset ---------------------------------------------------------------------------------------

    /// <summary>Sends the item back to where it started; always ends with pick-up allowed again.</summary>
    public virtual void ResetMe()
    {
        if (deleteOnReset)
        {
            Objects.Destroy(SceneObject);
            ItemMover.stop = false;
            return;
        }
        var startTaken = initChildOfPAO && initParent is { ChildCount: > 0 };
        Transform.SetParent(initParent);
        Transform.LocalScale = originalScale;
        Transform.LocalPosition = originalPosition;
        Transform.EulerAngles = originalRotation;
        CarriedItems.ResetAll(Transform);
        isAllowToDrag = initAllowToDrag;
        ChildOfPAO = initChildOfPAO;
        if (setMySpriteOnReset && GetComponent<SpriteRenderer>() is { } own)
        {
            own.Sprite = initSprite;
        }
        if (GetComponent<Collider>() is { } pickTarget)
        {
            pickTarget.Enabled = true;
        }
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
        ItemMover.stop = false;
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

    public int GetLowesetSortingOrder() => ItemSortingOrders.Lowest(this);

    public int GetHighestSortingOrder() => ItemSortingOrders.Highest(this);

    /// <summary>The order a finger sees: items lying on this one and fully transparent parts do not lift it.</summary>
    public int GetHighestSortingOrderTapping() => ItemSortingOrders.HighestTapping(this);

    /// <summary>Shifts the item as a block so that its lowest renderer gets order <paramref name="l"/>.</summary>
    public void ChangeMySortingOrderAccordingToGround(int l, string sortingOrderLayer) =>
        ItemSortingOrders.ShiftTo(this, l, sortingOrderLayer);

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

    /// <summary>Puts every renderer of the item and its active descendants on a sorting layer, orders unchanged.</summary>
    internal void MoveToSortingLayer(string layer) => ItemSortingOrders.MoveToLayer(this, layer);

    /// <summary>Areas the item carries catch nothing while it is dragged; <see cref="EnableOwnAreas"/> undoes it.</summary>
    internal void DisableOwnAreas() => OwnAreaColliders.Disable(SceneObject);

    protected void EnableOwnAreas() => OwnAreaColliders.Enable(SceneObject);

    // ---- the drop ------------------------------------------------------------------------------------

    /// <summary>
    /// Where a released item lands: an allowed area under it, ground under it, an area or ground straight
    /// below, or home. Every landing ends with <see cref="ItemMover.stop"/> cleared once the item has settled.
    /// </summary>
    public virtual void InteractedWith()
    {
        var position = Transform.Position;
        Overlaps.Clear();
        Physics.OverlapCircle(new Vector2(position.X, position.Y), TouchRadius, Overlaps);
        Collider? ground = null;
        for (var c = 0; c < Overlaps.Count; c++)
        {
            var collider = Overlaps[c];
            var area = collider.SceneObject.GetComponent<PlacingObjectData>();
            if (area is { IsActiveAndEnabled: true })
            {
                if (TryAreaUnderFinger(collider, area))
                {
                    Overlaps.Clear();
                    return;
                }
            }
            else if (collider.CompareTag(GroundTag))
            {
                DebugLog.Log("Ground here");
                ground = collider;
            }
        }
        Overlaps.Clear();
        if (!isCheckDownwards)
        {
            DebugLog.Log("Ground here1");
            DetectNearestGround(false);
            return;
        }
        if (ground is not null)
        {
            DebugLog.Log("Ground here2");
            EnableOwnAreas();
            Transform.SetParent(ground.Transform.Parent);
            ChangeMySortingOrderAccordingToWorld();
            ItemMover.stop = false;
            return;
        }
        DropBelow();
    }

    private bool TryAreaUnderFinger(Collider collider, PlacingObjectData area)
    {
        for (var i = 0; i < arrayOfAreasToCollideWith.Length; i++)
        {
            if (arrayOfAreasToCollideWith[i] != collider)
            {
                continue;
            }
            DebugLog.Log("Object is dragged inside an area");
            if (area.arrayOfPoints.Length == 0)
            {
                LandInAreaUnderFinger(area);
                return true;
            }
            ItemMover.stop = true;
            var point = FindNearestAvailableChildPointInArea(i);
            if (point != -1 && area.arrayOfPoints[point] is { } p)
            {
                LandOnPointUnderFinger(area, p);
                return true;
            }
        }
        return false;
    }

    private void LandInAreaUnderFinger(PlacingObjectData area)
    {
        Transform.SetParent(area.Transform);
        Transform.LocalScale = originalScale;
        ChildOfPAO = true;
        EnableOwnAreas();
        ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, DefaultSortingLayer);
        PlayOwnAnimation(animationToTrigger);
        ItemMover.stop = false;
        lastInteractedWithObject = area.SceneObject;
    }

    private void LandOnPointUnderFinger(PlacingObjectData area, Transform point)
    {
        PlaceOnPoint(area, point);
        var snap = Tweens.Move(Transform, point.Position, SnapSeconds).OnComplete(() => FinishSnap(area, point));
        if (area.isTouchedObjectReset)
        {
            Tweens.Scale(Transform, 0f, SnapSeconds).OnComplete(ResetMe);
            return;
        }
        if (area.clipToPlay is not null)
        {
            PlayPlacementClip(area);
        }
        else if (animationToTrigger is not null && area.Enabled && isAllowToChangeAnimation)
        {
            // The area's animation takes the item from here: the snap ends at once, its completion still runs,
            // so the next item can be picked up.
            snap.Kill(complete: true);
            Transform.LocalPosition = Vector3.Zero;
            area.GetComponent<Animator>()?.Play(animationToTrigger.Name);
            if (area.GetComponent<Interactable>() is { } owner)
            {
                owner.isAllowToChangeAnimation = false;
            }
        }
        lastInteractedWithObject = area.SceneObject;
    }

    /// <summary>The steps every landing on a point shares before the item starts moving onto it.</summary>
    private void PlaceOnPoint(PlacingObjectData area, Transform point)
    {
        PlayARandomPlaceOrItemSound(area.arrayOfObjectPlacedSounds, area.isLoopType, area.myAudioSource);
        Transform.SetParent(point);
        ChildOfPAO = true;
        Transform.LocalScale = originalScale;
        Transform.LocalEulerAngles = originalRotation;
        if (!area.SetMeAfterPlacing)
        {
            ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, DefaultSortingLayer);
        }
        EnableOwnAreas();
    }

    private void FinishSnap(PlacingObjectData area, Transform point)
    {
        if (area.SetMeAfterPlacing)
        {
            ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, DefaultSortingLayer);
        }
        area.PlayObjectPlacedEvent(point);
        ItemMover.stop = false;
    }

    private void PlayPlacementClip(PlacingObjectData area)
    {
        var clip = area.clipToPlay!;
        if (area.UseAnimattorOfParent)
        {
            area.MyParent?.Play(clip.Name);
            area.ForOnceTimeCalling = false;
            if (area.MyParent?.GetComponent<Interactable>() is { } owner)
            {
                owner.isAllowToChangeAnimation = false;
            }
        }
        else
        {
            PlayOwnAnimation(clip);
        }
    }

    private void PlayOwnAnimation(AnimationClip? clip)
    {
        if (clip is not null)
        {
            GetComponent<Animator>()?.Play(clip.Name);
        }
    }

    /// <summary>Nothing under the finger took the item: try areas and ground straight below, else go home.</summary>
    private void DropBelow()
    {
        var position = Transform.Position;
        RayHits.Clear();
        Physics.RaycastDown(new Vector2(position.X, position.Y), RayHits);
        Collider? ground = null;
        for (var h = 0; h < RayHits.Count; h++)
        {
            var hit = RayHits[h].Collider;
            var area = hit.SceneObject.GetComponent<PlacingObjectData>();
            if (area is { IsActiveAndEnabled: true })
            {
                if (TryAreaBelow(hit, area))
                {
                    RayHits.Clear();
                    return;
                }
            }
            else if (hit.CompareTag(GroundTag))
            {
                DebugLog.Log("Ground here3");
                EnableOwnAreas();
                ground = hit;
            }
        }
        RayHits.Clear();
        if (ground is null)
        {
            ResetMe();
            return;
        }
        Transform.SetParent(ground.Transform.Parent);
        DetectNearestGround(false);
        DebugLog.Log("Ground here4");
    }

    private bool TryAreaBelow(Collider hit, PlacingObjectData area)
    {
        for (var i = 0; i < arrayOfAreasToCollideWith.Length; i++)
        {
            if (arrayOfAreasToCollideWith[i] != hit)
            {
                continue;
            }
            DebugLog.Log("We raycasted and get an area with points or nor..");
            if (area.arrayOfPoints.Length == 0)
            {
                LandInAreaBelow(area, hit);
                return true;
            }
            ItemMover.stop = true;
            var point = FindNearestAvailableChildPointInArea(i);
            if (point != -1 && area.arrayOfPoints[point] is { } p)
            {
                LandOnPointBelow(area, p);
                return true;
            }
        }
        return false;
    }

    private void LandOnPointBelow(PlacingObjectData area, Transform point)
    {
        PlaceOnPoint(area, point);
        Tweens.LocalMove(Transform, Vector3.Zero, SnapSeconds).OnComplete(() => FinishSnap(area, point));
        if (area.isTouchedObjectReset)
        {
            DebugLog.Log("Check 2");
            Tweens.Scale(Transform, 0f, SnapSeconds).OnComplete(ResetMe);
        }
        if (area.clipToPlay is not null)
        {
            PlayPlacementClip(area);
        }
        lastInteractedWithObject = area.SceneObject;
    }

    private void LandInAreaBelow(PlacingObjectData area, Collider hit)
    {
        Transform.SetParent(area.Transform);
        Transform.LocalScale = originalScale;
        ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, DefaultSortingLayer);
        EnableOwnAreas();
        var target = new Vector3(Transform.Position.X, hit.Transform.Position.Y, 0);
        Tweens.Move(Transform, target, FallSeconds).OnComplete(settledInArea ??= () => ChildOfPAO = true);
        PlayOwnAnimation(animationToTrigger);
        ItemMover.stop = false;
        lastInteractedWithObject = area.SceneObject;
    }

    /// <summary>
    /// Lands the item on the ground: where it is when <paramref name="onGround"/> and ground lies under it,
    /// otherwise by falling onto the nearest ground strip below. With no ground anywhere below, it goes home.
    /// </summary>
    public virtual void DetectNearestGround(bool onGround)
    {
        if (onGround)
        {
            DebugLog.Log("over Ground");
            if (GroundSearch.Under(Transform.Position, Overlaps) is not null)
            {
                ChangeMySortingOrderAccordingToWorld();
                ItemMover.stop = false;
                return;
            }
            DetectNearestGround(false);
            return;
        }
        DebugLog.Log("Raycasting Ground");
        var nearest = GroundSearch.NearestBelow(Transform.Position, RayHits);
        if (nearest is null)
        {
            ResetMe();
            return;
        }
        Tweens.MoveY(Transform, nearest.Position.Y, FallSeconds).OnComplete(landedOnGround ??= () =>
        {
            ItemMover.stop = false;
            ChangeMySortingOrderAccordingToWorld();
        });
    }

    /// <summary>
    /// Index of the nearest free point of the area at <paramref name="Index"/> of the item's areas, or -1; the
    /// item's own point counts as nearest, a point holding another child as taken.
    /// </summary>
    protected int FindNearestAvailableChildPointInArea(int Index) => AreaPointSearch.NearestFree(this, Index);

    /// <summary>The area's placed sound when it has any, otherwise the item's own (looping on its own source).</summary>
    protected void PlayARandomPlaceOrItemSound(AudioClip?[] PODSounds, bool isLoop, AudioSource? mySource) =>
        PlacementSound.Play(this, PODSounds, isLoop, mySource);

    void IValidatesSceneData.Validate(ValidationContext context) => ValidateSceneData(context);

    /// <summary>What the item needs of its scene data; subclasses add their own needs and call this base.</summary>
    protected virtual void ValidateSceneData(ValidationContext context)
    {
        if (SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is null)
        {
            context.Problem("an item needs a SpriteRenderer on itself or below it: its sorting orders are read from there");
        }
        if (GetComponent<Collider>() is null)
        {
            context.Problem("an item needs a collider on its own object: the finger picks it up there");
        }
        if (isAlreadyOnGround && GetComponent<BoxCollider>() is null)
        {
            context.Problem(nameof(isAlreadyOnGround), "an item sorted on the ground needs a BoxCollider: the ground sort finds its neighbours with it");
        }
        for (var i = 0; i < arrayOfAreasToCollideWith.Length; i++)
        {
            if (arrayOfAreasToCollideWith[i]?.SceneObject.GetComponent<PlacingObjectData>() is null)
            {
                context.Problem($"{nameof(arrayOfAreasToCollideWith)}[{i}]", "not the collider of a placement area (an object with PlacingObjectData)");
            }
        }
    }
}
