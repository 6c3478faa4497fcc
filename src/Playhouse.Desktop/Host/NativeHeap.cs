using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Host;

/// <summary>
/// The C allocator under the art and the software GL driver. Rasterising on every core gives each worker an
/// arena of its own, and big pixel buffers freed back into an arena stay with the process; so the arenas are
/// capped, big buffers always get pages of their own (given back to the system as soon as they are freed), and
/// the heap is trimmed once a room has settled. Only the GNU C library has these calls; anywhere else they do
/// nothing.
/// </summary>
internal static partial class NativeHeap
{
    private const string Library = "libc.so.6";
    private const int ArenaMaxOption = -8;
    private const int MmapThresholdOption = -3;
    private const int Arenas = 2;
    /// <summary>A 256-pixel square of RGBA: anything this big is a picture, not bookkeeping.</summary>
    private const int PageOfItsOwn = 256 * 1024;

    private static bool missing = !OperatingSystem.IsLinux();

    /// <summary>Call before the first worker thread starts, so no worker makes an arena of its own.</summary>
    public static void Configure()
    {
        Call(static () =>
        {
            _ = MallocOption(ArenaMaxOption, Arenas);
            _ = MallocOption(MmapThresholdOption, PageOfItsOwn);
        });
    }

    /// <summary>Hands the free pages at the top and inside every arena back to the system.</summary>
    public static void Trim() => Call(static () => _ = MallocTrim(0));

    private static void Call(Action call)
    {
        if (missing)
        {
            return;
        }
        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    [LibraryImport(Library, EntryPoint = "mallopt")]
    private static partial int MallocOption(int option, int value);

    [LibraryImport(Library, EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
