using System.Text.Json;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Desktop.Host;

/// <summary>
/// The keys of the pictures a scene file may show and of the sounds it plays as it starts, found by reading the
/// file and every template and animation it names, without building anything: any string that is the key of a
/// sprite counts, and the clip of an audio source that plays on start (a room's music, whose synthesis takes
/// a noticeable moment; the many short sounds a room only may play are made on their first play). It only
/// reads files and the registry's index, so a worker can run it while a scene plays. Pictures a behaviour
/// picks in code by a name of its own making are not found; they are made when first drawn.
/// </summary>
internal sealed class SceneAssets
{
    /// <summary>Kinds of asset whose own file may name pictures and sounds.</summary>
    private static readonly Type[] Nested = [typeof(Template), typeof(AnimationClip), typeof(AnimatorController)];

    private readonly AssetRegistry assets;
    private readonly HashSet<string> visited = new(StringComparer.Ordinal);

    private SceneAssets(AssetRegistry assets) => this.assets = assets;

    public List<string> Sprites { get; } = [];
    public List<string> Sounds { get; } = [];

    /// <summary>What the scene file names; a file that is missing or not JSON names nothing (the scene's build reports it).</summary>
    public static SceneAssets Of(string sceneFile, AssetRegistry assets)
    {
        var found = new SceneAssets(assets);
        found.Read(sceneFile);
        return found;
    }

    private void Read(string file)
    {
        if (!visited.Add(file))
        {
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            Walk(doc.RootElement);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Nothing to prepare from it: the game reports a broken file when it builds the scene.
        }
    }

    private void Walk(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                PlayedOnStart(e);
                foreach (var p in e.EnumerateObject())
                {
                    Walk(p.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                {
                    Walk(item);
                }
                break;
            case JsonValueKind.String:
                Named(e.GetString()!);
                break;
        }
    }

    private void PlayedOnStart(JsonElement component)
    {
        if (component.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.ValueEquals(nameof(AudioSource))
            && component.TryGetProperty("playOnStart", out var onStart) && onStart.ValueKind == JsonValueKind.True
            && component.TryGetProperty("clip", out var clip) && clip.ValueKind == JsonValueKind.String
            && clip.GetString() is { } key && assets.FileOf(typeof(AudioClip), key) is not null && visited.Add("sound:" + key))
        {
            Sounds.Add(key);
        }
    }

    private void Named(string key)
    {
        if (key.Length == 0 || key[0] == '@')
        {
            return;
        }
        if (assets.FileOf(typeof(Sprite), key) is not null && visited.Add("sprite:" + key))
        {
            Sprites.Add(key);
        }
        foreach (var kind in Nested)
        {
            if (assets.FileOf(kind, key) is { } file)
            {
                Read(file);
            }
        }
    }
}
