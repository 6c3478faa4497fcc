using System.Diagnostics;
using System.Globalization;

namespace Playhouse.Engine.Headless;

/// <summary>Frame cost of a headless run: per-frame times, and allocation and gen-0 collections after the first second.</summary>
public sealed class FrameStats
{
    private const int WarmUpFrames = 60;
    private readonly List<double> milliseconds = [];
    private long start;
    private long allocatedAtWarm = -1;
    private int collectionsAtWarm;
    private long allocatedAtEnd;
    private int collectionsAtEnd;

    public void BeginFrame() => start = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        milliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        if (milliseconds.Count == WarmUpFrames)
        {
            allocatedAtWarm = GC.GetAllocatedBytesForCurrentThread();
            collectionsAtWarm = GC.CollectionCount(0);
        }
        allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        collectionsAtEnd = GC.CollectionCount(0);
    }

    public int Frames => milliseconds.Count;

    /// <summary>The one JSON line `--stats` prints.</summary>
    public string ToJsonLine()
    {
        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        double At(double q) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        var measured = allocatedAtWarm < 0 ? 0 : milliseconds.Count - WarmUpFrames;
        var perFrame = measured <= 0 ? 0 : (allocatedAtEnd - allocatedAtWarm) / (double)measured;
        var gen0 = measured <= 0 ? 0 : collectionsAtEnd - collectionsAtWarm;
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"frames\": {Frames}, \"medianMs\": {Round(At(0.5))}, \"p99Ms\": {Round(At(0.99))}, \"maxMs\": {Round(sorted.Length == 0 ? 0 : sorted[^1])}, \"allocatedBytesPerFrame\": {Math.Round(perFrame, 1)}, \"gen0Collections\": {gen0}}}");
    }

    private static double Round(double ms) => Math.Round(ms, 4);
}
