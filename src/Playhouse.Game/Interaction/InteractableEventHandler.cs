using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Timing;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Interaction;

/// <summary>
/// Makes an item pour while it is held: at pick-up it tilts to <see cref="rotationAngle"/>, starts its grains
/// and its loop on the sound service; at release it turns back and stops both. The drop itself is untouched.
/// </summary>
public sealed class InteractableEventHandler : Behaviour, IValidatesSceneData
{
    private const float TiltSeconds = 0.5f;
    private const float ReturnSeconds = 0.2f;

    public float rotationAngle;
    private float initialAngle;
    public ParticleEffect? grainPS;
    public AudioClip? soundToPlay;

    private Interactable? item;
    // The turn under way, so a quick release turns back from where the tilt got to instead of fighting it.
    private TweenHandle turn;
    private readonly Interactable.OnTocuhStart startEffect;
    private readonly Interactable.OnTocuhEnded endEffect;

    public InteractableEventHandler()
    {
        // Made once, so subscribing on every enable allocates nothing.
        startEffect = StartEffect;
        endEffect = EndEffect;
    }

    protected override void OnEnabled()
    {
        item = GetComponent<Interactable>();
        if (item is not null)
        {
            item.OnTouchDown += startEffect;
            item.OnTouchEnded += endEffect;
        }
    }

    protected override void OnDisabled()
    {
        if (item is not null)
        {
            item.OnTouchDown -= startEffect;
            item.OnTouchEnded -= endEffect;
        }
    }

    protected override void OnStarted() => initialAngle = Transform.EulerAngles.Z;

    public void StartEffect()
    {
        turn.Kill();
        turn = Tweens.Rotate(Transform, new Vector3(0, 0, rotationAngle), TiltSeconds);
        grainPS?.Play();
        if (soundToPlay is not null)
        {
            SoundManager.instance?.PlayLoop(soundToPlay);
        }
    }

    public void EndEffect()
    {
        turn.Kill();
        turn = Tweens.Rotate(Transform, new Vector3(0, 0, initialAngle), ReturnSeconds);
        grainPS?.Stop();
        if (soundToPlay is not null)
        {
            SoundManager.instance?.StopLoop();
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<Interactable>() is null)
        {
            context.Problem("pouring while held needs an Interactable on the same object: its pick-up and release start and end it");
        }
    }
}
