namespace Playhouse.Desktop.Host;

/// <summary>
/// The log's memory line at each scene change: what the process holds in memory, the managed heap's part of
/// it and what the collector keeps committed for that heap (memory it took and has not given back), and how long
/// collections held the game still since the last line, saying so when a blocking full one (the kind that
/// stalls a frame) was among them, so a tour of the rooms shows whether memory settles and whether a room
/// change stalls.
/// </summary>
internal sealed class MemoryReport
{
    private const double Megabyte = 1024 * 1024;
    private TimeSpan pausedBefore = GC.GetTotalPauseDuration();
    private long lastBlockingFull = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;

    public string Line(string scene)
    {
        var paused = GC.GetTotalPauseDuration();
        var line = $"memory: {scene}: resident {Environment.WorkingSet / Megabyte:0} MB, managed heap {GC.GetTotalMemory(false) / Megabyte:0.0} MB "
            + $"({GC.GetGCMemoryInfo().TotalCommittedBytes / Megabyte:0} MB committed), "
            + $"collections held the game {(paused - pausedBefore).TotalMilliseconds:0.0} ms since the last line";
        var full = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        if (full.Index != lastBlockingFull)
        {
            line += $", a blocking full one among them (the last {full.PauseDurations[0].TotalMilliseconds:0.0} ms)";
            lastBlockingFull = full.Index;
        }
        pausedBefore = paused;
        return line;
    }
}
