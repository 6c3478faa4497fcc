namespace Playhouse.Engine.Core;

/// <summary>The debug log: plain lines, no levels or formats.</summary>
public static class DebugLog
{
    /// <summary>Where lines go when no world is running (tests that build objects by hand).</summary>
    private static readonly List<string> Orphans = [];

    public static void Log(string line)
    {
        var w = World.Current;
        if (w is null)
        {
            lock (Orphans)
            {
                Orphans.Add(line);
            }
            return;
        }
        if (w.KeepLog)
        {
            w.LogLines.Add(line);
        }
        w.LogSink?.Invoke(line);
    }

    public static void Log(object? value) => Log(value?.ToString() ?? "Null");

    /// <summary>An uncaught exception of a game callback: logged, never fatal to the frame.</summary>
    public static void Exception(Exception ex)
    {
        Log($"{ex.GetType().Name}: {ex.Message}");
        World.Current?.ReportException(ex);
    }
}
