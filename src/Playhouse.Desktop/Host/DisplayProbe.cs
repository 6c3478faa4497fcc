using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Host;

/// <summary>
/// Whether a window can be opened at all. Raylib's X11 build crashes inside InitWindow when it cannot reach a
/// display, so on Linux the X server is asked first, the way the window system itself would be.
/// </summary>
internal static class DisplayProbe
{
    private const int Attempts = 5;
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(50);

    /// <summary>Null when a display answers; otherwise why not.</summary>
    public static unsafe string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return "DISPLAY is not set";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "libX11 is not installed";
        }
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return "libX11 lacks XOpenDisplay";
            }
            // A busy X server now and then drops a connection during its handshake; only repeated refusals count.
            for (var attempt = 0; attempt < Attempts; attempt++)
            {
                var display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
                if (display != 0)
                {
                    _ = ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
                    return null;
                }
                Thread.Sleep(RetryDelay);
            }
            return $"the X display {Environment.GetEnvironmentVariable("DISPLAY")} does not answer";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
