namespace Playhouse.Engine.Headless;

public enum ScriptActionKind
{
    Down,
    Move,
    Up,
    Cancel,
    KeyDown,
    KeyUp,
    Click,
    /// <summary>The window changed size: the point is the new screen in pixels.</summary>
    Screen,
}
