using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;
using Playhouse.Game.Audio;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets.Garden;

/// <summary>
/// The watering can: two water layers (lower part first, then the top) fill under an open tap and empty, top
/// first, while the can pours over a mud patch. The can tilts to pour and rights itself half a second after
/// it is let go.
/// </summary>
public sealed class WaterCan : Behaviour, IValidatesSceneData
{
    /// <summary>Height of a full lower layer, in units.</summary>
    public const float LowerFull = 0.66f;
    /// <summary>Height of a full upper layer, in units.</summary>
    public const float UpperFull = 0.07f;
    /// <summary>Water height gained or lost per second.</summary>
    public const float FlowRate = 0.1f;
    private const float TiltAngle = 45f;
    private const float TiltSeconds = 0.5f;
    private const float ReleaseDelay = 0.5f;

    public SpriteRenderer? LowerLayer;
    public SpriteRenderer? UpperLayer;
    public SceneObject? CanToRotate;
    public bool IsFilling;
    public bool IsEmpty;
    public ParticleEffect? waterParticles;
    public AudioClip? WaterSound;
    private Interactable? Can;
    public CollisionForWater? CFW;

    // The turn under way: a new tilt or righting replaces it, so two turns made in one physics step never
    // fight and the newer one decides both the angle and whether the water runs.
    private TweenHandle turn;
    private readonly Action tilted;
    private readonly Interactable.OnTocuhEnded released;

    public WaterCan()
    {
        // Made once: a tilt or a release allocates no delegate.
        tilted = StartPouring;
        released = OnReleasedByFinger;
    }

    protected override void OnStarted()
    {
        IsFilling = false;
        IsEmpty = false;
        Can = GetComponent<Interactable>();
        if (Can is not null)
        {
            Can.OnTouchEnded += released;
        }
    }

    protected override void OnDestroyed()
    {
        if (Can is not null)
        {
            Can.OnTouchEnded -= released;
        }
    }

    protected override void OnFrame()
    {
        if (LowerLayer is null || UpperLayer is null)
        {
            return;
        }
        var step = FlowRate * Time.FrameTime;
        if (IsFilling)
        {
            if (Height(UpperLayer) < UpperFull)
            {
                Grow(Height(LowerLayer) < LowerFull ? LowerLayer : UpperLayer, step);
            }
            else
            {
                IsFilling = false;
            }
        }
        if (IsEmpty)
        {
            if (Height(LowerLayer) > 0)
            {
                Drain(Height(UpperLayer) > 0 ? UpperLayer : LowerLayer, step);
            }
            else
            {
                IsEmpty = false;
                waterParticles?.Stop();
                SoundManager.instance?.StopLoop();
            }
        }
    }

    /// <summary>Tilts the can; if the spout is still over mud when the tilt ends, the water runs.</summary>
    public void WaterPlant()
    {
        if (CanToRotate is not null)
        {
            turn.Kill();
            turn = Tweens.Rotate(CanToRotate.Transform, new Vector3(0, 0, TiltAngle), TiltSeconds).OnComplete(tilted);
        }
    }

    /// <summary>Stops the water and sets the can upright.</summary>
    public void StopWatering()
    {
        IsEmpty = false;
        waterParticles?.Stop();
        SoundManager.instance?.StopLoop();
        if (CanToRotate is not null)
        {
            turn.Kill();
            turn = Tweens.Rotate(CanToRotate.Transform, Vector3.Zero, TiltSeconds);
        }
    }

    private void StartPouring()
    {
        if (CFW is not { isTriggered: true })
        {
            return;
        }
        IsEmpty = true;
        waterParticles?.Play();
        SoundManager.instance?.PlayLoop(WaterSound);
    }

    private void OnReleasedByFinger() => StartRoutine(StopAfterRelease());

    private IEnumerator<Wait> StopAfterRelease()
    {
        yield return Wait.Seconds(ReleaseDelay);
        StopWatering();
    }

    private static float Height(SpriteRenderer layer) => layer.Size.Y;

    private static void Grow(SpriteRenderer layer, float by) => layer.Size = new Vector2(layer.Size.X, layer.Size.Y + by);

    /// <summary>A layer never drains below empty: a sprite of negative height would be drawn upside down.</summary>
    private static void Drain(SpriteRenderer layer, float by) => layer.Size = new Vector2(layer.Size.X, Math.Max(0, layer.Size.Y - by));

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<Interactable>() is null)
        {
            context.Problem("a watering can needs an Interactable on its own object: letting go of it stops the pouring");
        }
        if (LowerLayer is null || UpperLayer is null)
        {
            context.Problem("a watering can needs LowerLayer and UpperLayer: the heights of its water");
        }
        if (CanToRotate is null || CFW is null)
        {
            context.Problem("a watering can needs CanToRotate and CFW: the graphic that tilts and the spout that finds the mud");
        }
    }
}
