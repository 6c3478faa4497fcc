using System.Numerics;

namespace Playhouse.Engine.Input;

/// <summary>What an input source reports for one frame. Reused from frame to frame.</summary>
public sealed class InputFrame
{
    public List<Touch> Touches { get; } = [];
    public bool PointerDown { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerUp { get; set; }
    public Vector2 PointerPosition { get; set; }
    public bool BackDown { get; set; }
    public bool BackHeld { get; set; }
    public bool BackUp { get; set; }
    /// <summary>UI buttons a script clicks this frame, by scene reference ("@id/child").</summary>
    public List<string> Clicks { get; } = [];

    public void Clear()
    {
        Touches.Clear();
        PointerDown = PointerUp = BackDown = BackUp = false;
        Clicks.Clear();
    }
}
