using System.Reflection;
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
/// a noticeable moment), apart from the other sounds it names, which it only may play later. It only
/// reads files and the registry's index, so a worker can run it while a scene plays. Pictures a behaviour
/// picks in code by a name of its own making are found when its class names them
/// (<see cref="PicturesOfItsOwnAttribute"/>); others are made when first drawn.
/// A room names about twice the pictures it shows as it starts: those it shows are the pictures of
/// renderers on objects that start active (in the scene and in the templates it names there), while
/// anything under an inactive object or a disabled component, in an animation, or in a behaviour's list of
/// looks only may be shown later.
/// </summary>
internal sealed class SceneAssets
{
    /// <summary>Kinds of asset whose own file may name pictures and sounds.</summary>
    private static readonly Type[] Nested = [typeof(Template), typeof(AnimationClip), typeof(AnimatorController)];

    private readonly AssetRegistry assets;
    private readonly HashSet<string> visited = new(StringComparer.Ordinal);
    private readonly HashSet<string> readShown = new(StringComparer.Ordinal);
    private readonly HashSet<string> shown = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<string>> ownPictures = new(StringComparer.Ordinal);

    private SceneAssets(AssetRegistry assets) => this.assets = assets;

    /// <summary>Every picture the scene names, each once.</summary>
    public List<string> Sprites { get; } = [];
    /// <summary>Those of <see cref="Sprites"/> the scene shows as it starts.</summary>
    public List<string> ShownAtStart { get; } = [];

    public bool ShowsAtStart(string sprite) => shown.Contains(sprite);
    public List<string> Sounds { get; } = [];
    /// <summary>The sounds the scene names that no audio source plays as it starts (a tap's pop, a voice, a radio's song).</summary>
    public List<string> LaterSounds { get; } = [];

    /// <summary>What the scene file names; a file that is missing or not JSON names nothing (the scene's build reports it).</summary>
    public static SceneAssets Of(string sceneFile, AssetRegistry assets)
    {
        var found = new SceneAssets(assets);
        found.Read(sceneFile, hidden: false);
        found.LaterSounds.RemoveAll(found.Sounds.Contains);
        return found;
    }

    /// <summary>Reads a file once, or twice when it was first named by something hidden and then by something shown.</summary>
    private void Read(string file, bool hidden)
    {
        if (hidden ? !visited.Add(file) : !readShown.Add(file))
        {
            return;
        }
        visited.Add(file);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            Walk(doc.RootElement, hidden, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Nothing to prepare from it: the game reports a broken file when it builds the scene.
        }
    }

    private void Walk(JsonElement e, bool hidden, string? property)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                PlayedOnStart(e);
                hidden |= Off(e, "active") || Off(e, "enabled");
                OwnPictures(e, hidden);
                foreach (var p in e.EnumerateObject())
                {
                    Walk(p.Value, hidden, p.Name);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                {
                    Walk(item, hidden, property);
                }
                break;
            case JsonValueKind.String:
                Named(e.GetString()!, hidden, property);
                break;
        }
    }

    /// <summary>The pictures a component of this type picks by names of its own, shown as it is.</summary>
    private void OwnPictures(JsonElement component, bool hidden)
    {
        if (!component.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
        {
            return;
        }
        var name = type.GetString()!;
        if (!ownPictures.TryGetValue(name, out var keys))
        {
            keys = ComponentTypes.Find(name, out _)?.GetCustomAttribute<PicturesOfItsOwnAttribute>()?.Sprites ?? [];
            ownPictures[name] = keys;
        }
        foreach (var key in keys)
        {
            Named(key, hidden, "sprite");
        }
    }

    private static bool Off(JsonElement e, string flag) => e.TryGetProperty(flag, out var value) && value.ValueKind == JsonValueKind.False;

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

    private void Named(string key, bool hidden, string? property)
    {
        if (key.Length == 0 || key[0] == '@')
        {
            return;
        }
        if (assets.FileOf(typeof(AudioClip), key) is not null && visited.Add("later:" + key))
        {
            LaterSounds.Add(key);
        }
        if (assets.FileOf(typeof(Sprite), key) is not null)
        {
            if (visited.Add("sprite:" + key))
            {
                Sprites.Add(key);
            }
            // A renderer's own picture; a list of looks or a behaviour's other pictures wait for a reason to show.
            if (!hidden && property == "sprite" && shown.Add(key))
            {
                ShownAtStart.Add(key);
            }
        }
        foreach (var kind in Nested)
        {
            if (assets.FileOf(kind, key) is { } file)
            {
                // A template's objects come in as shown as the one naming it; an animation's frames come later.
                Read(file, hidden || kind != typeof(Template));
            }
        }
    }
}
