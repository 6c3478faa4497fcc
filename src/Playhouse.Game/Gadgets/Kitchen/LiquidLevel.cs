using System.Numerics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Gadgets.Kitchen;

/// <summary>
/// Juice and water levels are the drawn height of a sliced sprite; its width never changes. Levels move by
/// <see cref="PerSecond"/> per second of frame time (the physics step inside trigger callbacks).
/// </summary>
internal static class LiquidLevel
{
    public const float PerSecond = 0.1f;

    public static float Of(SpriteRenderer r) => r.Size.Y;

    public static void Set(SpriteRenderer r, float height) => r.Size = new Vector2(r.Size.X, height);
}
