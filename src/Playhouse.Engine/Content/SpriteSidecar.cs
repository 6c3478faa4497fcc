/*
 * Holds the import settings of one picture and reads them from parsed JSON. Read starts from
 * Default and replaces each value only when its field passes the range check, so a partial or
 * faulty file still gives a usable record. Faults go to the ContentProblems passed in, and one bad
 * field does not stop the others from being read.
 */
using System.Numerics;
using System.Text.Json;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Content;

/// <summary>NAME.sprite.json beside a picture: pixels per unit, pivot [x, y] from the bottom left, border [l, b, r, t] in pixels.</summary>
public sealed record SpriteSidecar(float PixelsPerUnit, Vector2 Pivot, Vector4 Border)
{
    /// <summary>Below one pixel per unit a small picture would cover more than a room.</summary>
    public const double MinPixelsPerUnit = 1;
    /// <summary>
    /// Both limits are inclusive and are tested on the double before it is narrowed to float.
    /// </summary>
    public const double MaxPixelsPerUnit = 10_000;
    /// <summary>How far outside its picture a pivot may sit, in picture sizes.</summary>
    public const float PivotReach = 2;

    /// <summary>
    /// The pivot is the centre of the picture and the border is zero on all sides. Read also takes
    /// its starting values from here.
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
        // A field given twice is read twice, and the later valid value wins.
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "pixelsPerUnit":
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out var d) && d is >= MinPixelsPerUnit and <= MaxPixelsPerUnit)
                    {
                        ppu = (float)d;
                    }
                    else
                    {
                        problems.Add(display, p.Name, $"expected a number from {MinPixelsPerUnit} to {MaxPixelsPerUnit}, got {JsonFiles.Show(p.Value)}");
                    }
                    break;
                case "pivot":
                    // With a reach of 2, each coordinate may run from -2 to 3, where 0 to 1 lies
                    // inside the picture.
                    if (ValueReader.Vector(p.Value, 2, 2) is { } pv && pv.All(x => x is >= -PivotReach and <= 1 + PivotReach))
                    {
                        pivot = new Vector2(pv[0], pv[1]);
                    }
                    else
                    {
                        problems.Add(display, p.Name, $"expected [x, y], fractions of the picture from {-PivotReach} to {1 + PivotReach}, got {JsonFiles.Show(p.Value)}");
                    }
                    break;
                case "border":
                    // Negative sides are refused, but no upper limit is tested because the
                    // picture's size is not known here.
                    if (ValueReader.Vector(p.Value, 4, 4) is { } b && b.All(x => x >= 0))
                    {
                        // The order is left, bottom, right, top, stored as X, Y, Z and W, so code
                        // that reads Border must keep to it.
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
