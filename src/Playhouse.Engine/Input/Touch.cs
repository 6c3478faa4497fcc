using System.Numerics;

namespace Playhouse.Engine.Input;

/// <summary>One finger in one frame: its id, phase and position in screen pixels (top left origin, y down).</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
