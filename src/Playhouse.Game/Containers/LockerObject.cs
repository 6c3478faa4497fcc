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
/// A cupboard, fridge, box or lid that opens and closes on a tap, either by swinging about its vertical axis or by
/// swapping its open and closed pictures. While closed, the items in its areas cannot be picked up, nothing can be
/// dropped into them, and they may be hidden. Gadgets drive it through <see cref="CurrentState"/>.
/// </summary>
public sealed class LockerObject : Behaviour, IValidatesSceneData
{
    private const float SwingSeconds = 1f;
    private const float UnlockDelay = 0.1f;

    private lockerState currentState = lockerState.close;
    public Collider?[] arrayOfAreaUnderConsidration = [];
    public bool isToHideAlsoWhenClosed;
    public bool isWorkingIndependently = true;
    public bool isAngleBased = true;
    public float rotationAngleY;
    private float defaultRotationY;
    private bool stop;
    public SceneObject?[] OpenStateImage = [];
    public SceneObject? CloseStateImage;
    private Bounds[] openStateBound = [];
    private Bounds closeStateBound;
    public bool isColliderBased;
    public AudioClip? openingSound;
    public AudioClip? closingSound;
    private bool isfirst;

    // Made once, so that subscribing and swinging allocate nothing.
    private readonly TapSubscription taps;
    private readonly Action onOpeningSwingDone;
    private readonly Action onClosingSwingDone;
    private readonly List<Interactable> itemBuffer = [];
    private TweenHandle swing;

    public LockerObject()
    {
        taps = new TapSubscription(OnTouchBegin, ended: OnTouchEnded);
        onOpeningSwingDone = OpeningSwingDone;
        onClosingSwingDone = ClosingSwingDone;
    }

    /// <summary>Setting it opens or closes the locker at once, even in the middle of a swing.</summary>
    public lockerState CurrentState
    {
        get => currentState;
        set
        {
            currentState = value;
            if (value == lockerState.close)
            {
                CloseTheLocker();
            }
            else
            {
                OpenTheLocker();
            }
        }
    }

    /// <summary>Shows the open look and frees the contents: 0.1 s after the pictures change, or when the swing ends.</summary>
    public void OpenTheLocker()
    {
        ContainerSound.Play(openingSound);
        if (isAngleBased)
        {
            Swing(rotationAngleY, onOpeningSwingDone);
            return;
        }
        SetImages(open: true);
        Invoke(nameof(UnlockObjects), UnlockDelay);
    }

    /// <summary>Locks the contents first, then shows the closed look. The closing at start-up is silent.</summary>
    public void CloseTheLocker()
    {
        ContainerSound.PlayClosing(closingSound, ref isfirst);
        // An unlock still waiting from an opening just before must not free the items of a closed locker.
        CancelInvoke(nameof(UnlockObjects));
        LockObjects();
        if (isAngleBased)
        {
            Swing(defaultRotationY, onClosingSwingDone);
            return;
        }
        SetImages(open: false);
    }

    public void LockObjects()
    {
        ContainerContents.SetDraggable(arrayOfAreaUnderConsidration, false, ContentsReach.AllItems, itemBuffer);
        ContainerContents.SetAreasOpen(arrayOfAreaUnderConsidration, false, isToHideAlsoWhenClosed);
    }

    // Hidden areas come back first: the pass over everything under them (active objects only) must also free the
    // items standing on items, which the lock reached while the areas were still shown; otherwise they would
    // stay locked for good.
    private void UnlockObjects()
    {
        ContainerContents.SetAreasOpen(arrayOfAreaUnderConsidration, true, isToHideAlsoWhenClosed);
        ContainerContents.SetDraggable(arrayOfAreaUnderConsidration, true, ContentsReach.AllItems, itemBuffer);
    }

    protected override void OnEnabled()
    {
        if (isWorkingIndependently)
        {
            taps.Subscribe();
        }
    }

    protected override void OnDisabled() => taps.Unsubscribe();

    protected override void OnStarted()
    {
        defaultRotationY = Transform.EulerAngles.Y;
        isfirst = false;
        openStateBound = new Bounds[OpenStateImage.Length];
        LockObjects();
        if (!isAngleBased)
        {
            // The regions are taken as the pictures stand when the scene starts, all of them still shown.
            for (var i = 0; i < OpenStateImage.Length; i++)
            {
                openStateBound[i] = TapRegion.Of(OpenStateImage[i], isColliderBased);
            }
            closeStateBound = TapRegion.Of(CloseStateImage, isColliderBased);
        }
        currentState = lockerState.close;
        CloseTheLocker();
    }

    private void OnTouchBegin(Vector2 screenPosition)
    {
        if (!ContainerGesture.TryToWorld(screenPosition, Camera.Main, out var point) || !ContainerGesture.MayAnswerTapAt(point, SceneObject))
        {
            return;
        }
        if (isAngleBased)
        {
            TapSwinging(point);
        }
        else
        {
            TapImages(point);
        }
    }

    private void TapSwinging(Vector3 point)
    {
        if (GetComponent<BoxCollider>() is not { } box || !box.Bounds.Contains(point))
        {
            return;
        }
        // The gesture is the locker's even while a swing makes it ignore the tap.
        CameraController.stop = true;
        if (stop)
        {
            return;
        }
        stop = true;
        if (currentState != lockerState.close)
        {
            CurrentState = lockerState.close;
            DebugLog.Log("Close");
        }
        else
        {
            CurrentState = lockerState.open;
            DebugLog.Log("Open");
        }
    }

    private void TapImages(Vector3 point)
    {
        if (currentState == lockerState.open)
        {
            // Each open picture under the finger closes the locker once more.
            foreach (var region in openStateBound)
            {
                if (region.Contains(point))
                {
                    ContainerGesture.ClaimTap();
                    CurrentState = lockerState.close;
                    TouchBounce.Play(SceneObject, BounceKind.Tap);
                }
            }
        }
        else if (closeStateBound.Contains(point))
        {
            ContainerGesture.ClaimTap();
            CurrentState = lockerState.open;
            TouchBounce.Play(SceneObject, BounceKind.Tap);
            DebugLog.Log("Open");
        }
    }

    private void OnTouchEnded(Vector2 screenPos)
    {
        if (!ContainerGesture.ScreenIsTaken)
        {
            ContainerGesture.Release();
        }
    }

    private void Swing(float angleY, Action done)
    {
        // A new swing replaces one still running, so that only the last one's ending (and unlock) takes effect.
        swing.Kill();
        var euler = Transform.EulerAngles;
        swing = Tweens.LocalRotate(Transform, new Vector3(euler.X, angleY, euler.Z), SwingSeconds).OnComplete(done);
    }

    private void OpeningSwingDone()
    {
        UnlockObjects();
        stop = false;
    }

    private void ClosingSwingDone() => stop = false;

    private void SetImages(bool open)
    {
        foreach (var image in OpenStateImage)
        {
            image?.SetActive(open);
        }
        CloseStateImage?.SetActive(!open);
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        ContainerContents.Validate(context, nameof(arrayOfAreaUnderConsidration), arrayOfAreaUnderConsidration);
        if (isAngleBased)
        {
            if (isWorkingIndependently && GetComponent<BoxCollider>() is null)
            {
                context.Problem("a swinging locker that listens to taps needs a BoxCollider on its own object: its bounds are the tap region");
            }
            return;
        }
        for (var i = 0; i < OpenStateImage.Length; i++)
        {
            TapRegion.Validate(context, $"{nameof(OpenStateImage)}[{i}]", OpenStateImage[i], isColliderBased);
        }
        TapRegion.Validate(context, nameof(CloseStateImage), CloseStateImage, isColliderBased);
    }
}
