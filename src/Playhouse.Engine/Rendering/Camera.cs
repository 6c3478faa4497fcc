using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Rendering;

/// <summary>An orthographic camera. Screen pixels have (0, 0) at the top left with y growing downwards.</summary>
public sealed class Camera : Behaviour
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The main camera: the first enabled camera of the loaded scene, then of the surviving objects.</summary>
    public static Camera? Main => World.Current?.MainCamera;

    public Vector2 ScreenSize => World.Current?.ScreenSize ?? new Vector2(1920, 1080);

    public float Aspect => ScreenSize.Y <= 0 ? 1 : ScreenSize.X / ScreenSize.Y;
    public float HalfHeight => OrthographicSize;
    public float HalfWidth => OrthographicSize * Aspect;
    public float PixelsPerUnit => ScreenSize.Y / (2 * OrthographicSize);

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var s = ScreenSize;
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(c.X + (screen.X - s.X / 2) / ppu, c.Y - (screen.Y - s.Y / 2) / ppu, 0);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var s = ScreenSize;
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector2(s.X / 2 + (world.X - c.X) * ppu, s.Y / 2 - (world.Y - c.Y) * ppu);
    }
}
