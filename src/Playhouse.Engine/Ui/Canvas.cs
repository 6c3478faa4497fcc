using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Ui;

/// <summary>The root of a UI tree: a reference size of 1920 × 1080, scaled to the window by height.</summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 ReferenceSize = new(1920, 1080);

    /// <summary>Canvas units per pixel's inverse: pixels per canvas unit.</summary>
    public static float ScaleFor(Vector2 screen) => screen.Y / ReferenceSize.Y;

    /// <summary>The canvas size in canvas units for a screen: 1080 high, as wide as the aspect ratio gives.</summary>
    public static Vector2 SizeFor(Vector2 screen) => new(screen.X / ScaleFor(screen), ReferenceSize.Y);

    public int SortingOrder { get; set; }
}
