using System.Runtime;

namespace Playhouse.Desktop.Host;

/// <summary>
/// No collection holds the window's start. The first frame's pictures are read into large buffers on workers,
/// which would otherwise set off a full collection that stops the window's thread for a few milliseconds just
/// before its first frame; the memory the start needs is set aside up front instead (on a small heap, at the
/// cost of one collection of well under a millisecond), and collections go on as usual from the first frame.
/// A start that needs more than was set aside simply collects, as it would have anyway.
/// </summary>
internal static class QuietStart
{
    /// <summary>Well over what a start allocates before its first frame: about 15 MB for the main menu, 30 for a room.</summary>
    private const long Budget = 96L << 20;
    /// <summary>Of the budget, what may go to large objects (the pictures' pixels); the rest is for small ones.</summary>
    private const long LargeObjects = 64L << 20;

    public static void Begin() => GC.TryStartNoGCRegion(Budget, LargeObjects);

    /// <summary>Ends the quiet start, unless a start that needed more has ended it already.</summary>
    public static void End()
    {
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            GC.EndNoGCRegion();
        }
    }
}
