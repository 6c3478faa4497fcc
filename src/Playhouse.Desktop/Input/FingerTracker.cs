using System.Numerics;
using Playhouse.Engine.Input;

namespace Playhouse.Desktop.Input;

/// <summary>
/// One finger from frame to frame, from whether it is down and where: Began on the press, Moved when it moved
/// while held, Stationary when it did not, Ended on the release, and nothing while it is up.
/// </summary>
internal struct FingerTracker
{
    private bool down;

    public Vector2 Position { get; private set; }
    public TouchPhase? Phase { get; private set; }
    /// <summary>How far it moved since the last frame (zero on the press).</summary>
    public Vector2 Delta { get; private set; }

    public void Update(bool held, Vector2 position)
    {
        var previous = Position;
        Phase = down switch
        {
            false when held => TouchPhase.Began,
            false => null,
            true when !held => TouchPhase.Ended,
            true => position != previous ? TouchPhase.Moved : TouchPhase.Stationary,
        };
        Delta = Phase == TouchPhase.Began || Phase is null ? Vector2.Zero : position - previous;
        down = held;
        Position = position;
    }
}
