/*
 * Checks how a sprite's place in the world becomes a quad in screen pixels, and how long that quad
 * may be kept before it must be worked out again. Each test takes a fresh renderer from Sprite,
 * reads its LocalRect and hands both to SpriteQuad.For with the shared Map. LocalRect has to be
 * read after the renderer is changed, since the quad is built and checked from that rectangle.
 */
using System.Numerics;
using Playhouse.Desktop.Host;
using Playhouse.Desktop.Rendering;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Desktop.Tests.Rendering;

public sealed class SpriteQuadTests
{
    /// <summary>
    /// 900 pixels show 2 × 5 units, which makes 90 pixels to a unit, with the world's origin at
    /// pixel (800, 450).
    /// </summary>
    private static readonly ScreenMapping Map = new(Viewport.For(1600, 900), Vector2.Zero, 5);

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("the sprite's object moves", false)]
    [InlineData("its parent turns", false)]
    [InlineData("it is flipped", false)]
    [InlineData("it is squashed", false)]
    [InlineData("a picture of another size is given", false)]
    [InlineData("it is tinted", true)]
    public void A_kept_quad_holds_until_what_places_the_picture_changes(string change, bool stillFits)
    {
        var (renderer, parent) = Sprite();
        var (min, size) = renderer.LocalRect;
        var quad = SpriteQuad.For(renderer, min, size, Map);
        switch (change)
        {
            // 0.01 unit is 0.9 of a pixel: even a move smaller than one pixel must give up the
            // quad.
            case "the sprite's object moves": renderer.Transform.LocalPosition += new Vector3(0.01f, 0, 0); break;
            case "its parent turns": parent.EulerAngles = new Vector3(0, 0, 30); break;
            case "it is flipped": renderer.FlipX = true; break;
            case "it is squashed": renderer.DrawScale = new Vector2(1.2f, 0.8f); break;
            case "a picture of another size is given": renderer.Sprite = new Sprite("wide", 200, 100); break;
            case "it is tinted": renderer.Color = new Color(1, 0, 0); break;
        }
        (min, size) = renderer.LocalRect;
        Assert.Equal(stillFits, quad.Fits(renderer, renderer.Transform.Version, min, size));
        if (!stillFits)
        {
            // A refusal must have a cause: the quad made anew differs in at least one of the two
            // corners.
            var fresh = SpriteQuad.For(renderer, min, size, Map);
            Assert.NotEqual((quad.TopLeft, quad.BottomRight), (fresh.TopLeft, fresh.BottomRight));
        }
    }

    [Fact]
    public void A_slot_keeps_its_quad_only_for_the_renderer_that_left_it()
    {
        var (apple, _) = Sprite();
        var (pear, _) = Sprite();
        var (min, size) = apple.LocalRect;
        var slot = new DrawItem { Kind = DrawKind.Sprite, Source = apple, Quad = SpriteQuad.For(apple, min, size, Map) };
        Assert.True(slot.KeepsQuadOf(apple, min, size));
        // Both sprites are built alike and the same rectangle is passed, so only the renderer
        // itself tells them apart.
        Assert.False(slot.KeepsQuadOf(pear, min, size));
    }

    /// <summary>
    /// The 100-pixel picture is 1 unit wide, 90 pixels on screen, so at the origin x runs 800 ± 45.
    /// At (2, 1) the centre is (800 + 180, 450 - 90) = (980, 360). A flip swaps the two x values
    /// and leaves y alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 755f, 405f, 845f, 495f)]
    [InlineData(0f, 0f, true, 845f, 405f, 755f, 495f)]
    [InlineData(2f, 1f, false, 935f, 315f, 1025f, 405f)]
    public void Corners_are_the_picture_on_screen_with_y_down_and_a_flip_mirroring_it(float x, float y, bool flip, float tlx, float tly, float brx, float bry)
    {
        var (renderer, _) = Sprite();
        renderer.Transform.Position = new Vector3(x, y, 0);
        renderer.FlipX = flip;
        var (min, size) = renderer.LocalRect;
        var quad = SpriteQuad.For(renderer, min, size, Map);
        Assert.True(quad.Visible);
        Assert.Equal(new Vector2(tlx, tly), quad.TopLeft);
        Assert.Equal(new Vector2(brx, bry), quad.BottomRight);
    }

    /// <summary>
    /// At y = -5.6 the centre falls on pixel row 450 + 504 = 954 and the top edge on 909, just 9
    /// below the screen.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, false)]
    [InlineData(0f, -5.6f, false)]
    [InlineData(0f, 0f, true)]
    public void A_quad_off_screen_or_of_no_size_is_not_drawn(float x, float y, bool noWidth)
    {
        var (renderer, _) = Sprite();
        renderer.Transform.Position = new Vector3(x, y, 0);
        if (noWidth)
        {
            renderer.DrawMode = DrawMode.Sliced;
            renderer.Size = new Vector2(0, 1);
        }
        var (min, size) = renderer.LocalRect;
        Assert.False(SpriteQuad.For(renderer, min, size, Map).Visible);
    }

    private static (SpriteRenderer Renderer, Transform Parent) Sprite()
    {
        var world = new World();
        var parent = world.CreateObject("Shelf").Transform;
        var o = world.CreateObject("Apple");
        o.Transform.SetParent(parent);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("apple", 100, 100);
        return (r, parent);
    }
}
