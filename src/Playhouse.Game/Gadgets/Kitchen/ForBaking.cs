/*
 * Bakes by fading in an overlay sprite whose alpha doubles as the clock. Each frame refreshes
 * readiness, then looks for a tap, then for a release, then advances the baking. The tap locks the
 * door, switches the tap area off and holds the camera and the item gesture; the release gives
 * those two back while the baking runs on. At full alpha the item's sprite is swapped, the overlay
 * is cleared and the door opens, which ends readiness until it is shut again.
 */
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Containers;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Gadgets.Kitchen;

/// <summary>
/// The oven: with an item inside and the door shut, a tap on the oven bakes the item for 4 s while the door stays
/// locked; then the item shows its baked look and the door swings open. The tap area answers only while the oven
/// is ready, so an empty oven or one with its door open does nothing.
/// </summary>
public sealed class ForBaking : Behaviour, IValidatesSceneData
{
    private const float AlphaPerSecond = 0.25f;
    // The overlay's alpha is summed frame by frame; this much short of 1 counts as 1.
    private const float Tolerance = 1e-4f;

    public Transform? OvenPlacingArea;
    public Sprite? BakedChicken;
    /// <summary>
    /// Whether the oven was last seen ready, with an item inside and the door shut, not merely
    /// whether it holds something.
    /// </summary>
    private bool hasChild;
    public LockerObject? ovenDoor;
    public BoxCollider? myCollider;
    /// <summary>
    /// Marks that this oven's tap stopped the camera and took the gesture, so that a release after
    /// some other press does not undo a hold set elsewhere.
    /// </summary>
    private bool isTapped;
    private bool startBaking;
    public SpriteRenderer? Chicken;

    private Camera? camera;

    private bool DoorIsClosed => ovenDoor is not null && ovenDoor.CurrentState == lockerState.close;

    private bool HasItemInside => OvenPlacingArea is { ChildCount: > 0 };

    protected override void OnStarted()
    {
        myCollider = GetComponent<BoxCollider>();
        if (myCollider is not null)
        {
            myCollider.Enabled = false;
        }
        if (Chicken is not null)
        {
            Chicken.Color = Color.White.WithAlpha(0);
        }
        hasChild = false;
        isTapped = false;
        startBaking = false;
        camera = Camera.Main;
    }

    protected override void OnFrame()
    {
        UpdateReadiness();
        if (EngineInput.PointerDown && myCollider is not null && Chicken is not null
            && PointerPoint.TryGet(camera, out var point) && myCollider.Bounds.Contains(point))
        {
            if (GameManager.Instance.ForUI)
            {
                return;
            }
            StartBaking();
        }
        if (EngineInput.PointerUp && isTapped)
        {
            CameraController.stop = false;
            ItemMover.PropReleasesGesture();
            isTapped = false;
        }
        if (startBaking)
        {
            Bake();
        }
    }

    private void UpdateReadiness()
    {
        // Acts only when readiness changes. That is why the tap area switched off by StartBaking
        // stays off during the baking: with the item inside and the door shut, hasChild still
        // matches and neither branch runs.
        if (hasChild && (!HasItemInside || !DoorIsClosed))
        {
            hasChild = false;
            SetTapArea(false);
        }
        else if (!hasChild && HasItemInside && DoorIsClosed)
        {
            hasChild = true;
            SetTapArea(true);
            isTapped = false;
        }
    }

    private void StartBaking()
    {
        CameraController.stop = true;
        ItemMover.PropHoldsGesture();
        isTapped = true;
        DebugLog.Log("Here");
        if (ovenDoor is not null)
        {
            ovenDoor.Enabled = false;
        }
        SetTapArea(false);
        startBaking = true;
    }

    private void Bake()
    {
        // Baking starts only with an overlay to fade in.
        var alpha = Chicken!.Color.A;
        // At 0.02 s a frame alpha rises by 0.005, so 200 frames make up the 4 s. The frame that
        // reaches full alpha still returns here, and the next one finishes the baking.
        if (alpha < 1 - Tolerance)
        {
            Chicken.Color = Color.White.WithAlpha(MathF.Min(1, alpha + AlphaPerSecond * Time.FrameTime));
            return;
        }
        startBaking = false;
        if (ovenDoor is not null)
        {
            ovenDoor.Enabled = true;
        }
        // Meant to last only briefly: the door opened below makes the next UpdateReadiness, which
        // runs before the tap test, switch the area off again.
        SetTapArea(true);
        // The item is looked up afresh, as it may have left the oven meanwhile; its own renderer
        // is preferred to one on a child.
        if (HasItemInside && OvenPlacingArea!.GetChild(0).SceneObject is var item
            && (item.GetComponent<SpriteRenderer>() ?? item.GetComponentInChildren<SpriteRenderer>()) is { } look)
        {
            look.Sprite = BakedChicken;
        }
        // Rewinds the clock: an overlay left at full alpha would finish the next baking at once.
        Chicken.Color = Color.White.WithAlpha(0);
        if (ovenDoor is not null)
        {
            ovenDoor.CurrentState = lockerState.open;
        }
    }

    private void SetTapArea(bool on)
    {
        if (myCollider is not null)
        {
            myCollider.Enabled = on;
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<BoxCollider>() is null)
        {
            context.Problem("the oven needs a BoxCollider on its own object: it is the tap area that starts the baking");
        }
        if (OvenPlacingArea is null)
        {
            context.Problem(nameof(OvenPlacingArea), "is not set");
        }
        if (ovenDoor is null)
        {
            context.Problem(nameof(ovenDoor), "is not set");
        }
        if (Chicken is null)
        {
            context.Problem(nameof(Chicken), "is not set: its fading in is the baking time");
        }
    }
}
