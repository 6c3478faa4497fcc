using System.Text.Json;
using System.Text.Json.Nodes;

namespace Playhouse.Game.Memory;

/// <summary>
/// The saved form of a room: <c>{"version": 1, "scene": "KidsRoomScene", "objects": {"Key": {"name": value}},
/// "gone": ["Key"]}</c>. Reading is strict about the shape (a broken file is refused whole, never half read)
/// and lenient about the content (names the room no longer has are skipped when it is put back).
/// </summary>
public static class RoomStateFile
{
    public const int Version = 1;

    public static string Write(string scene, RoomState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var objects = new JsonObject();
        foreach (var (key, s) in state.Objects)
        {
            var values = new JsonObject();
            foreach (var (name, value) in s.Values)
            {
                values[name] = value?.DeepClone();
            }
            objects[key] = values;
        }
        var gone = new JsonArray();
        foreach (var key in state.Gone)
        {
            gone.Add(key);
        }
        var root = new JsonObject
        {
            ["version"] = Version,
            ["scene"] = scene,
            ["objects"] = objects,
            ["gone"] = gone,
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>The saved room; <see cref="FormatException"/> for a broken file, <see cref="OldFileException"/> for another version.</summary>
    public static RoomState Read(string text, string scene)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not JSON ({e.Message})", e);
        }
        if (root is not JsonObject o)
        {
            throw new FormatException("expected one JSON object");
        }
        if (o["version"] is not JsonValue v || !v.TryGetValue<int>(out var version))
        {
            throw new FormatException("\"version\" is missing or not a whole number");
        }
        if (version != Version)
        {
            throw new OldFileException($"written as version {version}; this game reads version {Version}");
        }
        if (o["scene"] is not JsonValue s || !s.TryGetValue<string>(out var name) || name != scene)
        {
            throw new FormatException($"\"scene\" is not \"{scene}\"");
        }
        var state = new RoomState();
        if (o["objects"] is not JsonObject objects)
        {
            throw new FormatException("\"objects\" is missing or not an object");
        }
        foreach (var (key, node) in objects)
        {
            if (node is not JsonObject values)
            {
                throw new FormatException($"objects.{key}: not an object");
            }
            var saved = new ObjectState();
            foreach (var (valueName, value) in values)
            {
                saved.Values[valueName] = value?.DeepClone();
            }
            state.Objects[key] = saved;
        }
        if (o["gone"] is not JsonArray gone)
        {
            throw new FormatException("\"gone\" is missing or not an array");
        }
        foreach (var g in gone)
        {
            if (g is not JsonValue gv || !gv.TryGetValue<string>(out var key))
            {
                throw new FormatException("\"gone\" holds something that is not a name");
            }
            state.Gone.Add(key);
        }
        return state;
    }
}
