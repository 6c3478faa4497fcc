using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Playhouse.Engine.Content;
using Playhouse.Engine.Services;

namespace Playhouse.Engine.Headless;

/// <summary>
/// Where a recorded session began: the scene (and the scene file it came from, if any), the seed, the screen,
/// the game's own options and the settings as they were, and how far into the session that was (0 when the
/// recording holds the session from its first frame, so its replay is exact).
/// </summary>
public sealed record RecordingStart(
    string Scene,
    string? SceneFile,
    int Seed,
    Vector2 Screen,
    IReadOnlyDictionary<string, string> Game,
    IReadOnlyDictionary<string, int> Settings,
    double Since)
{
    /// <summary>
    /// The run's options with the recording's scene, seed, screen and game options in place of its own; a
    /// game option the game refuses is an <see cref="ArgumentException"/> naming the recording.
    /// </summary>
    public RunOptions AppliedTo(RunOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        IGameSetup? game;
        try
        {
            game = options.Game?.FromOptions(Game);
        }
        catch (FormatException e)
        {
            throw new ArgumentException($"{options.InputFile ?? "the recording"}: start.game: {e.Message}", e);
        }
        return options with
        {
            Scene = SceneFile is null ? Scene : null,
            SceneFile = SceneFile,
            Seed = Seed,
            Screen = Screen,
            Game = game,
        };
    }

    /// <summary>The recorded settings, in memory: a replay never writes the player's settings file.</summary>
    public MemorySettingsStore NewSettings()
    {
        var store = new MemorySettingsStore();
        foreach (var (key, value) in Settings)
        {
            store.SetInt(key, value);
        }
        return store;
    }

    public void WriteTo(Utf8JsonWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteStartObject();
        w.WriteString("scene", Scene);
        if (SceneFile is not null)
        {
            w.WriteString("sceneFile", SceneFile);
        }
        w.WriteNumber("seed", Seed);
        w.WriteStartArray("screen");
        w.WriteNumberValue(Screen.X);
        w.WriteNumberValue(Screen.Y);
        w.WriteEndArray();
        w.WriteStartObject("game");
        foreach (var (k, v) in Game)
        {
            w.WriteString(k, v);
        }
        w.WriteEndObject();
        w.WriteStartObject("settings");
        foreach (var (k, v) in Settings)
        {
            w.WriteNumber(k, v);
        }
        w.WriteEndObject();
        w.WriteNumber("since", Since);
        w.WriteEndObject();
    }

    /// <summary>Reads a "start" object; a fault is a <see cref="FormatException"/> naming the source and field.</summary>
    public static RecordingStart Read(JsonElement e, string source)
    {
        FormatException Fault(string field, string message) => new($"{source}: start.{field}: {message}");
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"{source}: start: expected an object, got {JsonFiles.Show(e)}");
        }
        string? scene = null;
        string? sceneFile = null;
        var seed = 0;
        var screen = HeadlessSession.DefaultScreen;
        var game = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var settings = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var since = 0.0;
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "scene" when v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0:
                    scene = v.GetString();
                    break;
                case "sceneFile" when v.ValueKind == JsonValueKind.String && v.GetString()!.EndsWith(".scene.json", StringComparison.Ordinal):
                    sceneFile = v.GetString();
                    break;
                case "sceneFile":
                    throw Fault(p.Name, $"expected the path of a .scene.json file, got {JsonFiles.Show(v)}");
                case "seed" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var s):
                    seed = s;
                    break;
                case "screen" when v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
                    && v[0].ValueKind == JsonValueKind.Number && v[1].ValueKind == JsonValueKind.Number
                    && v[0].TryGetSingle(out var sw) && v[1].TryGetSingle(out var sh) && sw is >= 1 and <= 16384 && sh is >= 1 and <= 16384:
                    screen = new Vector2(sw, sh);
                    break;
                case "game" when v.ValueKind == JsonValueKind.Object:
                    foreach (var o in v.EnumerateObject())
                    {
                        game[o.Name] = o.Value.ValueKind == JsonValueKind.String ? o.Value.GetString()! : throw Fault($"game.{o.Name}", $"expected a string, got {JsonFiles.Show(o.Value)}");
                    }
                    break;
                case "settings" when v.ValueKind == JsonValueKind.Object:
                    foreach (var o in v.EnumerateObject())
                    {
                        settings[o.Name] = o.Value.ValueKind == JsonValueKind.Number && o.Value.TryGetInt32(out var n) ? n : throw Fault($"settings.{o.Name}", $"expected a whole number, got {JsonFiles.Show(o.Value)}");
                    }
                    break;
                case "since" when v.ValueKind == JsonValueKind.Number && v.GetDouble() >= 0:
                    since = v.GetDouble();
                    break;
                case "scene" or "seed" or "screen" or "game" or "settings" or "since":
                    throw Fault(p.Name, string.Create(CultureInfo.InvariantCulture, $"unexpected value {JsonFiles.Show(v)}"));
                default:
                    throw Fault(p.Name, "unknown field (expected scene, sceneFile, seed, screen, game, settings, since)");
            }
        }
        return new RecordingStart(scene ?? throw Fault("scene", "missing"), sceneFile, seed, screen, game, settings, since);
    }
}
