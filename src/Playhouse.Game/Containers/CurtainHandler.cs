using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Containers;

/// <summary>
/// A curtain before a niche, window or stage: a tap plays its opening or closing animation, and the items behind it
/// are locked while it is closed. It answers taps at once, even while an animation still runs.
/// </summary>
public sealed class CurtainHandler : Behaviour, IValidatesSceneData
{
    private const float UnlockDelay = 0.1f;

    private curtainState currentState = curtainState.close;
    public Collider?[] arrayOfAreaUnderConsidration = [];
    public bool isToHideAlsoWhenClosed;
    public bool isWorkingIndependently = true;
    public SceneObject? CurtainObject;
    private Bounds openStateBound;
    private Bounds closeStateBound;
    public bool isColliderBased;
    public AnimationClip? OpenClip;
    public AnimationClip? CloseClip;
    public AudioClip? openingSound;
    public AudioClip? closingSound;
    private bool isfirst;

    // Made once, so that subscribing allocates nothing.
    private readonly TapSubscription taps;
    private readonly List<Interactable> itemBuffer = [];

    public CurtainHandler()
    {
        taps = new TapSubscription(OnTouchBegin, ended: OnTouchEnded);
    }

    public curtainState CurrentState
    {
        get => currentState;
        set
        {
            currentState = value;
            if (value == curtainState.close)
            {
                CloseTheLocker();
            }
            else
            {
                OpenTheLocker();
            }
        }
    }

    public void OpenTheLocker()
    {
        ContainerSound.Play(openingSound);
        PlayClip(OpenClip);
        Invoke(nameof(UnlockObjects), UnlockDelay);
    }

    /// <summary>Starts the closing animation, then locks what is behind. The closing at start-up is silent.</summary>
    public void CloseTheLocker()
    {
        ContainerSound.PlayClosing(closingSound, ref isfirst);
        PlayClip(CloseClip);
        // An unlock still waiting from an opening just before must not free the items behind a closed curtain.
        CancelInvoke(nameof(UnlockObjects));
        LockObjects();
    }

    /// <summary>Locks the items on the points and those lying loose in point-less areas; items standing on them keep their own lock.</summary>
    public void LockObjects()
    {
        ContainerContents.SetDraggable(arrayOfAreaUnderConsidration, false, ContentsReach.PointAndLooseItems, itemBuffer);
        ContainerContents.SetAreasOpen(arrayOfAreaUnderConsidration, false, isToHideAlsoWhenClosed);
    }

    private void UnlockObjects()
    {
        ContainerContents.SetDraggable(arrayOfAreaUnderConsidration, true, ContentsReach.PointAndLooseItems, itemBuffer);
        ContainerContents.SetAreasOpen(arrayOfAreaUnderConsidration, true, isToHideAlsoWhenClosed);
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
        isfirst = false;
        LockObjects();
        // Open, the curtain answers inside its picture as authored; closed, inside the same picture at scale 1.
        openStateBound = TapRegion.Of(CurtainObject, isColliderBased);
        if (CurtainObject is not null)
        {
            CurtainObject.Transform.LocalScale = Vector3.One;
        }
        closeStateBound = TapRegion.Of(CurtainObject, isColliderBased);
        if (GetComponent<Animator>() is { } own)
        {
            own.Enabled = true;
        }
        currentState = curtainState.close;
        CloseTheLocker();
    }

    private void OnTouchBegin(Vector2 screenPosition)
    {
        if (!ContainerGesture.TryToWorld(screenPosition, Camera.Main, out var point) || !ContainerGesture.MayAnswerTapAt(point, SceneObject))
        {
            return;
        }
        if (currentState == curtainState.close)
        {
            if (closeStateBound.Contains(point))
            {
                ContainerGesture.ClaimTap();
                CurrentState = curtainState.open;
            }
        }
        else if (openStateBound.Contains(point))
        {
            ContainerGesture.ClaimTap();
            CurrentState = curtainState.close;
        }
    }

    private void OnTouchEnded(Vector2 screenPos)
    {
        if (!ContainerGesture.ScreenIsTaken)
        {
            ContainerGesture.Release();
        }
    }

    private void PlayClip(AnimationClip? clip)
    {
        if (clip is not null && CurtainObject?.GetComponent<Animator>() is { } animator)
        {
            animator.Play(clip.Name);
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        ContainerContents.Validate(context, nameof(arrayOfAreaUnderConsidration), arrayOfAreaUnderConsidration);
        TapRegion.Validate(context, nameof(CurtainObject), CurtainObject, isColliderBased);
        var animator = CurtainObject?.GetComponent<Animator>();
        if (CurtainObject is not null && animator is null)
        {
            context.Problem(nameof(CurtainObject), $"\"{CurtainObject.Name}\" has no Animator to play {nameof(OpenClip)} and {nameof(CloseClip)}");
        }
        ValidateClip(context, nameof(OpenClip), OpenClip, animator);
        ValidateClip(context, nameof(CloseClip), CloseClip, animator);
    }

    private static void ValidateClip(ValidationContext context, string field, AnimationClip? clip, Animator? animator)
    {
        if (clip is null)
        {
            context.Problem(field, "is not set");
        }
        else if (animator is not null && animator.Controller?.Find(clip.Name) is null)
        {
            context.Problem(field, $"the curtain's animator has no state \"{clip.Name}\"");
        }
    }
}
