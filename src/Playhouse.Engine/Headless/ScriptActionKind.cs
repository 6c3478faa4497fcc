/*
 * Kinds of script action; ScriptInputSource.Poll hands the first four to a finger.
 */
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
}
