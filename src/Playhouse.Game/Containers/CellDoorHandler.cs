/*
 * Runs a gate with two resting states. The scene's starting value or a tap selects UnlockCell or
 * LockCell, which swaps the two tap colliders and starts the slide; the end of the slide calls
 * Opened or Closed to finish the change. The working flag is set for the whole slide, and
 * OnTouchBegin ignores taps while it is. Locking the contents takes effect before the gate moves,
 * unlocking after it has stopped.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Containers;

/// <summary>
/// A sliding gate before a cage or cell, with a green light for open and a red one for closed. The items on the
/// cell's points can be picked up only once the gate has slid fully open.
/// </summary>
public sealed class CellDoorHandler : Behaviour, IValidatesSceneData
{
    /// <summary>
    /// Both ends are on the gate's local x axis, so a full slide covers 1.55 - (-1.37) = 2.92 units
    /// in half a second.
    /// </summary>
    private const float OpenGateX = -1.37f;
    private const float ClosedGateX = 1.55f;
    private const float SlideSeconds = 0.5f;

    /// <summary>
    /// Named for the state it is shown in, not the one it leads to: a tap on OpenState closes the
    /// door, a tap on CloseState opens it.
    /// </summary>
    public Collider? OpenState;
    public Collider? CloseState;
    public Collider?[] AreaToEffect = [];
    public SceneObject? Gate;
    public SceneObject? GreenLight;
    public SceneObject? Redight;
    /// <summary>
    /// Picks the starting state in OnStarted. After that it changes as a slide begins, so while the
    /// gate is opening it is already true though the contents are not yet released.
    /// </summary>
    public bool isOpen;
    private bool working;
    private Camera? myCamera;
    public AudioClip? OpenSound;
    public AudioClip? CloseSound;
    private bool isFirst;

    // Made once, so that subscribing and sliding allocate nothing.
    private readonly TapSubscription taps;
    private readonly Action onOpened;
    private readonly Action onClosed;
    private readonly List<Interactable> itemBuffer = [];

    public CellDoorHandler()
    {
        taps = new TapSubscription(OnTouchBegin, ended: OnTouchEnded);
        onOpened = Opened;
        onClosed = Closed;
    }

    protected override void OnEnabled() => taps.Subscribe();

    protected override void OnDisabled() => taps.Unsubscribe();

    protected override void OnStarted()
    {
        myCamera = Camera.Main;
        isFirst = false;
        working = false;
        if (isOpen)
        {
            UnlockCell();
        }
        else
        {
            LockCell();
        }
    }

    private void UnlockCell()
    {
        // Must be set before Slide: without a gate the completion runs inside that call and clears
        // the flag, and setting it afterwards would leave the door deaf to taps.
        working = true;
        OpenState?.SceneObject.SetActive(true);
        CloseState?.SceneObject.SetActive(false);
        Redight?.SetActive(false);
        ContainerSound.Play(OpenSound);
        Slide(OpenGateX, onOpened);
    }

    private void LockCell()
    {
        working = true;
        CloseState?.SceneObject.SetActive(true);
        OpenState?.SceneObject.SetActive(false);
        // Done before the slide, so nothing can be taken through the gap while the gate is still
        // closing.
        SetContents(locked: true);
        GreenLight?.SetActive(false);
        // The first closing is silent, whether the door starts closed or is first closed by a tap.
        ContainerSound.PlayClosing(CloseSound, ref isFirst);
        Slide(ClosedGateX, onClosed);
    }

    private void Opened()
    {
        SetContents(locked: false);
        GreenLight?.SetActive(true);
        working = false;
    }

    private void Closed()
    {
        working = false;
        Redight?.SetActive(true);
    }

    private void Slide(float localX, Action done)
    {
        if (Gate is null)
        {
            done();
            return;
        }
        Tweens.LocalMoveX(Gate.Transform, localX, SlideSeconds).OnComplete(done);
    }

    // Narrower than a locker's lock: only the items on the points, nothing is hidden.
    private void SetContents(bool locked)
    {
        ContainerContents.SetDraggable(AreaToEffect, !locked, ContentsReach.PointItems, itemBuffer);
        // Disabling the area colliders also keeps new items from being dropped into a closed cell.
        ContainerContents.SetAreasOpen(AreaToEffect, !locked, hide: false);
    }

    private void OnTouchBegin(Vector2 screenPosition)
    {
        if (!ContainerGesture.TryToWorld(screenPosition, myCamera, out var point) || !ContainerGesture.MayAnswerTapAt(point, SceneObject) || working)
        {
            return;
        }
        if (OpenState is not null && OpenState.Bounds.Contains(point))
        {
            ContainerGesture.ClaimTap();
            LockCell();
            isOpen = false;
        }
        else if (CloseState is not null && CloseState.Bounds.Contains(point))
        {
            ContainerGesture.ClaimTap();
            UnlockCell();
            isOpen = true;
        }
    }

    // The end of a drag leaves the flags to the drag controller's release.
    private void OnTouchEnded(Vector2 screenPos)
    {
        if (!ContainerGesture.ScreenIsTaken && !ContainerGesture.ItemIsHeld)
        {
            ContainerGesture.Release();
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        Require(context, nameof(OpenState), OpenState);
        Require(context, nameof(CloseState), CloseState);
        Require(context, nameof(Gate), Gate);
        Require(context, nameof(GreenLight), GreenLight);
        Require(context, nameof(Redight), Redight);
        ContainerContents.Validate(context, nameof(AreaToEffect), AreaToEffect);
        // On a shared object, the second SetActive call in UnlockCell and LockCell would undo the
        // first and leave it inactive in both states.
        if (OpenState is not null && OpenState.SceneObject == CloseState?.SceneObject)
        {
            context.Problem(nameof(CloseState), "must sit on another object than OpenState: each is shown only in its own state");
        }
    }

    private static void Require(ValidationContext context, string field, object? value)
    {
        if (value is null)
        {
            context.Problem(field, "is not set");
        }
    }
}
