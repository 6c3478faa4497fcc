/*
 * Checks how a window size becomes the drawn rectangle: between the two limiting ratios it fills
 * the window, outside them it is centred between bars.
 */
using System.Numerics;
using Playhouse.Desktop.Host;

namespace Playhouse.Desktop.Tests.Host;

public sealed class ViewportTests
{
    /// <summary>
    /// At 3840 × 1080 the width is held to 1080 × 21 / 9 = 2520, leaving 1320 / 2 = 660 on each
    /// side; at 1000 × 1000 the height is 1000 × 3 / 4 = 750, leaving 125 above and below.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)] // 16:9
    [InlineData(1440, 1080, 0, 0, 1440, 1080)] // 4:3, the narrowest drawn whole
    [InlineData(2520, 1080, 0, 0, 2520, 1080)] // 21:9, the widest drawn whole
    [InlineData(3840, 1080, 660, 0, 2520, 1080)] // wider: bars left and right
    [InlineData(1000, 1000, 0, 125, 1000, 750)] // square: bars above and below
    public void The_viewport_keeps_the_aspect_ratio_between_4_3_and_21_9(int w, int h, float x, float y, float vw, float vh)
    {
        var v = Viewport.For(w, h);
        Assert.Equal(new Vector2(x, y), v.Offset);
        Assert.Equal(new Vector2(vw, vh), v.Size);
        Assert.Equal(x == 0 && y == 0, v.FillsWindow(w, h));
    }

    [Fact]
    public void A_minimised_window_still_has_a_viewport()
    {
        var v = Viewport.For(0, 0);
        Assert.True(v.Size.X >= 1 && v.Size.Y >= 1);
    }
}
