using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Timing;
using Playhouse.Game.Audio;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets.Kitchen;

/// <summary>
/// A cup that fills slowly on a tap (with sparkles and a loop) and empties quickly on the next. The state flips only
/// when a fill or an emptying has finished, so a tap meanwhile starts the same one again.
/// </summary>
public sealed class JuiceCuo : Behaviour, IValidatesSceneData
{
    private const float FillSeconds = 5f;
    private const float EmptySeconds = 0.5f;

    public SceneObject? Juice;
    public ParticleEffect? JuicePart;
    public int count;

    private readonly Action onFull;
    private readonly Action onEmpty;

    public JuiceCuo()
    {
        onFull = () => count = 1;
        onEmpty = () => count = 0;
    }

    protected override void OnPressed()
    {
        if (Juice is null)
        {
            return;
        }
        TouchBounce.Play(SceneObject, BounceKind.Tap);
        switch (count)
        {
            case 0:
                JuicePart?.Play();
                SoundManager.instance?.PlayLoop(SoundManager.instance.LetsPlay);
                Tweens.Scale(Juice.Transform, Vector3.One, FillSeconds).SetEase(Ease.Linear).OnComplete(onFull);
                break;
            case 1:
                JuicePart?.Stop();
                SoundManager.instance?.StopLoop();
                Tweens.Scale(Juice.Transform, Vector3.Zero, EmptySeconds).SetEase(Ease.Linear).OnComplete(onEmpty);
                break;
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (Juice is null)
        {
            context.Problem(nameof(Juice), "is not set");
        }
        if (GetComponent<Collider>() is null)
        {
            context.Problem("the cup needs a collider on its own object: a press on it fills or empties the drink");
        }
    }
}
