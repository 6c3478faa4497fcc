using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Raylib_cs;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// The F1 overlay: every collider's shape (triggers in orange, solid ones in green), each drawn sprite's
/// object name with its sorting layer and order, and the frame time in the corner.
/// </summary>
internal sealed class DebugOverlay(UiFont font)
{
    private const float LabelSize = 16;
    private const float Thickness = 2;
    private static readonly Raylib_cs.Color Solid = new(60, 220, 90, 255);
    private static readonly Raylib_cs.Color Trigger = new(255, 160, 40, 255);
    private static readonly Raylib_cs.Color LabelInk = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color LabelShade = new(0, 0, 0, 150);

    private readonly LabelBuffer label = new();

    public bool Visible { get; set; }

    public void Toggle() => Visible = !Visible;

    public void Draw(World world, in ScreenMapping map, double frameMilliseconds, int drawnSprites)
    {
        if (!Visible)
        {
            return;
        }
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
                    var bounds = c.Bounds;
                    var centre = map.ToScreen(new Vector2(bounds.Center.X, bounds.Center.Y));
                    var radius = bounds.Size.X / 2 * map.PixelsPerUnit;
                    Raylib.DrawCircleLinesV(centre, radius, color);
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
        var at = map.ToScreen(new Vector2(bounds.Min.X, bounds.Max.Y));
        if (!map.Touches(at, at + new Vector2(1, 1)))
        {
            return;
        }
        var layer = r.SortingLayerIndex < project.SortingLayers.Count ? project.SortingLayers[r.SortingLayerIndex] : r.SortingLayer;
        label.Clear().Append(r.SceneObject.Name).Append("  ").Append(layer).Append(':').Append(r.SortingOrder);
        font.DrawAt(label.Text, at + new Vector2(1, 1), LabelSize, LabelShade);
        font.DrawAt(label.Text, at, LabelSize, LabelInk);
    }
}
