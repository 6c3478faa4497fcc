using System.Globalization;
using Playhouse.Engine.Headless;

namespace Playhouse.Desktop.Host;

/// <summary>
/// What a window session writes about itself: F9's replay of the last minutes into the data folder, and at
/// the end the --record recording and the --dump state. Each failure is one log line and one line on the
/// error stream; play goes on.
/// </summary>
internal static class SessionFiles
{
    public const string ReplayFolder = "replays";

    /// <summary>F9: the buffer as `replays/replay-DATE-TIME.json` in the data folder; the path written, or null.</summary>
    public static string? SaveBuffer(DesktopSession session, DateTime now)
    {
        if (session.Buffer is not { } buffer)
        {
            return null;
        }
        // The clock names the file only; nothing in the game's frames reads it.
        var name = string.Create(CultureInfo.InvariantCulture, $"replay-{now:yyyyMMdd-HHmmss-fff}.json");
        var path = Path.Combine(session.DataDir, ReplayFolder, name);
        using var errors = new StringWriter();
        if (!SimRunner.WriteRecording(buffer, path, errors))
        {
            session.Log.Write($"replay: {errors.ToString().Trim()}");
            return null;
        }
        var from = buffer.StartsAt == 0 ? "from the start of the session" : string.Create(CultureInfo.InvariantCulture, $"from {buffer.StartsAt:0.0} s into the session, in a fresh scene");
        session.Log.Write(string.Create(CultureInfo.InvariantCulture, $"replay: wrote {path} ({buffer.SecondsKept:0.0} s of play {from}; `playhouse replay` plays it)"));
        return path;
    }

    /// <summary>At the end of the session: the --record file and the --dump state; false when one could not be written.</summary>
    public static bool WriteAtExit(DesktopSession session, RunOptions options, TextWriter errors)
    {
        var ok = true;
        if (session.Recording is { } recording && options.RecordFile is { } recordFile)
        {
            ok &= SimRunner.WriteRecording(recording, recordFile, errors);
        }
        if (options.DumpFile is { } dumpFile)
        {
            var dump = new StateDump();
            dump.Capture(session.World, session.World.Clock.RealTime);
            ok &= SimRunner.WriteDump(dump, dumpFile, errors);
        }
        return ok;
    }
}
