using System.Diagnostics;
using System.Runtime.InteropServices;
using Playhouse.Desktop.Art;
using Playhouse.Desktop.Rendering;
using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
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

    public static int Run(DesktopSession session, RunOptions options)
    {
        var stopRequested = false;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stopRequested = true; });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stopRequested = true; });
        var world = session.World;
        var renderer = session.Renderer;
        var input = session.WindowInput;
        // A replay steps its recorded frames with their own times and screen, then goes on at the window's.
        var replay = input is null ? session.Script : null;
        if (input is not null)
        {
            input.HostOwns = renderer.Overlay.Covers;
        }
        var frameMilliseconds = 0.0;
        var first = true;
        // --quit-after counts play, from the first frame drawn: a cold art cache may take seconds before it.
        var firstDrawnAt = double.PositiveInfinity;
        var comfort = new WindowComfort(world.Settings, session.Log.Write);
        var memory = new MemoryReport();
        // Frames until a new room has settled: its first frames drawn and the last room's pictures given back.
        var settleIn = 0L;
        // A new room's first frame may lack pictures still being made: the log says when it first lacks none.
        string? lacking = null;
        var askedAt = 0L;
        var askedFrame = 0L;
        comfort.Restore();
        while (!stopRequested && !comfort.LeaveNow(Raylib.WindowShouldClose() | session.Device.TakeQuitRequest() | TimeIsUp(options, firstDrawnAt)))
        {
            comfort.Update(Raylib.GetTime());
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var viewport = Viewport.For(width, height);
            var replaying = replay is not null && world.Clock.Frame < replay.FrameTimes.Count;
            if (!replaying)
            {
                world.ScreenSize = viewport.Size;
            }
            if (input is not null)
            {
                input.ViewportOffset = viewport.Offset;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F1))
            {
                renderer.Overlay.Toggle();
            }
            // The overlay's button is clicked when a press it owns ends over it, as a button is.
            if (Raylib.IsKeyPressed(KeyboardKey.F9) || (input is { HostPressEnded: true } && renderer.Overlay.Covers(Raylib.GetMousePosition())))
            {
                renderer.Overlay.Saved = SessionFiles.SaveBuffer(session, DateTime.Now);
            }
            if (session.Reload is { } reload)
            {
                if (reload.Poll())
                {
                    session.Textures.SceneChanged();
                }
                renderer.Overlay.Problems = reload.Problems;
            }
            var started = Stopwatch.GetTimestamp();
            var scene = world.SceneName;
            var frameTime = replaying ? replay!.FrameTimeOf(world.Clock.Frame + 1) : first ? FirstFrameTime : Raylib.GetFrameTime();
            if (first)
            {
                FirstStep(world, frameTime, session.Font);
            }
            else
            {
                world.Step(frameTime);
            }
            if (replay is not null && world.Clock.Frame == replay.FrameTimes.Count)
            {
                session.Log.Write($"replay: all {world.Clock.Frame} recorded frames played{(options.QuitAtEnd ? "" : "; the window goes on")}");
                stopRequested |= options.QuitAtEnd;
            }
            session.Preparer.Update(world);
            session.Audio?.Update();
            Raylib.BeginDrawing();
            renderer.Render(world, viewport, width, height, frameMilliseconds);
            frameMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            Raylib.EndDrawing();
            if (first)
            {
                first = false;
                firstDrawnAt = Raylib.GetTime();
                session.Log.Write(StartupLine(session));
                QuietStart.End();
                Settle(session);
                session.Log.Write(memory.Line(world.SceneName));
            }
            else if (!ReferenceEquals(scene, world.SceneName))
            {
                var missing = session.Textures.Lacking;
                session.Log.Write($"window: first frame of {world.SceneName} drawn {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms after it was asked for, "
                    + (missing == 0 ? "with every picture" : $"without {missing} pictures still being made"));
                lacking = missing == 0 ? null : world.SceneName;
                askedAt = started;
                askedFrame = world.Clock.Frame;
                session.Textures.SceneChanged();
                settleIn = SpriteTextures.SceneSweepFrames + 1;
            }
            else
            {
                if (lacking is not null && session.Textures.Lacking == 0)
                {
                    session.Log.Write($"window: every picture of {lacking} drawn {world.Clock.Frame - askedFrame} frames, {Stopwatch.GetElapsedTime(askedAt).TotalMilliseconds:0} ms after it was asked for");
                    lacking = null;
                }
                if (settleIn > 0 && --settleIn == 0)
                {
                    Settle(session);
                    session.Log.Write(memory.Line(world.SceneName));
                }
            }
        }
        var written = SessionFiles.WriteAtExit(session, options, Console.Error);
        session.EndRun();
        return written ? DesktopSession.ExitRan : DesktopSession.ExitFailed;
    }

    /// <summary>
    /// The first step runs on a worker while the window's thread has the driver compile the code of the first
    /// frame's kinds of draw, which both take some 8 to 10 ms. Nothing else touches the world meanwhile, and
    /// no input has come in before the first frame is shown, so the step reads what it would have read here.
    /// </summary>
    private static void FirstStep(World world, float frameTime, UiFont font)
    {
        var stepping = Task.Run(() => world.Step(frameTime));
        DrawWarmup.Run(font);
        stepping.GetAwaiter().GetResult();
    }

    private static bool TimeIsUp(RunOptions options, double firstDrawnAt) => options.QuitAfter is { } seconds && Raylib.GetTime() - firstDrawnAt >= seconds;

    /// <summary>
    /// Once a room has settled: the old scene and the loader's buffers are garbage, which a game that allocates
    /// nothing per frame would keep for good. A collection of the two young generations frees them (a
    /// millisecond or two; the pixels and songs are not on the managed heap, so it is small), and the C heap
    /// hands the freed pixel pages back to the system, with those of the songs of the rooms left. A full one
    /// asked for in the background is run blocking on a heap this small (2 to 4 ms), and a forced full one held
    /// the game for up to 17 ms.
    /// </summary>
    private static void Settle(DesktopSession session)
    {
        session.Audio?.ReleaseIdleSongs();
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        // Trimming walks every arena under their locks: a worker does it, so no frame waits.
        ThreadPool.UnsafeQueueUserWorkItem(static _ => NativeHeap.Trim(), null);
    }

    private static string StartupLine(DesktopSession session)
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var t = session.Textures;
        return $"window: first frame drawn {sinceStart.TotalMilliseconds:0} ms after start ({t.FromDiskCache} pictures from the art cache, {t.Rasterised} rasterised)";
    }
}
