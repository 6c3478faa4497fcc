using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Particles;

/// <summary>
/// A simple emitter: while playing it emits <see cref="Rate"/> particles per second for <see cref="Duration"/>
/// seconds (or forever when looping), each flying off upwards in a cone, falling with gravity and fading.
/// The pool is fixed, so a running effect allocates nothing.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private const int MaxParticles = 256;
    private readonly Particle[] particles = new Particle[MaxParticles];
    private int live;
    private float elapsed;
    private float emitDebt;
    private bool emitting;

    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }
    public float Rate { get; set; } = 20f;
    public float Lifetime { get; set; } = 1f;
    public float Speed { get; set; } = 2f;
    public float Gravity { get; set; }
    public float Size { get; set; } = 0.2f;
    /// <summary>Half the angle of the emission cone around straight up, in degrees.</summary>
    public float Spread { get; set; } = 30f;
    public Color StartColor { get; set; } = Color.White;
    public Sprite? Sprite { get; set; }
    public string SortingLayer { get; set; } = "Default";
    public int SortingOrder { get; set; } = 50;

    /// <summary>Playing while emitting or while particles are still alive.</summary>
    public bool IsPlaying => emitting || live > 0;
    public bool IsEmitting => emitting;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, live);

    public void Play()
    {
        emitting = true;
        elapsed = 0;
        emitDebt = 0;
    }

    /// <summary>Stops emitting; live particles fade out. With <paramref name="clear"/> they vanish at once.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            live = 0;
        }
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        emitting = false;
        live = 0;
    }

    /// <summary>Frame step 6.</summary>
    internal void Advance(float dt, Random random)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        for (var i = 0; i < live; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--live];
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!emitting)
        {
            return;
        }
        elapsed += dt;
        emitDebt += Rate * dt;
        var origin = Transform.Position;
        while (emitDebt >= 1 && live < MaxParticles)
        {
            emitDebt -= 1;
            var angle = (90f + ((float)random.NextDouble() * 2 - 1) * Spread) * MathF.PI / 180f;
            var speed = Speed * (0.6f + 0.4f * (float)random.NextDouble());
            particles[live++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = Lifetime * (0.7f + 0.3f * (float)random.NextDouble()),
                Size = Size,
            };
        }
        emitDebt = Math.Min(emitDebt, 1);
        if (!Loop && elapsed >= Duration - GameClock.Epsilon)
        {
            emitting = false;
        }
    }
}
