using System.Text;
using Playhouse.Engine.Headless;
using Raylib_cs;

namespace Playhouse.Desktop.Host;

/// <summary>
/// `playhouse shot`: steps the game at a fixed 1/60 s with no frame limiter up to the requested time (playing
/// the input script, if any), renders that frame into a texture of the screen's size and writes it as a PNG.
/// </summary>
internal static class ShotRunner
{
    public static int Run(DesktopSession session, double at, string outFile, TextWriter output, TextWriter errors)
    {
        var world = session.World;
        var width = (int)session.Screen.X;
        var height = (int)session.Screen.Y;
        var viewport = Viewport.For(width, height);
        world.ScreenSize = viewport.Size;
        // A frame at time t is frame ceil(t · 60), as in the input script; at least one frame runs so every
        // behaviour has started and laid itself out.
        var frames = Math.Max(1, InputScript.FrameOf(at));
        for (long f = 0; f < frames; f++)
        {
            // Frames run faster than real time here, so a request waits for its answer, as in sim runs.
            world.WebRequests.AwaitInFlight(world.WebRequests.Timeout + TimeSpan.FromSeconds(1));
            world.Step(HeadlessSession.FrameTime);
            session.Audio?.Update();
        }
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0)
        {
            errors.WriteLine($"playhouse shot: the GPU refused a {width} x {height} picture");
            return DesktopSession.ExitFailed;
        }
        try
        {
            Raylib.BeginTextureMode(target);
            session.Renderer.Render(world, viewport, width, height, 0);
            Raylib.EndTextureMode();
            if (!Write(target, outFile, errors))
            {
                return DesktopSession.ExitFailed;
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
        session.EndRun();
        output.WriteLine($"shot: {outFile} ({width}x{height}, frame {frames}, scene {world.SceneName})");
        return world.Exceptions.Count > 0 ? DesktopSession.ExitFailed : DesktopSession.ExitRan;
    }

    private static unsafe bool Write(RenderTexture2D target, string outFile, TextWriter errors)
    {
        var full = Path.GetFullPath(outFile);
        var dir = Path.GetDirectoryName(full);
        if (dir is not null)
        {
            Directory.CreateDirectory(dir);
        }
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Render textures read bottom row first; and translucent sprites lower the target's alpha, which
            // the screen ignores, so the picture drops its alpha channel to look as the window does.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var path = Encoding.UTF8.GetBytes(full + "\0");
            fixed (byte* p = path)
            {
                if (!Raylib.ExportImage(image, (sbyte*)p))
                {
                    errors.WriteLine($"playhouse shot: {outFile} could not be written");
                    return false;
                }
            }
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
