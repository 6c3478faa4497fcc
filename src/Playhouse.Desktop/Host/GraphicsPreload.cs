using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Host;

/// <summary>
/// The system's GL libraries, loaded ahead on a thread of their own while the runtime starts and the command
/// line is read. Opening the window loads them anyway, and the GL driver alone (with the compiler it links)
/// takes some 15 ms to load; loaded once, a second load is only a lookup. Only the usual Mesa folders are
/// looked in, and nothing when LIBGL_DRIVERS_PATH names others: the window library then finds what it would
/// have found anyway. A library that is missing is simply not loaded ahead.
/// </summary>
internal static class GraphicsPreload
{
    /// <summary>Commands that open no window, so need no GL.</summary>
    private static readonly string[] Headless = ["sim", "validate", "--help", "-h", "-?", "--version"];

    /// <summary>Mesa's drivers are one file under many names; the software one is there wherever Mesa is.</summary>
    private const string Driver = "swrast_dri.so";

    /// <summary>Starts loading, unless the command line names a command that opens no window.</summary>
    public static void Start(IReadOnlyList<string> args)
    {
        if (!OperatingSystem.IsLinux() || (args.Count > 0 && Array.IndexOf(Headless, args[0]) >= 0))
        {
            return;
        }
        var loading = new Thread(Load) { IsBackground = true, Name = "GL preload" };
        loading.Start();
    }

    private static void Load()
    {
        string[] libraries = ["libX11.so.6", "libGL.so.1", "libGLX_mesa.so.0"];
        foreach (var library in libraries)
        {
            _ = NativeLibrary.TryLoad(library, out _);
        }
        if (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is not null)
        {
            return;
        }
        foreach (var folder in DriverFolders())
        {
            var driver = Path.Combine(folder, Driver);
            if (File.Exists(driver))
            {
                _ = NativeLibrary.TryLoad(driver, out _);
                return;
            }
        }
    }

    private static IEnumerable<string> DriverFolders()
    {
        var triplet = RuntimeInformation.OSArchitecture == Architecture.Arm64 ? "aarch64-linux-gnu" : "x86_64-linux-gnu";
        yield return $"/usr/lib/{triplet}/dri";
        yield return "/usr/lib64/dri";
        yield return "/usr/lib/dri";
    }
}
