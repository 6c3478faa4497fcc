using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Host;

/// <summary>
/// A connection of our own to the X display, held while the window library makes its own. A virtual display
/// started without -noreset resets when its last client leaves; while this connection is open it cannot, so
/// the window library never connects into a reset. A busy display that refuses a connection is asked again.
/// </summary>
internal sealed unsafe class DisplayConnection : IDisposable
{
    private static readonly TimeSpan[] RetryDelays =
        [TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(100), TimeSpan.FromMilliseconds(200), TimeSpan.FromMilliseconds(400), TimeSpan.FromMilliseconds(800)];

    private readonly nint library;
    private readonly delegate* unmanaged[Cdecl]<nint, int> close;
    private nint display;

    private DisplayConnection(nint library, delegate* unmanaged[Cdecl]<nint, int> close, nint display)
    {
        this.library = library;
        this.close = close;
        this.display = display;
    }

    /// <summary>
    /// The open connection (null where the system has no X display to hold, as on Windows and macOS);
    /// <paramref name="problem"/> says why when no display answers.
    /// </summary>
    public static DisplayConnection? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "DISPLAY is not set";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "libX11 is not installed";
            return null;
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeExport))
        {
            NativeLibrary.Free(x11);
            problem = "libX11 lacks XOpenDisplay";
            return null;
        }
        var open = (delegate* unmanaged[Cdecl]<nint, nint>)openExport;
        for (var attempt = 0; ; attempt++)
        {
            var display = open(0);
            if (display != 0)
            {
                return new DisplayConnection(x11, (delegate* unmanaged[Cdecl]<nint, int>)closeExport, display);
            }
            if (attempt == RetryDelays.Length)
            {
                NativeLibrary.Free(x11);
                problem = $"the X display {name} does not answer ({attempt + 1} tries)";
                return null;
            }
            Thread.Sleep(RetryDelays[attempt]);
        }
    }

    public void Dispose()
    {
        if (display == 0)
        {
            return;
        }
        _ = close(display);
        display = 0;
        NativeLibrary.Free(library);
    }
}
