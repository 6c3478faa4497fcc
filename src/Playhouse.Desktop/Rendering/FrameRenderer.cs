using Playhouse.Desktop.Art;
using Playhouse.Desktop.Host;
using Playhouse.Engine.Core;
using Raylib_cs;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Frame step 9: the camera's background, the world, the UI and (with F1) the debug overlay, into whatever
/// target is bound (the window or a shot's render texture). Outside the viewport the window stays black.
/// </summary>
internal sealed class FrameRenderer(SpriteTextures textures, UiFont font)
{
    private readonly WorldRenderer world = new(textures);
    private readonly UiRenderer ui = new(textures, font);

    public DebugOverlay Overlay { get; } = new(font);

    public void Render(World game, Viewport viewport, int targetWidth, int targetHeight, double frameMilliseconds)
    {
        textures.BeginFrame();
        var camera = game.MainCamera;
        var map = ScreenMapping.For(viewport, camera);
        textures.FollowScreen(map.PixelsPerUnit);
        var background = camera is null ? Color.Black : ColorConvert.ToRaylib(camera.BackgroundColor with { A = 1 });
        // Mirrored sprites wind their quads the other way; nothing in 2D should be culled for that.
        Rlgl.DisableBackfaceCulling();
        var bars = !viewport.FillsWindow(targetWidth, targetHeight);
        if (bars)
        {
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginScissorMode((int)viewport.Offset.X, (int)viewport.Offset.Y, (int)viewport.Size.X, (int)viewport.Size.Y);
            Raylib.DrawRectangleV(viewport.Offset, viewport.Size, background);
        }
        else
        {
            Raylib.ClearBackground(background);
        }
        world.Draw(game, map);
        ui.Draw(game, viewport);
        Overlay.Draw(game, map, frameMilliseconds, world.DrawnSprites);
        QuadDrawer.Flush();
        if (bars)
        {
            Raylib.EndScissorMode();
        }
    }
}
