using Raylib_cs;

namespace Playhouse.Desktop.Host;

/// <summary>Whether a remembered window size and place still suit the monitors there are now.</summary>
internal static class WindowPlacement
{
    public const int MinWidth = 320;
    public const int MinHeight = 240;

    public static bool Fits(int width, int height)
    {
        if (width < MinWidth || height < MinHeight)
        {
            return false;
        }
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            if (width <= Raylib.GetMonitorWidth(m) && height <= Raylib.GetMonitorHeight(m))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when the window's title bar area would lie on a monitor (a monitor unplugged since leaves it off screen).</summary>
    public static bool OnAMonitor(int x, int y, int width, int height) =>
        Enumerable.Range(0, Raylib.GetMonitorCount()).Any(m => Contains(m, x + Math.Max(width, MinWidth) / 2, y + 8));

    private static bool Contains(int monitor, int x, int y)
    {
        var origin = Raylib.GetMonitorPosition(monitor);
        return x >= origin.X && y >= origin.Y && x < origin.X + Raylib.GetMonitorWidth(monitor) && y < origin.Y + Raylib.GetMonitorHeight(monitor);
    }
}
