namespace Playhouse.Engine.Core;

/// <summary>The clock of the current world: frame time, time scale and the game time as a double.</summary>
public static class Time
{
    /// <summary>The fixed physics step in seconds of game time.</summary>
    public const float PhysicsStep = 0.02f;
    /// <summary>The longest frame time the game ever sees, so a stall does not throw things across the room.</summary>
    public const float MaxFrameTime = 0.1f;

    private static World W => World.Current ?? throw new InvalidOperationException("no world is running");

    /// <summary>Real frame time × scale, capped; the physics step inside physics callbacks.</summary>
    public static float FrameTime => W.Clock.InPhysics ? PhysicsStep : W.Clock.FrameTime;
    public static float UnscaledFrameTime => W.Clock.UnscaledFrameTime;
    public static float Scale
    {
        get => W.Clock.Scale;
        set => W.Clock.Scale = Math.Max(0f, value);
    }
    public static double GameTime => W.Clock.GameTime;
    public static double RealTime => W.Clock.RealTime;
    public static long FrameCount => W.Clock.Frame;
}
