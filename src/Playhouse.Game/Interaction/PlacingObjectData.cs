using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Interaction;

/// <summary>
/// A region that accepts dropped items: a chair, a shelf, a plate, a hand. Its trigger collider is what a
/// dropped item finds; its ordered points are where items snap, one item per point; an area without points
/// simply keeps what is dropped inside it. It may also pose its owner (a character) while point 0 holds something.
/// </summary>
public sealed class PlacingObjectData : Behaviour, IValidatesSceneData
{
    public delegate void ObjectPlacedTo(Transform pointObject);

    public bool isTouchedObjectReset;
    public bool isManualMode;
    public SpriteRenderer? objectForReference_SP;
    public int sortingOrderOfPlacingObject;
    public string sortingLayerNameOfPlacingObject = "Default";
    public bool isAutoGet;
    public Transform?[] arrayOfPoints = [];
    public bool ResetHandItemsOnPlace;
    public bool SetMeAfterPlacing;
    public bool UseAnimattorOfParent;
    public Animator? MyParent;
    public AnimationClip? clipToPlay;
    public AudioClip?[] arrayOfObjectPlacedSounds = [];
    public bool isLoopType;
    public float ClipVolume = 0.5f;
    public AudioSource? myAudioSource;
    public Collider? myCollider2D;
    /// <summary>False while an item placed here drives the owner's animation; true once the owner is idle again.</summary>
    public bool ForOnceTimeCalling = true;

    /// <summary>Raised with the point when an item has arrived on it.</summary>
    public event ObjectPlacedTo? OnObjectPlaced;

    /// <summary>The order for a placed item's lowest renderer: one above the reference renderer unless set by hand.</summary>
    public int getSortingOrderToPlace
    {
        get
        {
            if (!isManualMode && objectForReference_SP is not null)
            {
                sortingOrderOfPlacingObject = objectForReference_SP.SortingOrder + 1;
            }
            return sortingOrderOfPlacingObject;
        }
    }

    public string getSortingLayerNameToPlace
    {
        get
        {
            if (!isManualMode && objectForReference_SP is not null)
            {
                sortingLayerNameOfPlacingObject = objectForReference_SP.SortingLayer;
            }
            return sortingLayerNameOfPlacingObject;
        }
    }

    protected override void OnEnabled()
    {
        if (isAutoGet)
        {
            var points = new Transform?[Transform.ChildCount];
            for (var i = 0; i < points.Length; i++)
            {
                points[i] = Transform.GetChild(i);
            }
            arrayOfPoints = points;
        }
        if (!isManualMode && objectForReference_SP is not null)
        {
            sortingOrderOfPlacingObject = objectForReference_SP.SortingOrder + 1;
        }
        if (UseAnimattorOfParent && FirstPointHolds())
        {
            DebugLog.Log("here");
            ForOnceTimeCalling = false;
            if (MyParent?.GetComponent<Interactable>() is { } owner)
            {
                owner.isAllowToChangeAnimation = false;
            }
            if (clipToPlay is not null)
            {
                MyParent?.Play(clipToPlay.Name);
            }
        }
    }

    protected override void OnStarted()
    {
        myCollider2D = GetComponent<Collider>();
        if (myCollider2D is not null)
        {
            myCollider2D.IsTrigger = true;
        }
        // Runs after the first enable: an owner posed by an item present at load keeps that pose until a
        // later placement or re-enable arms the latch.
        ForOnceTimeCalling = true;
        if (isLoopType)
        {
            myAudioSource = LoopingSource.AddTo(SceneObject, ClipVolume);
        }
    }

    /// <summary>Gives the owner its idle animation back in the first frame its point 0 is empty.</summary>
    protected override void OnFrame()
    {
        if (!UseAnimattorOfParent || FirstPointHolds() || ForOnceTimeCalling)
        {
            return;
        }
        DebugLog.Log("Calling From Placing Area");
        ForOnceTimeCalling = true;
        var owner = MyParent?.GetComponent<Interactable>();
        if (owner is not null)
        {
            owner.isAllowToChangeAnimation = true;
        }
        if (MyParent is { Clips.Length: > 0 } animator)
        {
            var idle = animator.Clips[0];
            animator.Play(idle.Name);
            owner?.SetMyAnimationName(idle);
        }
    }

    /// <summary>Called when a landing's move onto <paramref name="pointObject"/> completes.</summary>
    public void PlayObjectPlacedEvent(Transform pointObject) => OnObjectPlaced?.Invoke(pointObject);

    /// <summary>The area catches no dropped item until <see cref="CatchAgain"/>, whether it has started or not.</summary>
    internal void StopCatching()
    {
        if ((myCollider2D ?? GetComponent<Collider>()) is { } collider)
        {
            collider.Enabled = false;
        }
    }

    internal void CatchAgain()
    {
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = true;
        }
    }

    /// <summary>
    /// The sound of <paramref name="item"/> landing here: one of the area's placed sounds when it has any (on the
    /// area's looping source when the area loops), otherwise one of the item's own (looping on the item's source).
    /// </summary>
    internal void PlayPlacedSound(Interactable item)
    {
        if (arrayOfObjectPlacedSounds.Length > 0)
        {
            var clip = arrayOfObjectPlacedSounds[GameRandom.Range(0, arrayOfObjectPlacedSounds.Length)];
            if (!isLoopType)
            {
                SoundManager.instance?.PlayEffect(clip);
            }
            else if (myAudioSource is not null)
            {
                myAudioSource.Clip = clip;
                myAudioSource.Play();
            }
            return;
        }
        var own = item.arrayOfObjectPlacedSounds;
        if (own.Length == 0)
        {
            return;
        }
        if (item.isLoopType)
        {
            item.PlayLoopSound();
            return;
        }
        SoundManager.instance?.PlayEffect(own[GameRandom.Range(0, own.Length)]);
    }

    /// <summary>Stops the area's looping placed sound; for scene bindings.</summary>
    public void StopLoopSound() => LoopingSource.Stop(myAudioSource);

    private bool FirstPointHolds() => arrayOfPoints.Length > 0 && arrayOfPoints[0] is { ChildCount: > 0 };

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<Collider>() is null)
        {
            context.Problem("a placement area needs a collider on its own object: dropped items find the area by it");
        }
        if (UseAnimattorOfParent && (MyParent is null || (arrayOfPoints.Length == 0 && !isAutoGet)))
        {
            context.Problem(nameof(UseAnimattorOfParent), "an area that poses its owner needs MyParent and at least one point");
        }
        for (var i = 0; i < arrayOfPoints.Length; i++)
        {
            if (arrayOfPoints[i] is null)
            {
                context.Problem($"{nameof(arrayOfPoints)}[{i}]", "a placing point is missing");
            }
        }
    }
}
