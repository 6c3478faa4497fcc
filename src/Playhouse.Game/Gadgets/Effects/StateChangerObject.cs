using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>
/// An object that cycles through its looks, one per press: the next sprite, or the next animator state, with a
/// click or a loop that presses turn on and off. When it comes back after having been pressed it shows the
/// look it was left in.
/// </summary>
public sealed class StateChangerObject : Behaviour
{
    public bool isSpriteBased;
    public List<Sprite?> arrayOfSpritesToChangeWith = [];
    private SpriteRenderer? mySpriteRenderer;
    public List<AnimationClip?> arrayOfAnimatioinClips = [];
    private Animator? myAnimator;
    public AudioClip? tappingSound;
    public bool isLopping;
    private AudioSource? myAudio;
    private bool isPlaying;
    /// <summary>Index of the next look to show.</summary>
    public int touchCount;
    private bool isFirstTime;

    protected override void OnStarted()
    {
        mySpriteRenderer = GetComponent<SpriteRenderer>();
        myAnimator = GetComponent<Animator>();
        myAudio = LoopingSource.TakeOrAdd(SceneObject);
    }

    protected override void OnPressed()
    {
        var manager = GameManager.Instance;
        if (manager.ForUI || manager.ForMiniGame)
        {
            return;
        }
        CameraController.stop = true;
        TouchBounce.Play(SceneObject, BounceKind.Tap);
        if (tappingSound is not null && !isLopping)
        {
            SoundManager.instance?.PlayEffect(tappingSound);
        }
        else if (isPlaying)
        {
            myAudio?.Stop();
            isPlaying = false;
        }
        else
        {
            StartLoop();
            isPlaying = true;
        }
        if (touchCount < 0 || touchCount >= StateCount)
        {
            touchCount = 0;
        }
        Show(touchCount);
        isFirstTime = true;
        touchCount++;
    }

    protected override void OnReleased()
    {
        var manager = GameManager.Instance;
        if (!manager.ForUI && !manager.ForMiniGame)
        {
            CameraController.stop = false;
        }
    }

    protected override void OnEnabled()
    {
        if (!isFirstTime)
        {
            return;
        }
        if (isPlaying)
        {
            StartLoop();
        }
        else
        {
            myAudio?.Stop();
        }
        Show(touchCount - 1);
    }

    private int StateCount => isSpriteBased ? arrayOfSpritesToChangeWith.Count : arrayOfAnimatioinClips.Count;

    private void StartLoop()
    {
        if (myAudio is not null)
        {
            myAudio.Clip = tappingSound;
            myAudio.Play();
        }
    }

    /// <summary>Shows look <paramref name="index"/>; an object without looks only sounds.</summary>
    private void Show(int index)
    {
        if (index < 0 || index >= StateCount)
        {
            return;
        }
        if (isSpriteBased)
        {
            if (mySpriteRenderer is not null)
            {
                mySpriteRenderer.Sprite = arrayOfSpritesToChangeWith[index];
            }
        }
        else if (arrayOfAnimatioinClips[index] is { } clip)
        {
            myAnimator?.Play(clip.Name);
        }
    }
}
