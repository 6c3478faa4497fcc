namespace Playhouse.Desktop.Art;

/// <summary>
/// Gives fully transparent pixels next to visible ones the colour of their visible neighbours. Unpremultiplied
/// textures are filtered bilinearly, so without this an edge mixes with the black of the empty pixels around
/// it and every shape gets a dark fringe when it is scaled or moved by a fraction of a pixel.
/// </summary>
internal static class AlphaBleed
{
    public static void Apply(RgbaImage image)
    {
        var w = image.Width;
        var h = image.Height;
        var px = image.Pixels;
        // Only empty pixels change and only visible ones are read, so one pass in place sees the original colours.
        var source = px;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                if (source[i + 3] != 0)
                {
                    continue;
                }
                int r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                {
                    var ny = y + dy;
                    if (ny < 0 || ny >= h)
                    {
                        continue;
                    }
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var nx = x + dx;
                        if (nx < 0 || nx >= w)
                        {
                            continue;
                        }
                        var j = (ny * w + nx) * 4;
                        if (source[j + 3] != 0)
                        {
                            r += source[j];
                            g += source[j + 1];
                            b += source[j + 2];
                            n++;
                        }
                    }
                }
                if (n > 0)
                {
                    px[i] = (byte)(r / n);
                    px[i + 1] = (byte)(g / n);
                    px[i + 2] = (byte)(b / n);
                }
            }
        }
    }
}
