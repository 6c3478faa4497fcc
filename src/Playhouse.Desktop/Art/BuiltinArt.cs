namespace Playhouse.Desktop.Art;

/// <summary>The built-in white circle, drawn in code with a one-pixel soft edge so it stays round when scaled.</summary>
internal static class BuiltinArt
{
    public const int CircleSide = 256;

    public static RgbaImage Circle()
    {
        const int n = CircleSide;
        var px = new byte[n * n * 4];
        var r = n / 2f;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var coverage = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(coverage * 255);
            }
        }
        return new RgbaImage(n, n, px);
    }
}
