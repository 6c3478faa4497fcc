using System.Numerics;
using Playhouse.Engine.Input;

namespace Playhouse.Engine.Tests.Headless;

/// <summary>What one frame's input held, copied because the input frame is reused.</summary>
internal sealed record InputFrameCopy(
    List<(int Finger, TouchPhase Phase, Vector2 Position)> Touches,
    bool PointerDown, bool PointerHeld, bool PointerUp, Vector2 Pointer, bool BackDown, bool BackHeld, bool BackUp)
{
    public static InputFrameCopy Of(InputFrame f) =>
        new([.. f.Touches.Select(t => (t.FingerId, t.Phase, t.Position))], f.PointerDown, f.PointerHeld, f.PointerUp, f.PointerPosition, f.BackDown, f.BackHeld, f.BackUp);
}
