/*
 * Checks the layout arithmetic of UI rects, from anchors, pivot, position and size to a rectangle
 * in canvas units and then in screen pixels. The constructor makes the canvas, the Rect helper
 * hangs a configured rect below it or below another rect, and each test compares the computed
 * corner and size with numbers worked out by hand. Canvas coordinates start at the lower left with
 * y up, while screen coordinates start at the upper left.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tests.Support;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Tests.Ui;

public sealed class UiRectTests
{
    private readonly TestWorld t = new();
    private readonly SceneObject canvas;

    public UiRectTests() => canvas = UiFactory.Canvas(t.World);

    private UiRect Rect(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = t.World.CreateObject(name, parent.Transform);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.Position = position;
        r.Size = size;
        return r;
    }

    /// <summary>
    /// The drawn size is the anchor span plus the given size, so a full stretch with -40 gives 1920
    /// - 40 = 1880. The pivot decides which point of the rect sits at the anchor plus the position.
    /// In the fourth row that is the top right corner, so its min x is 1920 - 10 - 100 = 1810. The
    /// last row is a strip along the top edge, from y = 1080 - 120 = 960.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Layouts => new()
    {
        // anchor min, anchor max, pivot, position, size; expected canvas min corner and size
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(860, 490), new(200, 100) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new(20, 20), new(1880, 1040) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 20), new(100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new(1810, 1020), new(100, 50) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 120), new(0, 960), new(1920, 120) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_a_rect_in_the_canvas(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Vector2 min, Vector2 drawn)
    {
        var r = Rect("Panel", canvas, anchorMin, anchorMax, pivot, position, size);

        var (actualMin, actualSize) = r.CanvasRect(Canvas.SizeFor(t.World.ScreenSize));

        Assert.Equal(min, actualMin);
        Assert.Equal(drawn, actualSize);
    }

    [Fact]
    public void A_scaled_parent_scales_its_children_about_its_own_pivot()
    {
        var centre = new Vector2(0.5f, 0.5f);
        var parent = Rect("Panel", canvas, centre, centre, centre, Vector2.Zero, new Vector2(400, 400));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var corner = Rect("Close", parent.SceneObject, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100));
        var screen = Canvas.SizeFor(t.World.ScreenSize);

        // Twice 400 is 800, centred on (960, 540), so the corner is at (560, 140).
        Assert.Equal((new Vector2(560, 140), new Vector2(800, 800)), parent.CanvasRect(screen));
        // The child's top right corner sits on the scaled parent's, at (1360, 940). Its own size
        // doubles too, so its min corner lies 200 units back on each axis.
        Assert.Equal((new Vector2(1160, 740), new Vector2(200, 200)), corner.CanvasRect(screen));
    }

    /// <summary>
    /// The factor is the screen height / 1080. At 1280 × 720 it is 2/3, so 200 units become 133.33
    /// pixels and the left edge is 640 - 66.67 = 573.33. At 2560 × 1080 it stays 1, and the extra
    /// width just moves the centre to 1280.
    /// </summary>
    [Theory]
    // screen size; expected top-left corner and size on screen of a centred 200 × 100 rect
    [InlineData(1920, 1080, 860, 490, 200, 100)]
    [InlineData(1280, 720, 573.3333f, 326.6667f, 133.3333f, 66.6667f)]
    [InlineData(2560, 1080, 1180, 490, 200, 100)]
    public void The_canvas_scales_to_the_window_by_height(float width, float height, float left, float top, float w, float h)
    {
        t.World.ScreenSize = new Vector2(width, height);
        var centre = new Vector2(0.5f, 0.5f);
        var r = Rect("Button", canvas, centre, centre, centre, Vector2.Zero, new Vector2(200, 100));

        var (topLeft, size) = r.ScreenRect(t.World.ScreenSize);

        Assert.Equal(left, topLeft.X, 3);
        Assert.Equal(top, topLeft.Y, 3);
        Assert.Equal(w, size.X, 3);
        Assert.Equal(h, size.Y, 3);
        Assert.True(r.ContainsScreenPoint(t.World.ScreenSize, new Vector2(width / 2, height / 2)));
        // One pixel beyond the left edge, which has to count as outside.
        Assert.False(r.ContainsScreenPoint(t.World.ScreenSize, new Vector2(left - 1, top)));
    }
}
