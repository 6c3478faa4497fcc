/*
 * Checks that the game's namespaces depend only downwards, once through the types in the built
 * assembly and once through the using lines in the source. Both tests turn a namespace into a
 * layer number with LayerOf, gather each upward reference and fail with the whole sorted list. The
 * two complement each other: a using line can name a layer without using a type from it, and a
 * fully qualified name needs no using line.
 */
using System.Text.RegularExpressions;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests;

/// <summary>
/// The game's folders stand in layers (src/Playhouse.Game/README.md): a folder names only folders below it,
/// in its using lines and in the types its code uses. Calls upward go through events or callbacks.
/// </summary>
public sealed partial class LayeringTests
{
    /// <summary>From the bottom; the game's root (its setup) stands above them all.</summary>
    private static readonly string[] Layers =
    [
        "Audio", "Core", "Input", "Interaction", "Characters", "Containers",
        "Gadgets.Effects", "Gadgets.Garden", "Gadgets.Kitchen", "Ads", "Memory", "Flow", "Invariants",
    ];

    private const string Root = "Playhouse.Game";

    /// <summary>
    /// Gives the index in Layers, so a higher number means a higher layer. Namespaces outside the
    /// game get -1, below everything, so using them is never upward; the root gets 13, above
    /// everything.
    /// </summary>
    private static int LayerOf(string? ns)
    {
        if (ns is null || !ns.StartsWith(Root, StringComparison.Ordinal))
        {
            return -1;
        }
        if (ns == Root)
        {
            return Layers.Length;
        }
        var inner = ns[(Root.Length + 1)..];
        for (var i = Layers.Length - 1; i >= 0; i--)
        {
            // The added dot lets a layer cover its inner namespaces without catching names that
            // merely begin alike: "Core.Gate" belongs to "Core", a "CoreTools" would not.
            if (inner == Layers[i] || inner.StartsWith(Layers[i] + ".", StringComparison.Ordinal))
            {
                return i;
            }
        }
        // A new folder has to be given a layer before the tests can pass; a bare "Gadgets" ends
        // here too, as only its three parts are listed.
        throw new InvalidOperationException($"the namespace {ns} is in no layer: give it one in src/Playhouse.Game/README.md and here");
    }

    private static string Name(int layer) => layer == Layers.Length ? "the root" : Layers[layer];

    [Fact]
    public void Code_uses_only_types_of_its_own_layer_or_below()
    {
        var upward = new List<string>();
        foreach (var type in GameTypes.Assembly.GetTypes().Where(t => t.DeclaringType is null && LayerOf(t.Namespace) >= 0))
        {
            var layer = LayerOf(type.Namespace);
            foreach (var used in TypeReferences.Of(type))
            {
                var usedLayer = LayerOf(used.Namespace);
                // Equal numbers pass, so types within one layer may use each other freely.
                if (usedLayer > layer)
                {
                    upward.Add($"{type.FullName} ({Name(layer)}) uses {used.FullName} ({Name(usedLayer)})");
                }
            }
        }
        Assert.True(upward.Count == 0, string.Join("\n", upward.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void Using_lines_name_only_namespaces_of_their_own_layer_or_below()
    {
        var upward = new List<string>();
        var folder = Path.GetFullPath(Path.Combine(GameScene.ContentFolder, "..", "src", Root));
        // Separators on both sides limit the skipping to folders named exactly "obj", where the
        // build puts generated sources.
        var obj = $"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}";
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories).Where(f => !f.Contains(obj, StringComparison.Ordinal)))
        {
            var text = File.ReadAllText(file);
            var own = LayerOf(NamespaceLine().Match(text).Groups[1].Value);
            foreach (Match m in UsingLine().Matches(text))
            {
                var named = LayerOf(m.Groups[1].Value);
                if (named > own)
                {
                    upward.Add($"{Path.GetRelativePath(folder, file)} ({Name(own)}) names {m.Groups[1].Value} ({Name(named)})");
                }
            }
        }
        Assert.True(upward.Count == 0, string.Join("\n", upward.Order(StringComparer.Ordinal)));
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// The optional part accepts an alias, whose target may be a type:
    /// "Playhouse.Game.Memory.RoomKeeping" still resolves to Memory, because LayerOf matches by
    /// prefix.
    /// </summary>
    [GeneratedRegex(@"^using\s+(?:\w+\s*=\s*)?(Playhouse\.Game[\w.]*)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();
}
