/*
 * Runs a garden tap from one frame loop: it first notices a can arriving at or leaving the spot,
 * then handles a press on the tap, then grows or dries the puddle. The spot and the tap each keep
 * a flag, and the can is told to fill only when both are set. The can clears its own IsFilling
 * once its upper layer is full, and the puddle step reads that same flag, so an overflowing can
 * needs no further signal.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Camera = Playhouse.Engine.Rendering.Camera;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Gadgets.Garden;

/// <summary>
/// The garden tap: a press opens or closes it. Open, it fills the can standing under it; with no can there,
/// or a full one, the water reaches the ground and the puddle grows; closed, the puddle dries up.
/// </summary>
public sealed class WaterCanFill : Behaviour, IValidatesSceneData
{
    /// <summary>The puddle stops growing once its scale passes this.</summary>
    public const float PuddleFull = 1f;
    private const float PuddleRate = 0.1f;
    private static readonly Vector3 StreamIntoCan = Vector3.One;
    /// <summary>
    /// Twice the height of the stream into a can, so that the water reaches past the empty spot to
    /// the ground.
    /// </summary>
    private static readonly Vector3 StreamToGround = new(1, 2, 1);

    public SceneObject? WaterCan;
    public Transform? CheckChildOf;
    /// <summary>
    /// Last seen occupancy of the spot; comparing it with the current child count makes an arrival
    /// or a departure act once. It starts false, so a can already standing there counts as arriving
    /// in the first frame.
    /// </summary>
    private bool hasChild;
    public SceneObject? TapToPress;
    public AnimationClip? TapOn;
    public AnimationClip? TapOff;
    public SceneObject? GroundSplash;
    public AudioClip? TapClick;
    private AudioSource? WaterRunning;
    private Camera? myCamera;
    private bool isTurned;

    private WaterCan? can;
    private BoxCollider? pressArea;

    protected override void OnStarted()
    {
        WaterRunning = GetComponent<AudioSource>();
        myCamera = Camera.Main;
        hasChild = false;
        isTurned = false;
        can = WaterCan?.GetComponent<WaterCan>();
        pressArea = TapToPress?.GetComponent<BoxCollider>();
    }

    protected override void OnFrame()
    {
        var spotTaken = CheckChildOf is { ChildCount: > 0 };
        if (spotTaken && !hasChild)
        {
            hasChild = true;
            SetStream(StreamIntoCan);
            // A can set under a tap that is already open starts filling at once; under a closed
            // tap it waits for Toggle.
            if (isTurned)
            {
                SetFilling(true);
            }
        }
        else if (!spotTaken && hasChild)
        {
            hasChild = false;
            SetStream(StreamToGround);
            // Without this a can lifted away half full would go on filling, since it adds water by
            // itself while IsFilling is set.
            SetFilling(false);
        }
        if (EngineInput.PointerDown && !GameManager.Instance.ScreenIsTaken && (myCamera ?? Camera.Main) is { } camera && pressArea is not null
            && pressArea.Bounds.Contains(camera.ScreenToWorld(EngineInput.PointerPosition)))
        {
            Toggle();
        }
        if (GroundSplash is null)
        {
            return;
        }
        var puddle = GroundSplash.Transform;
        var step = PuddleRate * Time.FrameTime;
        // No can, or one that is not filling, lets the water through. The size is tested before
        // the step, so the last step may end just past 1: at 0.02 s a frame the step is 0.002, and
        // growing from nothing takes about 10 s.
        if (isTurned && can is not { IsFilling: true } && puddle.LocalScale.X <= PuddleFull)
        {
            puddle.LocalScale = new Vector3(puddle.LocalScale.X + step, puddle.LocalScale.Y + step, 1);
        }
        if (!isTurned && puddle.LocalScale.X > 0)
        {
            // A dry puddle stops at nothing; a negative scale would mirror it.
            puddle.LocalScale = new Vector3(Math.Max(0, puddle.LocalScale.X - step), Math.Max(0, puddle.LocalScale.Y - step), 1);
        }
    }

    private void Toggle()
    {
        SoundManager.instance?.PlayEffect(TapClick);
        var animator = TapToPress?.GetComponent<Animator>();
        if (isTurned)
        {
            isTurned = false;
            PlayState(animator, TapOff);
            SetFilling(false);
            WaterRunning?.Stop();
            return;
        }
        isTurned = true;
        PlayState(animator, TapOn);
        // With the spot empty the can is not told to fill, and the puddle takes the water.
        if (hasChild)
        {
            SetFilling(true);
        }
        WaterRunning?.Play();
    }

    private static void PlayState(Animator? animator, AnimationClip? clip)
    {
        if (clip is not null)
        {
            animator?.Play(clip.Name);
        }
    }

    private void SetFilling(bool filling)
    {
        if (can is not null)
        {
            can.IsFilling = filling;
        }
    }

    private void SetStream(Vector3 scale)
    {
        if (TapToPress is { Transform.ChildCount: > 0 } tap)
        {
            tap.Transform.GetChild(0).LocalScale = scale;
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (TapToPress?.GetComponent<BoxCollider>() is null)
        {
            context.Problem(nameof(TapToPress), "the tap needs a BoxCollider: a press inside its bounds opens or closes it");
        }
        else if (TapToPress.Transform.ChildCount == 0)
        {
            context.Problem(nameof(TapToPress), "the tap's first child is its water stream, and it has no child");
        }
        if (WaterCan?.GetComponent<WaterCan>() is null)
        {
            context.Problem(nameof(WaterCan), "not an object with a WaterCan");
        }
        if (CheckChildOf is null)
        {
            context.Problem(nameof(CheckChildOf), "the spot under the tap is needed: a can standing there is filled");
        }
    }
}
