namespace Playhouse.Engine.Core;

/// <summary>The per-world clock behind <see cref="Time"/>.</summary>
public sealed class GameClock
{
    /// <summary>Tolerance for "has d seconds passed", so that 15 frames of 1/60 s make 0.25 s.</summary>
    public const double Epsilon = 1e-6;

    public float Scale { get; set; } = 1f;
    public float FrameTime { get; private set; }
    public float UnscaledFrameTime { get; private set; }
    /// <summary>The frame time the host measured, before the cap and the scale: what a recording keeps.</summary>
    public float RealFrameTime { get; private set; }
    public double GameTime { get; private set; }
    public double RealTime { get; private set; }
    public long Frame { get; private set; }
    public bool InPhysics { get; internal set; }
    internal double PhysicsAccumulator { get; set; }

    internal void Advance(float realFrameTime)
    {
        Frame++;
        RealFrameTime = realFrameTime;
        UnscaledFrameTime = Math.Min(realFrameTime, Time.MaxFrameTime);
        RealTime += realFrameTime;
        FrameTime = Math.Min(realFrameTime * Scale, Time.MaxFrameTime);
        GameTime += FrameTime;
        PhysicsAccumulator += FrameTime;
    }

    /// <summary>Whether <paramref name="duration"/> seconds of game time have passed since <paramref name="start"/>.</summary>
    public bool HasElapsed(double start, double duration) => GameTime - start >= duration - Epsilon;
}
