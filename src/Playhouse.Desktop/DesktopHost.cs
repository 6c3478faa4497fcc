using Playhouse.Engine.Headless;

namespace Playhouse.Desktop;

// STUB for the desktop engineer: replace this whole file with the real window host. Program.cs calls
// RunWindow(options) for `playhouse` and Shot(options) for `playhouse shot`; both return the exit code.
internal static class DesktopHost
{
    public static int RunWindow(RunOptions options) => NotBuilt();

    public static int Shot(RunOptions options) => NotBuilt();

    private static int NotBuilt()
    {
        Console.Error.WriteLine("the window is not built yet");
        return 2;
    }
}
