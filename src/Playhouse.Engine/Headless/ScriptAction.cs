using System.Numerics;

namespace Playhouse.Engine.Headless;

/// <summary>One thing an input script does in one frame: a finger goes down, moves, lifts or is cancelled, a key, a click.</summary>
public readonly record struct ScriptAction(ScriptActionKind Kind, int Finger, Vector2 Point, bool IsWorld, bool HasPoint, string? Target)
{
    public static ScriptAction Pointer(ScriptActionKind kind, int finger, Vector2 point, bool isWorld) => new(kind, finger, point, isWorld, true, null);
}
