using System.Numerics;

namespace Playhouse.Engine.Rendering;

/// <summary>
/// A picture by its content key, with its size in pixels, pixels per unit, pivot (from the bottom left, 0..1)
/// and slice border (left, bottom, right, top, in pixels). Headless runs know the size without the pixels.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string key, float pixelWidth, float pixelHeight, float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? pivot = null, Vector4 border = default)
    {
        Key = key;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
    }

    public string Key { get; }
    public float PixelWidth { get; }
    public float PixelHeight { get; }
    public float PixelsPerUnit { get; }
    public Vector2 Pivot { get; }
    public Vector4 Border { get; }
    /// <summary>The file the picture comes from, for the desktop renderer; null for built-in and downloaded sprites.</summary>
    public string? SourcePath { get; init; }
    /// <summary>Pixels handed over at run time (a downloaded icon), RGBA rows from the top.</summary>
    public byte[]? Pixels { get; init; }

    public Vector2 SizeInUnits => new(PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit);

    public static readonly Sprite Square = new("builtin:square", 100, 100);
    public static readonly Sprite Circle = new("builtin:circle", 100, 100);

    public override string ToString() => Key;
}
