/*
 * Runs the game's commands as processes and judges them by exit code, error output and the picture
 * file. A good shot must have the asked size and show more than bare background. A window that
 * cannot open ends with exit code 1 and an unknown scene with 2, and neither may leave a picture
 * behind.
 */
using Playhouse.Desktop.Tests.Support;

namespace Playhouse.Desktop.Tests.Host;

/// <summary>`playhouse shot` of the sample scene: a real window frame written at the requested size.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShotTests
{
    /// <summary>
    /// Red, green and blue of the sample's background; the test counts the share of pixels that
    /// differ from it and wants more than 0.6.
    /// </summary>
    private static readonly (byte, byte, byte) SampleBackground = (0x8F, 0xD3, 0xFF);

    /// <summary>
    /// One height at three widths: 16:9, the narrower 4:3 and the wider 21:9.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(2520, 1080)]
    public void The_sample_scene_is_drawn_at_the_requested_size(int width, int height)
    {
        using var folder = new TempFolder();
        var file = folder.File("sample.png");
        GameProcess.Shot(RepoPaths.SampleScene, $"{width}x{height}", 1.0, file, "--data-dir", folder.Path).ShouldExit(0);
        using var picture = new Picture(file);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // The camera's sky colour alone would mean nothing was drawn; the garden covers most of the view.
        Assert.True(picture.ShareUnlike(SampleBackground) > 0.6, "the sample scene's sprites are missing from the picture");
    }

    /// <summary>
    /// Each row gives the command, the environment variable to change, its value, where null stands
    /// for unset, and text the error output must contain. Some texts stop before the closing
    /// bracket because the rest of the message is not checked.
    /// </summary>
    public static TheoryData<string, string, string?, string> FailedStarts => new()
    {
        { "shot", "DISPLAY", null, "playhouse: no window could be opened (DISPLAY is not set)" },
        { "shot", "DISPLAY", ":4242", "playhouse: no window could be opened (the X display :4242 does not answer" },
        // The display answers but GL cannot make a context: the window library fails inside the window's start.
        { "shot", "LIBGL_DRIVERS_PATH", "/nonexistent", "playhouse: no window could be opened (window library error 65543: GLX: Failed to create context" },
        { "bench-draw", "DISPLAY", null, "playhouse bench-draw: no window could be opened (DISPLAY is not set)" },
        { "bench-draw", "LIBGL_DRIVERS_PATH", "/nonexistent", "playhouse bench-draw: no window could be opened (window library error 65543" },
    };

    [Theory]
    [MemberData(nameof(FailedStarts))]
    public void A_window_that_cannot_start_ends_with_exit_1_and_one_clear_line(string command, string variable, string? value, string line)
    {
        // An unset DISPLAY fails in the same way on any machine. The other rows are skipped where
        // there is no display, since the broken GL path, for one, is only reached once a display
        // answers.
        if (value is not null)
        {
            GameProcess.SkipWithoutDisplay();
        }
        using var folder = new TempFolder();
        // Only shot takes a scene and a picture file; bench-draw runs without arguments.
        string[] args = command == "shot" ? ["shot", "--scene-file", RepoPaths.SampleScene, "--at", "0", "--out", folder.File("x.png")] : [command];
        var result = GameProcess.Run(args, new Dictionary<string, string?> { [variable] = value }).ShouldExit(1);
        Assert.Contains(line, result.Errors, StringComparison.Ordinal);
        Assert.False(File.Exists(folder.File("x.png")));
    }

    [Fact]
    public void A_missing_scene_is_refused_before_any_window_shows()
    {
        using var folder = new TempFolder();
        // No display is asked for here: the scene's name is refused before a window is needed.
        var result = GameProcess.Run(["shot", "--scene", "NoSuchScene", "--at", "0", "--out", folder.File("x.png")]).ShouldExit(2);
        Assert.Contains("no scene \"NoSuchScene\"", result.Errors, StringComparison.Ordinal);
        Assert.False(File.Exists(folder.File("x.png")));
    }
}
