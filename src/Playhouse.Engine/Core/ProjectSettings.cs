/*
 * Resolves the names that scenes and components use for layers and sorting layers to numbers,
 * falling back to index 0 or "Default" when there is no match, so a lookup does not fail.
 */
namespace Playhouse.Engine.Core;

/// <summary>The project's tables: tags, layers (name → index), sorting layers in drawing order and the build list.</summary>
public sealed class ProjectSettings
{
    public List<string> Tags { get; init; } = ["Untagged"];
    public Dictionary<string, int> Layers { get; init; } = new() { ["Default"] = 0 };
    public List<string> SortingLayers { get; init; } = ["Default"];
    public List<string> BuildScenes { get; init; } = [];

    public int SortingLayerIndex(string name)
    {
        // The position in the list is the drawing rank: with ["Default", "Front"], "Front" gives 1
        // and an unlisted "Fog" gives 0.
        var i = SortingLayers.IndexOf(name);
        return i < 0 ? 0 : i;
    }

    public int LayerIndex(string name) => Layers.TryGetValue(name, out var i) ? i : 0;

    public string LayerName(int index)
    {
        foreach (var (name, i) in Layers)
        {
            if (i == index)
            {
                return name;
            }
        }
        return "Default";
    }
}
