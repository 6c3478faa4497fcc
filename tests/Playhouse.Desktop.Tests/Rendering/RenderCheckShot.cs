using Playhouse.Desktop.Tests.Support;

namespace Playhouse.Desktop.Tests.Rendering;

/// <summary>
/// One shot of the render-check scene, shared by its tests: 1600 × 900 (90 pixels per unit), the UI button
/// held down by the input script. Made on first use; when no window can be had, every test skips.
/// </summary>
public sealed class RenderCheckShot : IDisposable
{
    public const int Width = 1600;
    public const int Height = 900;
    public const float PixelsPerUnit = Height / 10f;

    private readonly TempFolder folder = new();
    private readonly Lazy<(RunResult Result, Picture? Picture)> shot;

    public RenderCheckShot()
    {
        shot = new Lazy<(RunResult, Picture?)>(() =>
        {
            var file = folder.File("render-check.png");
            var result = GameProcess.Run(["shot", "--scene-file", RepoPaths.Fixture("RenderCheck.scene.json"), "--screen", $"{Width}x{Height}",
                "--input", RepoPaths.Fixture("HoldButton.input.json"), "--at", "0.5", "--out", file]);
            return (result, result.ExitCode == 0 ? new Picture(file) : null);
        });
    }

    /// <summary>The picture; skips the calling test without a window, fails it when the shot failed.</summary>
    public Picture Picture
    {
        get
        {
            GameProcess.SkipWithoutDisplay();
            var (result, picture) = shot.Value;
            result.SkipWithoutWindow();
            Assert.True(picture is not null, $"the shot failed; {result}");
            return picture;
        }
    }

    public static (int X, int Y) ToPixel(float worldX, float worldY) =>
        ((int)(Width / 2f + worldX * PixelsPerUnit), (int)(Height / 2f - worldY * PixelsPerUnit));

    public void Dispose()
    {
        if (shot.IsValueCreated)
        {
            shot.Value.Picture?.Dispose();
        }
        folder.Dispose();
    }
}
