/*
 * Samples pixels of one shared shot and compares them with the colours the scene should give.
 * World points are in scene units and go through ToPixel, while UI points are already picture
 * pixels. The first test to ask for the picture starts the game; the others read the same picture,
 * which the fixture owns and disposes. Without a window that same property skips the test.
 */
using Playhouse.Desktop.Tests.Support;

namespace Playhouse.Desktop.Tests.Rendering;

/// <summary>What the window draws, read back from a shot of a scene of plain coloured shapes.</summary>
[Collection(WindowCollection.Name)]
public sealed class RenderingTests(RenderCheckShot shot) : IClassFixture<RenderCheckShot>
{
    /// <summary>
    /// With 90 pixels per unit, the origin at (800, 450) and y pointing up, the point (0.5, 0) is
    /// read at pixel (845, 450). Halfway along the line, green and blue are both 128, half of 255.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0, 0, 255, "the higher sorting order draws on top")]
    [InlineData(-0.5f, 0f, 255, 0, 0, "the lower order shows where nothing covers it")]
    [InlineData(-3.5f, 0f, 255, 255, 0, "a later sorting layer beats a higher order on an earlier layer, whatever the file order")]
    [InlineData(-4.5f, 0f, 0, 255, 0, "the earlier layer shows where nothing covers it")]
    [InlineData(4.5f, 2.5f, 0, 255, 255, "on equal layer and order the child, later in the hierarchy, draws on top")]
    [InlineData(3.5f, 2.5f, 255, 0, 255, "the parent shows where its child does not cover it")]
    [InlineData(-3.15f, -2.5f, 0, 255, 0, "a square turned 45 degrees reaches further along x")]
    [InlineData(-3.4f, -1.9f, 0, 0, 0, "and leaves the corners of the unturned square empty")]
    [InlineData(4f, -1f, 0, 0, 0, "an inactive object draws nothing")]
    [InlineData(-1.9f, -3f, 0, 249, 6, "a line starts in its start colour")]
    [InlineData(0f, -3f, 0, 128, 128, "and blends along its length")]
    [InlineData(1.9f, -3f, 0, 6, 249, "to its end colour")]
    [InlineData(0f, -3.3f, 0, 0, 0, "a line is as wide as its width and no wider")]
    public void World_pixels(float x, float y, int r, int g, int b, string why)
    {
        var (px, py) = RenderCheckShot.ToPixel(x, y);
        AssertColour(shot.Picture.At(px, py), r, g, b, why);
    }

    /// <summary>
    /// The darker button depends on the fixture's input script still holding the pointer down when
    /// the shot is taken.
    /// </summary>
    [Theory]
    [InlineData(80, 860, 255, 0, 0, "a UI image half filled is drawn from the left")]
    [InlineData(250, 860, 0, 0, 0, "and not beyond its fill")]
    [InlineData(1516, 816, 191, 191, 191, "a button held down by the pointer is drawn darker")]
    [InlineData(1308, 816, 140, 140, 140, "a button that cannot be pressed is greyed out")]
    public void Ui_pixels(int x, int y, int r, int g, int b, string why) =>
        AssertColour(shot.Picture.At(x, y), r, g, b, why);

    [Fact]
    public void Ui_text_is_drawn_inside_its_rectangle()
    {
        var picture = shot.Picture;
        var inside = 0;
        // The area is 750 × 133 = 99,750 pixels, so 3000 bright ones are about 3 %: enough to show
        // that text is there without tying the test to exact letter shapes.
        for (var y = 0; y < 133; y++)
        {
            for (var x = 425; x < 1175; x++)
            {
                if (picture.At(x, y).R > 200)
                {
                    inside++;
                }
            }
        }
        Assert.True(inside > 3000, $"only {inside} bright pixels where the caption should be");
    }

    private static void AssertColour((byte R, byte G, byte B) actual, int r, int g, int b, string why)
    {
        // Each channel is judged alone: an expected 128 accepts 124 to 132, and a miss of 5 in one
        // channel fails.
        const int tolerance = 4;
        Assert.True(Math.Abs(actual.R - r) <= tolerance && Math.Abs(actual.G - g) <= tolerance && Math.Abs(actual.B - b) <= tolerance,
            $"{why}: expected ({r}, {g}, {b}), got ({actual.R}, {actual.G}, {actual.B})");
    }
}
