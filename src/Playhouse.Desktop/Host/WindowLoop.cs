using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Playhouse.Desktop.Host;

/// <summary>
/// The window's frame loop: input, the world's frame, sound, drawing, at the display's rate. It ends when the
/// window is closed, the game quits, or the process is asked to stop (SIGTERM, Ctrl+C), always through the
/// same clean shutdown that saves the settings.
/// </summary>
internal static class WindowLoop
{
    /// <summary>The frame time the first frame runs with (Raylib has measured none yet).</summary>
    private const float FirstFrameTime = 1f / 60f;

    public static int Run(DesktopSession session)
    {
        var stopRequested = false;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stopRequested = true; });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stopRequested = true; });
        var world = session.World;
        var renderer = session.Renderer;
        var input = session.WindowInput!;
        var frameMilliseconds = 0.0;
        var first = true;
        var comfort = new WindowComfort(world.Settings, session.Log.Write);
        comfort.Restore();
        while (!stopRequested && !comfort.LeaveNow(Raylib.WindowShouldClose() | session.Device.TakeQuitRequest()))
        {
            comfort.Update(Raylib.GetTime());
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var viewport = Viewport.For(width, height);
            world.ScreenSize = viewport.Size;
            input.ViewportOffset = viewport.Offset;
            if (Raylib.IsKeyPressed(KeyboardKey.F1))
            {
                renderer.Overlay.Toggle();
            }
            var started = Stopwatch.GetTimestamp();
            var scene = world.SceneName;
            world.Step(first ? FirstFrameTime : Raylib.GetFrameTime());
            session.Audio?.Update();
            Raylib.BeginDrawing();
            renderer.Render(world, viewport, width, height, frameMilliseconds);
            frameMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            Raylib.EndDrawing();
            if (first)
            {
                first = false;
                session.Log.Write(StartupLine(session));
                Settle();
            }
            else if (!ReferenceEquals(scene, world.SceneName))
            {
                session.Textures.SceneChanged();
                Settle();
            }
        }
        session.SaveSettings();
        return DesktopSession.ExitRan;
    }

    /// <summary>
    /// After a scene's first frame: the pixels of its new textures, the old scene and the loader's buffers are
    /// garbage in the large-object heap, which a game that allocates nothing per frame would keep for good;
    /// one compacting collection hands that memory back at a moment a pause goes unnoticed.
    /// </summary>
    private static void Settle()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private static string StartupLine(DesktopSession session)
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var t = session.Textures;
        return $"window: first frame drawn {sinceStart.TotalMilliseconds:0} ms after start ({t.FromDiskCache} pictures from the art cache, {t.Rasterised} rasterised)";
    }
}
