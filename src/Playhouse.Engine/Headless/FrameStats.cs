using System.Diagnostics;
using System.Globalization;

namespace Playhouse.Engine.Headless;

/// <summary>
/// Frame cost of a headless run: per-frame times, and the bytes allocated and gen-0 collections after the first
/// second. Only the frame step itself is counted, so snapshots taken between frames do not show up as frame cost.
/// </summary>
public sealed class FrameStats(long expectedFrames)
{
    private const int WarmUpFrames = 60;
    private readonly List<double> milliseconds = new((int)Math.Clamp(expectedFrames, 0, 10_000_000));
    private long start;
    private long allocatedAtStart;
    private int collectionsAtStart;
    private long allocated;
    private int collections;

    public int Frames => milliseconds.Count;

    public void BeginFrame()
    {
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        collectionsAtStart = GC.CollectionCount(0);
        start = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (milliseconds.Count >= WarmUpFrames)
        {
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
            collections += GC.CollectionCount(0) - collectionsAtStart;
        }
        milliseconds.Add(elapsed);
    }

    /// <summary>The one JSON line `--stats` prints.</summary>
    public string ToJsonLine()
    {
        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        double At(double q) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        var measured = milliseconds.Count - WarmUpFrames;
        var perFrame = measured <= 0 ? 0 : allocated / (double)measured;
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"frames\": {Frames}, \"medianMs\": {Round(At(0.5))}, \"p99Ms\": {Round(At(0.99))}, \"maxMs\": {Round(sorted.Length == 0 ? 0 : sorted[^1])}, \"allocatedBytesPerFrame\": {Math.Round(perFrame, 1)}, \"gen0Collections\": {collections}}}");
    }

    private static double Round(double ms) => Math.Round(ms, 4);
}
