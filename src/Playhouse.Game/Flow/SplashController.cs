using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Flow;

/// <summary>The scene's full-screen curtain: it opens when the scene starts and a door closes it before leaving.</summary>
public sealed class SplashController : Behaviour
{
    public static SplashController? instance;

    public AnimationClip? openingAnimation;
    public AnimationClip? closingAnimation;
    private Animator? myAnimator;

    protected override void OnCreated() => instance = this;

    protected override void OnStarted()
    {
        myAnimator = GetComponent<Animator>();
        OpenSplash();
    }

    public void OpenSplash() => PlayState(openingAnimation);

    public void CloseSplash() => PlayState(closingAnimation);

    /// <summary>The animator's states are named after their clips.</summary>
    private void PlayState(AnimationClip? clip)
    {
        if (clip is not null)
        {
            myAnimator?.Play(clip.Name);
        }
    }
}
