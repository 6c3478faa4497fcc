/*
 * Walks one kind's folder once, in the constructor, and from then on only answers lookups from key
 * to file. Match picks the extension, IsExcluded turns away files that belong to other kinds, and
 * ContentFolder.KeyOf cuts the extension off to leave the key. Keys compare ordinally, so "Lamp"
 * and "lamp" are two keys, although extensions match in any case.
 */
namespace Playhouse.Engine.Content;

/// <summary>The files of one asset kind by key; two files with one key are a problem and neither is used.</summary>
internal sealed class AssetIndex
{
    private readonly SortedDictionary<string, string> files = new(StringComparer.Ordinal);
    private readonly HashSet<string> duplicates = new(StringComparer.Ordinal);

    public AssetIndex(ContentFolder folder, string directory, string[] extensions, ContentProblems problems, string kind)
    {
        Kind = kind;
        foreach (var file in ContentFolder.FilesUnder(directory))
        {
            var ext = Match(file, extensions);
            if (ext is null || IsExcluded(file, extensions))
            {
                continue;
            }
            var key = ContentFolder.KeyOf(directory, file, ext);
            if (files.TryGetValue(key, out var first))
            {
                problems.Add(folder.Display(file), "", $"{kind} key \"{key}\" is also used by {folder.Display(first)}");
                duplicates.Add(key);
                continue;
            }
            files[key] = file;
        }
        // Duplicate keys leave the map only after the walk. Until then the first file holds its
        // key, so a third file with the same key is still seen as a clash instead of being taken
        // as new.
        foreach (var key in duplicates)
        {
            files.Remove(key);
        }
    }

    public string Kind { get; }
    public IEnumerable<string> Keys => files.Keys;

    public string? FileOf(string key) => files.TryGetValue(key, out var f) ? f : null;

    public bool IsDuplicate(string key) => duplicates.Contains(key);

    /// <summary>
    /// The first matching entry wins, and its length is what KeyOf cuts: "ui/click.SFX.JSON"
    /// matches ".sfx.json" and gives the key "ui/click".
    /// </summary>
    private static string? Match(string file, string[] extensions)
    {
        foreach (var e in extensions)
        {
            if (file.EndsWith(e, StringComparison.OrdinalIgnoreCase))
            {
                return e;
            }
        }
        return null;
    }

    /// <summary>Templates are plain ".json", so sidecars and other kinds' JSON files never count as one.</summary>
    private static bool IsExcluded(string file, string[] extensions) =>
        extensions is [AssetRegistry.TemplateExtension]
        && (file.EndsWith(AssetRegistry.SpriteSidecarExtension, StringComparison.OrdinalIgnoreCase)
            || file.EndsWith(AssetRegistry.RecipeExtension, StringComparison.OrdinalIgnoreCase));
}
