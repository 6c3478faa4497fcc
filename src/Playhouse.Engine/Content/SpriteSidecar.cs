/*
 * Holds the import settings of one picture and reads them from JSON. Read starts from the defaults
 * and replaces each field whose value is valid, so a bad or absent field keeps its default while
 * the others still count. Faults and unknown names are reported to ContentProblems.
 */
using System.Numerics;
using System.Text.Json;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Content;

/// <summary>NAME.sprite.json beside a picture: pixels per unit, pivot [x, y] from the bottom left, border [l, b, r, t] in pixels.</summary>
public sealed record SpriteSidecar(float PixelsPerUnit, Vector2 Pivot, Vector4 Border)
{
    /// <summary>
    /// Used whole when the root is not an object, and field by field otherwise. The pivot of (0.5,
    /// 0.5) is the middle of the picture.
    /// </summary>
    public static readonly SpriteSidecar Default = new(Sprite.DefaultPixelsPerUnit, new Vector2(0.5f, 0.5f), Vector4.Zero);

    public static SpriteSidecar Read(JsonElement root, string display, ContentProblems problems)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add(display, "", "expected an object with pixelsPerUnit, pivot and border");
            return Default;
        }
        var ppu = Default.PixelsPerUnit;
        var pivot = Default.Pivot;
        var border = Default.Border;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "pixelsPerUnit":
                    // The kind is tested first because GetSingle throws on a value that is not a
                    // number. Zero and negative values are reported.
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.GetSingle() > 0)
                    {
                        ppu = p.Value.GetSingle();
                    }
                    else
                    {
                        problems.Add(display, p.Name, $"expected a positive number, got {JsonFiles.Show(p.Value)}");
                    }
                    break;
                case "pivot":
                    // Exactly two numbers are needed, but their range is not limited, so a pivot
                    // such as [0.5, -1] outside the picture is accepted.
                    if (ValueReader.Vector(p.Value, 2, 2) is { } pv)
                    {
                        pivot = new Vector2(pv[0], pv[1]);
                    }
                    else
                    {
                        problems.Add(display, p.Name, $"expected [x, y], got {JsonFiles.Show(p.Value)}");
                    }
                    break;
                case "border":
                    if (ValueReader.Vector(p.Value, 4, 4) is { } b && b.All(x => x >= 0))
                    {
                        // The order left, bottom, right, top becomes X, Y, Z, W: [4, 2, 4, 6] puts
                        // the top border, 6, in W. One negative side rejects the whole border.
                        border = new Vector4(b[0], b[1], b[2], b[3]);
                    }
                    else
                    {
                        problems.Add(display, p.Name, $"expected [left, bottom, right, top] pixels, got {JsonFiles.Show(p.Value)}");
                    }
                    break;
                default:
                    problems.Add(display, p.Name, $"unknown field \"{p.Name}\" (expected pixelsPerUnit, pivot, border)");
                    break;
            }
        }
        return new SpriteSidecar(ppu, pivot, border);
    }
}
