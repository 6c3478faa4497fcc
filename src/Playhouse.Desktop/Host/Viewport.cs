using System.Numerics;

namespace Playhouse.Desktop.Host;

/// <summary>
/// The part of the window the game draws in: all of it for aspect ratios from 4:3 to 21:9, otherwise the
/// largest centred rectangle within that range, with bars around it (the rooms are not drawn for wider or
/// narrower views than that).
/// </summary>
internal readonly record struct Viewport(Vector2 Offset, Vector2 Size)
{
    public const float NarrowestAspect = 4f / 3f;
    public const float WidestAspect = 21f / 9f;

    public static Viewport For(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var aspect = (float)w / h;
        if (aspect > WidestAspect)
        {
            var width = MathF.Round(h * WidestAspect);
            return new Viewport(new Vector2(MathF.Floor((w - width) / 2), 0), new Vector2(width, h));
        }
        if (aspect < NarrowestAspect)
        {
            var height = MathF.Round(w / NarrowestAspect);
            return new Viewport(new Vector2(0, MathF.Floor((h - height) / 2)), new Vector2(w, height));
        }
        return new Viewport(Vector2.Zero, new Vector2(w, h));
    }

    public bool FillsWindow(int windowWidth, int windowHeight) => Offset == Vector2.Zero && Size == new Vector2(windowWidth, windowHeight);
}
