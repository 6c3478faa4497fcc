/*
 * Draws debugging aids over a finished frame and tells the host which window points its save
 * button owns. Draw works from back to front: collider outlines, sprite labels, then the corner
 * panel with its button and message lines. It also lays out the button's rectangle, which Covers
 * tests later, so hit tests use the layout of the last visible draw. One text buffer serves the
 * labels and the frame line in turn.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Raylib_cs;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// The F1 overlay: every collider's shape (triggers in orange, solid ones in green), each drawn sprite's
/// object name with its sorting layer and order, the frame time in the corner, a button that saves the last
/// minutes of play as a replay (as F9 does), and the problems of content that failed to reload.
/// </summary>
internal sealed class DebugOverlay(UiFont font)
{
    private const float LabelSize = 16;
    private const float Thickness = 2;
    private static readonly Raylib_cs.Color Solid = new(60, 220, 90, 255);
    private static readonly Raylib_cs.Color Trigger = new(255, 160, 40, 255);
    private static readonly Raylib_cs.Color LabelInk = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color LabelShade = new(0, 0, 0, 150);

    private static readonly Raylib_cs.Color ButtonFill = new(40, 120, 220, 230);
    private static readonly Raylib_cs.Color ProblemFill = new(170, 30, 40, 220);
    private const string SaveText = "Save the last 5 minutes as a replay (F9)";

    /// <summary>
    /// Refilled for each text, so a text must be measured and drawn before the next Clear.
    /// </summary>
    private readonly LabelBuffer label = new();
    /// <summary>
    /// In window pixels, written by Draw and read by Covers. It keeps its last value while the
    /// overlay is hidden, which is why Covers checks Visible first.
    /// </summary>
    private Rectangle saveButton;

    public bool Visible { get; set; }

    /// <summary>The replay file the last save wrote (shown under the button); null before or when it failed.</summary>
    public string? Saved { get; set; }

    /// <summary>The lines of the content problem that kept the last reload out; empty when all is well.</summary>
    public IReadOnlyList<string> Problems { get; set; } = [];

    /// <summary>Whether a window point is on the overlay's button, where a press is the overlay's and not the game's.</summary>
    public bool Covers(Vector2 windowPoint) => Visible && Raylib.CheckCollisionPointRec(windowPoint, saveButton);

    public void Toggle() => Visible = !Visible;

    public void Draw(World world, in ScreenMapping map, double frameMilliseconds, int drawnSprites)
    {
        if (!Visible)
        {
            return;
        }
        // Sprite and UI quads may still be waiting in QuadDrawer; left there, they would be sent
        // by a later flush and cover the outlines drawn below.
        QuadDrawer.Flush();
        var colliders = world.Physics.All;
        for (var i = 0; i < colliders.Count; i++)
        {
            DrawCollider(colliders[i], map);
        }
        var renderers = world.AllRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            DrawLabel(renderers[i], world.Project, map);
        }
        label.Clear().Append("frame ").Append((float)frameMilliseconds, "0.0").Append(" ms   ")
            .Append(Raylib.GetFPS()).Append(" fps   sprites ").Append(drawnSprites)
            .Append("   ").Append(world.SceneName);
        var corner = map.Viewport.Offset + new Vector2(8, 8);
        var width = font.MeasureLine(label.Text, LabelSize * 1.5f);
        Raylib.DrawRectangleV(corner - new Vector2(6, 4), new Vector2(width + 12, LabelSize * 1.5f + 8), LabelShade);
        font.DrawAt(label.Text, corner, LabelSize * 1.5f, LabelInk);
        // With 24-pixel text the panel ends 28 pixels below the corner and the button starts at 38
        // - 4 = 34, leaving a gap of 6.
        var row = corner + new Vector2(0, LabelSize * 1.5f + 14);
        var buttonWidth = font.MeasureLine(SaveText, LabelSize * 1.25f) + 24;
        saveButton = new Rectangle(row.X - 6, row.Y - 4, buttonWidth, LabelSize * 1.25f + 14);
        Raylib.DrawRectangleRounded(saveButton, 0.4f, 6, ButtonFill);
        font.DrawAt(SaveText, row + new Vector2(6, 3), LabelSize * 1.25f, LabelInk);
        // The button is 34 pixels high and the row moves down 40, so the first message box starts
        // 7 pixels below it.
        row.Y += LabelSize * 1.25f + 20;
        if (Saved is not null)
        {
            DrawLine(Saved, ref row, LabelShade);
        }
        for (var i = 0; i < Problems.Count; i++)
        {
            DrawLine(Problems[i], ref row, ProblemFill);
        }
    }

    private void DrawLine(string text, ref Vector2 row, Raylib_cs.Color fill)
    {
        var width = font.MeasureLine(text, LabelSize);
        Raylib.DrawRectangleV(row - new Vector2(6, 3), new Vector2(width + 12, LabelSize + 6), fill);
        font.DrawAt(text, row, LabelSize, LabelInk);
        // Moves the caller's row: boxes are 22 pixels high and 24 apart, so messages stack with a
        // 2-pixel gap.
        row.Y += LabelSize + 8;
    }

    private static void DrawCollider(Collider c, in ScreenMapping map)
    {
        if (!c.TakesPart)
        {
            return;
        }
        var color = c.IsTrigger ? Trigger : Solid;
        switch (c)
        {
            case BoxCollider box:
                {
                    // Local to world first, then world to screen. Transforming each corner on its
                    // own keeps rotation and skew visible in the outline.
                    var m = box.Transform.LocalToWorld * map.WorldToScreen;
                    var h = box.Size / 2;
                    var o = box.Offset;
                    var a = Vector2.Transform(o + new Vector2(-h.X, -h.Y), m);
                    var b = Vector2.Transform(o + new Vector2(h.X, -h.Y), m);
                    var d = Vector2.Transform(o + new Vector2(h.X, h.Y), m);
                    var e = Vector2.Transform(o + new Vector2(-h.X, h.Y), m);
                    Raylib.DrawLineEx(a, b, Thickness, color);
                    Raylib.DrawLineEx(b, d, Thickness, color);
                    Raylib.DrawLineEx(d, e, Thickness, color);
                    Raylib.DrawLineEx(e, a, Thickness, color);
                    break;
                }
            default:
                {
                    // Any collider that is not a box is shown as a circle as wide as its bounds: 2
                    // units wide at 50 pixels per unit gives a radius of 50 pixels.
                    var bounds = c.Bounds;
                    var centre = map.ToScreen(new Vector2(bounds.Center.X, bounds.Center.Y));
                    var radius = bounds.Size.X / 2 * map.PixelsPerUnit;
                    Raylib.DrawCircleLinesV(centre, radius, color);
                    // A second circle one pixel smaller thickens the one-pixel outline to roughly
                    // match the box lines.
                    Raylib.DrawCircleLinesV(centre, radius - 1, color);
                    break;
                }
        }
    }

    private void DrawLabel(SpriteRenderer r, ProjectSettings project, in ScreenMapping map)
    {
        var bounds = r.Bounds;
        if (bounds.IsEmpty)
        {
            return;
        }
        // World y points up, so the smallest x and largest y give the sprite's top-left corner on
        // screen.
        var at = map.ToScreen(new Vector2(bounds.Min.X, bounds.Max.Y));
        // Tests one pixel at the anchor, not the text's full extent, so a label goes once its
        // sprite's top-left corner leaves the view.
        if (!map.Touches(at, at + new Vector2(1, 1)))
        {
            return;
        }
        // An index past the project's layer list falls back to the layer the renderer itself
        // holds.
        var layer = r.SortingLayerIndex < project.SortingLayers.Count ? project.SortingLayers[r.SortingLayerIndex] : r.SortingLayer;
        label.Clear().Append(r.SceneObject.Name).Append("  ").Append(layer).Append(':').Append(r.SortingOrder);
        // The shade goes first, one pixel down and right, so the white text stays readable on
        // bright sprites.
        font.DrawAt(label.Text, at + new Vector2(1, 1), LabelSize, LabelShade);
        font.DrawAt(label.Text, at, LabelSize, LabelInk);
    }
}
