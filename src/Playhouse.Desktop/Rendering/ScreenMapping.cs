using System.Numerics;
using Playhouse.Desktop.Host;
using Playhouse.Engine.Rendering;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// World units to window pixels for one frame: the camera's centre at the middle of the viewport, its
/// orthographic size filling the viewport's height (y up in the world, down on screen).
/// </summary>
internal readonly struct ScreenMapping
{
    public const float DefaultOrthographicSize = 5f;

    public ScreenMapping(Viewport viewport, Vector2 cameraCentre, float orthographicSize)
    {
        Viewport = viewport;
        var size = orthographicSize > 0 ? orthographicSize : DefaultOrthographicSize;
        PixelsPerUnit = viewport.Size.Y / (2 * size);
        var mid = viewport.Offset + viewport.Size / 2;
        WorldToScreen = new Matrix3x2(
            PixelsPerUnit, 0,
            0, -PixelsPerUnit,
            mid.X - cameraCentre.X * PixelsPerUnit, mid.Y + cameraCentre.Y * PixelsPerUnit);
    }

    public static ScreenMapping For(Viewport viewport, Camera? camera)
    {
        if (camera is null)
        {
            return new ScreenMapping(viewport, Vector2.Zero, DefaultOrthographicSize);
        }
        var p = camera.Transform.Position;
        return new ScreenMapping(viewport, new Vector2(p.X, p.Y), camera.OrthographicSize);
    }

    public Viewport Viewport { get; }
    public float PixelsPerUnit { get; }
    public Matrix3x2 WorldToScreen { get; }

    public Vector2 ToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreen);

    /// <summary>Whether a screen-space box touches the viewport (anything outside is not drawn).</summary>
    public bool Touches(Vector2 min, Vector2 max)
    {
        var vMin = Viewport.Offset;
        var vMax = Viewport.Offset + Viewport.Size;
        return max.X >= vMin.X && min.X <= vMax.X && max.Y >= vMin.Y && min.Y <= vMax.Y;
    }
}
