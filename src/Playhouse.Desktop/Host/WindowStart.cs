using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Playhouse.Desktop.Host;

/// <summary>
/// Opens the one window of the process with its GL context, or says why not. The window library reports
/// through Raylib's trace log, which is heard here and passed to the run's log. This Raylib goes on after the
/// window library failed to start or to make the window, and crashes on the missing window or GL functions;
/// so a failure heard during the start ends the process at once with one clear line, before anything draws.
/// </summary>
internal static unsafe class WindowStart
{
    public const string NoWindow = "no window could be opened";

    // The window library's error codes that leave the window working.
    private const int CursorUnavailable = 0x1000B;
    private const int FeatureUnavailable = 0x1000C;
    private const int FeatureUnimplemented = 0x1000D;

    private static Action<string>? log;
    private static string? command;
    private static bool starting;
    private static string? lastError;

    /// <summary>Null once the window is open and GL works; otherwise why not (the window is then closed again).</summary>
    /// <param name="name">Who is speaking in the failure line ("playhouse", "playhouse bench-draw").</param>
    public static string? Open(int width, int height, string title, ConfigFlags flags, string name, Action<string>? sink)
    {
        Listen(name, sink);
        using (var display = DisplayConnection.Open(out var problem))
        {
            if (problem is not null)
            {
                return problem;
            }
            Raylib.SetConfigFlags(flags);
            starting = true;
            Raylib.InitWindow(width, height, title);
            starting = false;
        }
        if (!Raylib.IsWindowReady())
        {
            return lastError ?? "Raylib could not make one";
        }
        // The default 1x1 texture is the first thing GL makes; without it nothing would draw.
        if (Rlgl.GetTextureIdDefault() == 0)
        {
            Raylib.CloseWindow();
            return lastError ?? "the GL context cannot make textures";
        }
        return null;
    }

    /// <summary>
    /// Passes Raylib's trace log to <paramref name="sink"/> from now on. A run that opens its sound device on a
    /// worker while the window opens calls this first, so the device's lines reach the run's log too.
    /// </summary>
    public static void Listen(string name, Action<string>? sink)
    {
        log = sink;
        command = name;
        lastError = null;
        Raylib.SetTraceLogCallback(&OnTraceLog);
        // The window library's own errors come as warnings; anything quieter is left out of the log.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>The line a failed start ends with.</summary>
    public static string FailureLine(string name, string problem) => $"{name}: {NoWindow} ({problem})";

    /// <summary>
    /// Whether a line heard during the start means the window or its GL context is not there: Raylib's own
    /// word that the platform failed, or any window library error but a missing optional feature or cursor
    /// (those leave a working window).
    /// </summary>
    internal static bool IsStartFailure(string line)
    {
        if (line.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) || line.StartsWith("PLATFORM: Failed to initialize", StringComparison.Ordinal))
        {
            return true;
        }
        const string error = "GLFW: Error: ";
        if (!line.StartsWith(error, StringComparison.Ordinal))
        {
            return false;
        }
        var digits = line.AsSpan(error.Length);
        var end = digits.IndexOf(' ');
        return !int.TryParse(end < 0 ? digits : digits[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var code)
            || code is not (CursorUnavailable or FeatureUnavailable or FeatureUnimplemented);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var line = Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error || line.StartsWith("GLFW: Error", StringComparison.Ordinal))
            {
                lastError = line.Replace("GLFW: Error: ", "window library error ", StringComparison.Ordinal).Replace(" Description: ", ": ", StringComparison.Ordinal);
            }
            log?.Invoke($"raylib: {line}");
            if (starting && IsStartFailure(line))
            {
                Console.Error.WriteLine(FailureLine(command ?? "playhouse", lastError ?? line));
                Environment.Exit(DesktopSession.ExitFailed);
            }
        }
        catch (Exception e)
        {
            // Nothing may unwind into Raylib; a log line lost is the only cost.
            Console.Error.WriteLine($"raylib log: {e.Message}");
        }
    }
}
