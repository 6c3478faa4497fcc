using System.Globalization;
using System.Text;
using Playhouse.Desktop.Rendering;
using Playhouse.Desktop.Tests.Support;

namespace Playhouse.Desktop.Tests.Rendering;

/// <summary>
/// A frame with more quads than one upload to the GPU holds, or with a change of picture at every quad, still
/// draws every quad where it belongs: a grid of small white shapes, one in each cell of a 1600 × 900 shot,
/// read back at every cell's middle (drawn) and corner (left black).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ManyQuadsTests
{
    private const int Columns = 100;
    private const int Rows = 90;
    private const int CellWidth = 16;
    private const int CellHeight = 10;
    private const float PixelsPerUnit = 90;

    [Theory]
    [InlineData(false, "one picture, more quads than one upload")]
    [InlineData(true, "a square and a circle taking turns, a new run at every quad")]
    public void Every_cell_of_a_large_grid_is_drawn(bool alternate, string why)
    {
        Assert.True(Columns * Rows > QuadDrawer.Capacity, "the grid must not fit in one upload");
        using var folder = new TempFolder();
        var scene = folder.File("grid.scene.json");
        File.WriteAllText(scene, GridScene(alternate));
        var file = folder.File("grid.png");
        GameProcess.Shot(scene, "1600x900", 0.1, file, "--data-dir", folder.Path).ShouldExit(0);
        using var picture = new Picture(file);
        var missing = new List<string>();
        for (var row = 0; row < Rows; row++)
        {
            for (var col = 0; col < Columns; col++)
            {
                var (r, g, b) = picture.At(col * CellWidth + CellWidth / 2, row * CellHeight + CellHeight / 2);
                var (cr, cg, cb) = picture.At(col * CellWidth, row * CellHeight);
                if (r < 250 || g < 250 || b < 250 || cr + cg + cb > 0)
                {
                    missing.Add($"{row * Columns + col} ({r},{g},{b} / {cr},{cg},{cb})");
                }
            }
        }
        Assert.True(missing.Count == 0, $"{why}: {missing.Count} cells wrong, first: {string.Join(", ", missing.Take(5))}");
    }

    /// <summary>A camera ten units high (90 pixels per unit at 900) and a shape in every cell, row after row from the top.</summary>
    private static string GridScene(bool alternate)
    {
        var json = new StringBuilder();
        json.Append("""{ "scene": "Grid", "objects": [ { "name": "Camera", "components": [ { "type": "Camera", "orthographicSize": 5, "backgroundColor": "#000000" } ] }""");
        for (var i = 0; i < Columns * Rows; i++)
        {
            var x = ((i % Columns + 0.5f) * CellWidth - 800) / PixelsPerUnit;
            var y = (450 - (i / Columns + 0.5f) * CellHeight) / PixelsPerUnit;
            var sprite = alternate && i % 2 == 1 ? "builtin:circle" : "builtin:square";
            json.Append(CultureInfo.InvariantCulture,
                $$""", { "name": "Cell{{i}}", "position": [{{x}}, {{y}}], "scale": 0.07, "components": [ { "type": "SpriteRenderer", "sprite": "{{sprite}}", "color": "#FFFFFF" } ] }""");
        }
        return json.Append("] }").ToString();
    }
}
