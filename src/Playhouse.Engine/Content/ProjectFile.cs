/*
 * Turns the project file into a ProjectSettings, reporting faults to the shared ContentProblems
 * instead of throwing for them. Load handles a missing or unparsable file and passes the root
 * element to Read, which fills one collection per field through ReadNames and ReadLayers and then
 * adds the entries that must exist. Callers get a settings object even after a fault, so they have
 * to look at the problems to know whether the file was sound. A bad entry is skipped while its
 * valid neighbours are kept.
 */
using System.Text.Json;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Content;

/// <summary>Reads content/project.json: tags, layers (name → index), sorting layers in drawing order, the build list.</summary>
public static class ProjectFile
{
    /// <summary>The project's tables; on a fault, the defaults and a problem naming the field.</summary>
    public static ProjectSettings Load(ContentFolder folder, ContentProblems problems)
    {
        var display = folder.Display(folder.ProjectFile);
        if (!File.Exists(folder.ProjectFile))
        {
            problems.Add(display, "", "missing");
            return new ProjectSettings();
        }
        // The document can be disposed on return because Read copies names and indices out as
        // strings and ints, leaving no JsonElement in the settings.
        using var doc = JsonFiles.Load(folder.ProjectFile, display, problems);
        return doc is null ? new ProjectSettings() : Read(doc.RootElement, display, problems);
    }

    public static ProjectSettings Read(JsonElement root, string display, ContentProblems problems)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add(display, "", "expected an object");
            return new ProjectSettings();
        }
        var tags = new List<string>();
        var layers = new Dictionary<string, int>(StringComparer.Ordinal);
        var sorting = new List<string>();
        var build = new List<string>();
        // The required entries are checked only after this loop, since fields may come in any
        // order or be absent.
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "tags":
                    ReadNames(p.Value, "tags", display, problems, tags);
                    break;
                case "sortingLayers":
                    ReadNames(p.Value, "sortingLayers", display, problems, sorting);
                    break;
                case "buildScenes":
                    ReadNames(p.Value, "buildScenes", display, problems, build);
                    break;
                case "layers":
                    ReadLayers(p.Value, display, problems, layers);
                    break;
                default:
                    problems.Add(display, p.Name, $"unknown field \"{p.Name}\" (expected tags, layers, sortingLayers, buildScenes)");
                    break;
            }
        }
        // A missing "Untagged" is put first without a problem, so a file need not list it.
        if (!tags.Contains("Untagged"))
        {
            tags.Insert(0, "Untagged");
        }
        if (!layers.ContainsKey("Default"))
        {
            layers["Default"] = 0;
        }
        // Unlike the tag and the layer, a missing "Default" here is reported, because its place in
        // the list decides drawing order. It is added last so that the settings still contain it.
        if (!sorting.Contains("Default"))
        {
            problems.Add(display, "sortingLayers", "must contain \"Default\"");
            sorting.Add("Default");
        }
        // This also fires when the field is present but each of its entries was refused.
        if (build.Count == 0)
        {
            problems.Add(display, "buildScenes", "the build list is empty: the game opens its first scene");
        }
        return new ProjectSettings { Tags = tags, Layers = layers, SortingLayers = sorting, BuildScenes = build };
    }

    private static void ReadNames(JsonElement e, string field, string display, ContentProblems problems, List<string> into)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            problems.Add(display, field, "expected an array of names");
            return;
        }
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index advances for refused items too, so a problem points at the item's real
            // position: in ["a", "", "b"] the empty name is reported at index 1.
            var path = ContentProblems.Index(field, i++);
            if (item.ValueKind != JsonValueKind.String || item.GetString() is not { Length: > 0 } name)
            {
                problems.Add(display, path, $"expected a name, got {JsonFiles.Show(item)}");
                continue;
            }
            // The first occurrence keeps its place and the repeat is dropped, which matters for
            // lists where order counts.
            if (into.Contains(name))
            {
                problems.Add(display, path, $"\"{name}\" is listed twice");
                continue;
            }
            into.Add(name);
        }
    }

    private static void ReadLayers(JsonElement e, string display, ContentProblems problems, Dictionary<string, int> into)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            problems.Add(display, "layers", "expected an object of layer name → index");
            return;
        }
        // The reverse map, index to name, lets a clash name the layer that already holds the
        // index.
        var used = new Dictionary<int, string>();
        foreach (var p in e.EnumerateObject())
        {
            var path = ContentProblems.Join("layers", p.Name);
            // NumberReader builds masks as 1 << layer in an int, which has 32 bits. An index of 32
            // would wrap round to bit 0 and be confused with layer 0. TryGetInt32 also refuses
            // fractions such as 1.5.
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var index) || index is < 0 or > 31)
            {
                problems.Add(display, path, $"expected an index from 0 to 31, got {JsonFiles.Show(p.Value)}");
                continue;
            }
            // The first name to claim an index keeps it, and the later one is left out of the
            // table.
            if (used.TryGetValue(index, out var other))
            {
                problems.Add(display, path, $"index {index} is taken by \"{other}\"");
                continue;
            }
            used[index] = p.Name;
            into[p.Name] = index;
        }
    }
}
