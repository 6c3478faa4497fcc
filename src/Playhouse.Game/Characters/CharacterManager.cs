using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Timing;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Characters;

/// <summary>
/// A dressed, animated figure the child carries between the bar and the room. It lands by a rule of its own:
/// an area it may sit or lie in (found even while that area's component is switched off, in a wider circle
/// than an item's), else the floor under it, else whatever lies straight below, else back where it was lifted.
/// </summary>
public class CharacterManager : Interactable, IValidatesSceneData
{
    private const string CharacterTag = "Character";
    internal const string CharacterSortingLayer = "Character_Layer";
    /// <summary>A character lifted at or below this height was standing on the bar.</summary>
    private const float BarHeight = -5.14f;
    private const float DefaultBarScale = 0.7f;

    public AudioClip?[] CharacterVoices = [];
    public bool isInCharacterBar = true;
    public bool willChangeDress = true;
    public SceneObject?[] arrayOfDress = [];
    public SceneObject?[] arrayOfShoes = [];
    public SceneObject? Smile;
    public SceneObject? Sad;
    public SceneObject? Surprize;
    public SceneObject? Normal;
    public bool AutoGetParts;
    public Transform?[] arrayOfHands = new Transform?[2];
    private bool stopRecursion;
    private bool stopAnimationEvent;
    public int currentDressNumber = -1;
    public int currentShoesNumber = -1;
    internal string? MyClipOnDisable;

    // Kept per character so a drop allocates no query buffers; a nested drop (the reset's) starts only after
    // the walk that led to it has finished with them.
    internal readonly List<Collider> overlaps = [];
    internal readonly List<RayHit> hits = [];
    private readonly List<PlacingObjectData> ownAreas = [];
    internal readonly Action onSeated;
    internal readonly Action onSettled;
    internal readonly Action onGrounded;
    internal PlacingObjectData? seatArea;
    internal Transform? seatPoint;
    internal Transform? groundTarget;
    private readonly CharacterLanding landing;

    public CharacterManager()
    {
        landing = new CharacterLanding(this);
        onSeated = Seated;
        onSettled = ClearDragLock;
        onGrounded = Grounded;
    }

    /// <summary>A character in the bar is left to the bar; anywhere else it sorts like any free-standing item.</summary>
    public override bool IsGroundSorted => !ChildOfPAO && (!isInCharacterBar || !CompareTag(CharacterTag));

    /// <summary>A character sent back to the bar takes the order it started with there.</summary>
    protected override bool ResetsToStartOrder => true;

    /// <summary>The character keeps its authored place; only its scale and layer are taken here.</summary>
    protected override void OnCreated()
    {
        originalScale = Transform.LocalScale;
        PutOnInteractableLayer();
    }

    /// <summary>Back in the room after being switched off, the character takes up its last pose again.</summary>
    protected override void OnEnabled()
    {
        if (isInCharacterBar)
        {
            return;
        }
        if (MyClipOnDisable is not null)
        {
            GetComponent<Animator>()?.Play(MyClipOnDisable);
        }
        DebugLog.Log("Character " + MyClipOnDisable);
    }

    protected override void OnStarted()
    {
        StartUp();
        if (AutoGetParts)
        {
            if (arrayOfHands.Length < 2)
            {
                Array.Resize(ref arrayOfHands, 2);
            }
            CharacterHands.Find(Transform, arrayOfHands);
        }
        GetActiveDressNumber();
        GetActiveShoesNumber();
        if (isAlreadyOnGround)
        {
            InteractedWith();
        }
    }

    /// <summary>A character greets the finger with one of its first three voices.</summary>
    protected internal override AudioClip? ChooseTapSound()
    {
        if (!CompareTag(CharacterTag) || CharacterVoices.Length == 0)
        {
            return tappingSound;
        }
        return CharacterGreeting.Choose(CharacterVoices);
    }

    public void GetActiveDressNumber() => currentDressNumber = CharacterWardrobe.ActiveIndex(arrayOfDress, currentDressNumber);

    public void GetActiveShoesNumber() => currentShoesNumber = CharacterWardrobe.ActiveIndex(arrayOfShoes, currentShoesNumber);

    public void ChangeMyDressTo(int index) => CharacterWardrobe.Wear(arrayOfDress, index);

    public void ChangeMyShoesTo(int index) => CharacterWardrobe.Wear(arrayOfShoes, index);

    /// <summary>Puts on dress variant <paramref name="index"/> and remembers it as the one worn.</summary>
    internal void WearDress(int index)
    {
        currentDressNumber = index;
        ChangeMyDressTo(index);
    }

    internal void WearShoes(int index)
    {
        currentShoesNumber = index;
        ChangeMyShoesTo(index);
    }

    public override void SetMyAnimationName(AnimationClip anim)
    {
        if (anim is not null)
        {
            MyClipOnDisable = anim.Name;
        }
    }

    // Called by events inside the character's clips. They latch once per pass of a clip and change no
    // sorting: a hand draws what it holds one above the head, which keeps held items in front already.
    public void ChangeLeftHandSorting(int orderNumber) => stopAnimationEvent = true;

    public void ChangeRightHandSorting(int orderNumber) => stopAnimationEvent = true;

    public void ResetMyAnimatorEventValues() => stopAnimationEvent = false;

    // ---- the drop ------------------------------------------------------------------------------------

    public override void InteractedWith()
    {
        PutOnInteractableLayer();
        isInCharacterBar = false;
        OwnAreaTakes(true);
        landing.Land();
    }

    private void Seated()
    {
        var area = seatArea;
        if (area is not null && area.SetMeAfterPlacing)
        {
            ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, DefaultSortingLayer);
        }
        ItemMover.DropHasSettled();
        if (area is not null && seatPoint is { } point)
        {
            area.PlayObjectPlacedEvent(point);
        }
    }

    private void Grounded()
    {
        if (groundTarget is { } ground && !ground.SceneObject.IsDestroyed)
        {
            Transform.SetParent(ground);
        }
        ChangeMySortingOrderAccordingToWorld();
        ItemMover.DropHasSettled();
    }

    /// <summary>
    /// Back to where the character was lifted: onto the bar's nearest free point when it came from the bar,
    /// otherwise to the lift point, where it is dropped once more. That drop runs one level deep only, so a
    /// spot that takes nothing leaves the character standing there instead of looping.
    /// </summary>
    public void ResetMyCharacter()
    {
        DebugLog.Log("Resetting the Character Position.");
        Transform.EulerAngles = originalRotation;
        var bar = CharacterBarController.instance;
        if (ItemMover.previousPosition.Y <= BarHeight && bar is { arrayOfStandingPoints.Length: > 0 })
        {
            var point = bar.arrayOfStandingPoints[bar.FindTheNearestChild_WithoutParent(Transform)];
            Transform.SetParent(point);
            Transform.LocalPosition = Vector3.Zero;
            isInCharacterBar = true;
            ChangeMySortingOrderAccordingToPlace(initSortingOrder, CharacterSortingLayer);
        }
        else
        {
            Transform.SetParent(null);
            Transform.Position = ItemMover.previousPosition;
            if (!stopRecursion)
            {
                stopRecursion = true;
                InteractedWith();
            }
            stopRecursion = false;
        }
        var s = bar?.CharacterScalingUpFactor ?? DefaultBarScale;
        Transform.LocalScale = new Vector3(s, s, 1);
        ItemMover.DropHasSettled();
    }

    private void ClearDragLock() => ItemMover.DropHasSettled();

    // ---- the bar -------------------------------------------------------------------------------------

    /// <summary>
    /// Dropped on the open bar: onto <paramref name="point"/> at the bar's scale, drawn with the bar, in its bar
    /// pose, with empty hands and areas (what they held goes home) and ready to be picked again.
    /// </summary>
    internal void GoBackOntoBar(Transform point, float scale)
    {
        MoveToSortingLayer(CharacterSortingLayer);
        Transform.SetParent(null);
        Transform.SetParent(point);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = new Vector3(scale, scale, 1);
        isInCharacterBar = true;
        if (GetComponent<Animator>() is { Clips.Length: > 0 } animator)
        {
            animator.Play(animator.Clips[0].Name);
        }
        StopLoopSound();
        SendHeldItemsHome();
        OwnAreaTakes(false);
        SendAreaItemsHome();
        SetPickTarget(true);
        ItemMover.DropHasSettled();
    }

    /// <summary>
    /// On the bar the character grows as the bar opens and shrinks as it closes; shrunk away it takes nothing, so its
    /// own area and hands are off.
    /// </summary>
    internal void ScaleOnBar(float scale, float seconds, bool shown)
    {
        Tweens.Scale(Transform, scale, seconds);
        OwnAreaTakes(shown);
        for (var h = 0; h < 2 && h < arrayOfHands.Length; h++)
        {
            arrayOfHands[h]?.SceneObject.SetActive(shown);
        }
    }

    /// <summary>The area on the character's own object takes things only while the character is in play.</summary>
    private void OwnAreaTakes(bool on)
    {
        if (GetComponent<PlacingObjectData>() is { } rootArea)
        {
            rootArea.Enabled = on;
        }
    }

    /// <summary>What the hands hold goes home, and the hands take nothing while the character stands on the bar.</summary>
    private void SendHeldItemsHome()
    {
        for (var h = 0; h < 2 && h < arrayOfHands.Length; h++)
        {
            if (arrayOfHands[h] is not { } hand)
            {
                continue;
            }
            if (CharacterHands.Held(hand) is { } held)
            {
                held.StopLoopSound();
                held.ResetMe();
            }
            if (hand.SceneObject.GetComponent<BoxCollider>() is { } box)
            {
                box.Enabled = false;
            }
        }
    }

    private void SendAreaItemsHome()
    {
        ownAreas.Clear();
        SceneObject.GetComponentsInChildren(ownAreas);
        foreach (var area in ownAreas)
        {
            if (!area.IsActiveAndEnabled)
            {
                continue;
            }
            foreach (var p in area.arrayOfPoints)
            {
                if (p is not null && p.ChildCount > 0)
                {
                    p.GetChild(0).SceneObject.GetComponent<Interactable>()?.ResetMe();
                }
            }
        }
        ownAreas.Clear();
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (CompareTag(CharacterTag))
        {
            CharacterGreeting.Validate(context, nameof(CharacterVoices), CharacterVoices);
        }
        if (GetComponent<Collider>() is null)
        {
            context.Problem($"\"{Name}\" needs a collider on its own object: it is what the finger and the bar pick");
        }
        if (GetComponent<Animator>() is not { Controller.Clips.Length: > 0 })
        {
            context.Problem($"\"{Name}\" needs an Animator whose controller has a clip: the first one is played when it is lifted and on the bar");
        }
        CharacterWardrobe.ValidateWorn(context, nameof(arrayOfDress), arrayOfDress);
        CharacterWardrobe.ValidateWorn(context, nameof(arrayOfShoes), arrayOfShoes);
        CharacterHands.Validate(context, nameof(arrayOfHands), arrayOfHands);
    }

    private void PutOnInteractableLayer() =>
        SceneObject.Layer = World.Current?.Project.LayerIndex("InteractableObject") ?? SceneObject.Layer;

    /// <summary>
    /// The areas the character carries (its hands) catch nothing. Only the active ones: unlike an item's lift, a
    /// seated character leaves a hand that is switched off as it is.
    /// </summary>
    internal void DisableOwnHands()
    {
        ownAreas.Clear();
        SceneObject.GetComponentsInChildren(ownAreas);
        foreach (var area in ownAreas)
        {
            area.StopCatching();
        }
        ownAreas.Clear();
    }
}
