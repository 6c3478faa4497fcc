using System.Numerics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Animation;

/// <summary>One keyframe: a time and a value (vector for position, rotation, scale and colour; a sprite; a flag).</summary>
public readonly record struct AnimationKey(float Time, Vector4 Value, Sprite? Sprite = null);
