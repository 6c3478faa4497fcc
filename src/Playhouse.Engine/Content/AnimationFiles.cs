using System.Numerics;
using System.Text.Json;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Content;

/// <summary>
/// Reads clips (NAME.anim.json: length, loop, tracks of [time, value] keys, events) and controllers
/// (NAME.controller.json: the clips by key, the first playing when the animator starts).
/// </summary>
internal static class AnimationFiles
{
    public static AnimationClip ReadClip(string key, JsonElement root, string display, ContentProblems problems, AssetRegistry assets)
    {
        var name = key[(key.LastIndexOf('/') + 1)..];
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add(display, "", "expected an object with length, loop, tracks and events");
            return new AnimationClip(name, 0, false, [], []) { Key = key };
        }
        float length = 0;
        var loop = false;
        var hasLength = false;
        var tracks = new List<AnimationTrack>();
        var events = new List<AnimationEvent>();
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "length":
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.GetSingle() >= 0)
                    {
                        length = p.Value.GetSingle();
                        hasLength = true;
                    }
                    else
                    {
                        problems.Add(display, "length", $"expected seconds, got {JsonFiles.Show(p.Value)}");
                    }
                    break;
                case "loop":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    {
                        loop = p.Value.GetBoolean();
                    }
                    else
                    {
                        problems.Add(display, "loop", $"expected true or false, got {JsonFiles.Show(p.Value)}");
                    }
                    break;
                case "tracks":
                    ForEach(p.Value, "tracks", display, problems, (e, path) => ReadTrack(e, path, display, problems, assets, tracks));
                    break;
                case "events":
                    ForEach(p.Value, "events", display, problems, (e, path) => ReadEvent(e, path, display, problems, events));
                    break;
                default:
                    problems.Add(display, p.Name, $"unknown field \"{p.Name}\" (expected length, loop, tracks, events)");
                    break;
            }
        }
        if (!hasLength)
        {
            foreach (var t in tracks)
            {
                foreach (var k in t.Keys)
                {
                    length = Math.Max(length, k.Time);
                }
            }
        }
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return new AnimationClip(name, length, loop, [.. tracks], [.. events]) { Key = key };
    }

    private static void ForEach(JsonElement e, string path, string display, ContentProblems problems, Action<JsonElement, string> each)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            problems.Add(display, path, "expected an array");
            return;
        }
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            each(item, ContentProblems.Index(path, i++));
        }
    }

    private static void ReadTrack(JsonElement e, string path, string display, ContentProblems problems, AssetRegistry assets, List<AnimationTrack> into)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            problems.Add(display, path, "expected a track {path, property, keys}");
            return;
        }
        var target = "";
        AnimatedProperty? property = null;
        JsonElement? keys = null;
        foreach (var p in e.EnumerateObject())
        {
            var at = ContentProblems.Join(path, p.Name);
            switch (p.Name)
            {
                case "path":
                    if (p.Value.ValueKind == JsonValueKind.String)
                    {
                        target = p.Value.GetString()!;
                    }
                    else
                    {
                        problems.Add(display, at, $"expected a child path, got {JsonFiles.Show(p.Value)}");
                    }
                    break;
                case "property":
                    property = p.Value.ValueKind == JsonValueKind.String ? Property(p.Value.GetString()!) : null;
                    if (property is null)
                    {
                        problems.Add(display, at, $"expected one of position, localPosition, rotation, scale, sprite, color, active, got {JsonFiles.Show(p.Value)}");
                    }
                    break;
                case "keys":
                    keys = p.Value;
                    break;
                default:
                    problems.Add(display, at, $"unknown field \"{p.Name}\" (expected path, property, keys)");
                    break;
            }
        }
        if (property is not { } prop)
        {
            if (!e.TryGetProperty("property", out _))
            {
                problems.Add(display, path, "missing \"property\"");
            }
            return;
        }
        if (keys is not { ValueKind: JsonValueKind.Array } list)
        {
            problems.Add(display, ContentProblems.Join(path, "keys"), "expected an array of [time, value] keys");
            return;
        }
        var result = new List<AnimationKey>();
        var i = 0;
        foreach (var k in list.EnumerateArray())
        {
            var kp = ContentProblems.Index(ContentProblems.Join(path, "keys"), i++);
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2 || k[0].ValueKind != JsonValueKind.Number)
            {
                problems.Add(display, kp, $"expected [time, value], got {JsonFiles.Show(k)}");
                continue;
            }
            var time = k[0].GetSingle();
            if (result.Count > 0 && time < result[^1].Time)
            {
                problems.Add(display, kp, "keys must be in time order");
            }
            var key = ReadKey(prop, time, k[1], ContentProblems.Index(kp, 1), display, problems, assets);
            if (key is { } good)
            {
                result.Add(good);
            }
        }
        into.Add(new AnimationTrack(target, prop, [.. result]));
    }

    private static AnimatedProperty? Property(string name) => name switch
    {
        "position" or "localPosition" => AnimatedProperty.Position,
        "rotation" => AnimatedProperty.Rotation,
        "scale" => AnimatedProperty.Scale,
        "sprite" => AnimatedProperty.Sprite,
        "color" => AnimatedProperty.Color,
        "active" => AnimatedProperty.Active,
        _ => null,
    };

    private static AnimationKey? ReadKey(AnimatedProperty prop, float time, JsonElement v, string path, string display, ContentProblems problems, AssetRegistry assets)
    {
        switch (prop)
        {
            case AnimatedProperty.Position:
                if (ValueReader.Vector(v, 2, 3) is { } pos)
                {
                    return new AnimationKey(time, new Vector4(pos[0], pos[1], pos.Length > 2 ? pos[2] : 0, 0));
                }
                problems.Add(display, path, $"expected [x, y] or [x, y, z], got {JsonFiles.Show(v)}");
                return null;
            case AnimatedProperty.Rotation:
                if (v.ValueKind == JsonValueKind.Number)
                {
                    return new AnimationKey(time, new Vector4(0, 0, v.GetSingle(), 0));
                }
                if (ValueReader.Vector(v, 3, 3) is { } rot)
                {
                    return new AnimationKey(time, new Vector4(rot[0], rot[1], rot[2], 0));
                }
                problems.Add(display, path, $"expected degrees about z or [x, y, z], got {JsonFiles.Show(v)}");
                return null;
            case AnimatedProperty.Scale:
                if (v.ValueKind == JsonValueKind.Number)
                {
                    var s = v.GetSingle();
                    return new AnimationKey(time, new Vector4(s, s, 1, 0));
                }
                if (ValueReader.Vector(v, 2, 3) is { } sc)
                {
                    return new AnimationKey(time, new Vector4(sc[0], sc[1], sc.Length > 2 ? sc[2] : 1, 0));
                }
                problems.Add(display, path, $"expected a number or [x, y(, z)], got {JsonFiles.Show(v)}");
                return null;
            case AnimatedProperty.Color:
                if (ValueReader.ReadColor(v) is { } c)
                {
                    return new AnimationKey(time, new Vector4(c.R, c.G, c.B, c.A));
                }
                problems.Add(display, path, $"expected [r, g, b, a] or \"#RRGGBB[AA]\", got {JsonFiles.Show(v)}");
                return null;
            case AnimatedProperty.Active:
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    return new AnimationKey(time, new Vector4(v.GetBoolean() ? 1 : 0, 0, 0, 0));
                }
                problems.Add(display, path, $"expected true or false, got {JsonFiles.Show(v)}");
                return null;
            default:
                if (v.ValueKind == JsonValueKind.Null)
                {
                    return new AnimationKey(time, Vector4.Zero, null);
                }
                if (v.ValueKind != JsonValueKind.String)
                {
                    problems.Add(display, path, $"expected a sprite key, got {JsonFiles.Show(v)}");
                    return null;
                }
                var error = assets.TryGet(v.GetString()!, out Sprite? sprite);
                if (error is not null)
                {
                    problems.Add(display, path, error);
                    return null;
                }
                return new AnimationKey(time, Vector4.Zero, sprite);
        }
    }

    private static void ReadEvent(JsonElement e, string path, string display, ContentProblems problems, List<AnimationEvent> into)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            problems.Add(display, path, "expected an event {time, call, arg}");
            return;
        }
        float? time = null;
        string? call = null;
        object? arg = null;
        foreach (var p in e.EnumerateObject())
        {
            var at = ContentProblems.Join(path, p.Name);
            switch (p.Name)
            {
                case "time":
                    if (p.Value.ValueKind == JsonValueKind.Number)
                    {
                        time = p.Value.GetSingle();
                    }
                    else
                    {
                        problems.Add(display, at, $"expected seconds, got {JsonFiles.Show(p.Value)}");
                    }
                    break;
                case "call":
                    if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } m)
                    {
                        call = m;
                    }
                    else
                    {
                        problems.Add(display, at, $"expected a method name, got {JsonFiles.Show(p.Value)}");
                    }
                    break;
                case "arg":
                    arg = p.Value.ValueKind switch
                    {
                        JsonValueKind.Number => p.Value.TryGetInt32(out var n) ? (object)n : p.Value.GetSingle(),
                        JsonValueKind.String => p.Value.GetString(),
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => null,
                    };
                    if (arg is null)
                    {
                        problems.Add(display, at, $"expected a number, string or boolean, got {JsonFiles.Show(p.Value)}");
                    }
                    break;
                default:
                    problems.Add(display, at, $"unknown field \"{p.Name}\" (expected time, call, arg)");
                    break;
            }
        }
        if (time is null || call is null)
        {
            problems.Add(display, path, "an event needs \"time\" and \"call\"");
            return;
        }
        into.Add(new AnimationEvent(time.Value, call, arg));
    }

    public static AnimatorController ReadController(string key, JsonElement root, string display, ContentProblems problems, AssetRegistry assets)
    {
        var clips = new List<AnimationClip>();
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add(display, "", "expected an object {\"clips\": [...]}");
            return new AnimatorController(key, []);
        }
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name != "clips")
            {
                problems.Add(display, p.Name, $"unknown field \"{p.Name}\" (expected clips)");
                continue;
            }
            ForEach(p.Value, "clips", display, problems, (e, path) =>
            {
                if (e.ValueKind != JsonValueKind.String)
                {
                    problems.Add(display, path, $"expected a clip key, got {JsonFiles.Show(e)}");
                    return;
                }
                var error = assets.TryGet(e.GetString()!, out AnimationClip? clip);
                if (error is not null)
                {
                    problems.Add(display, path, error);
                    return;
                }
                if (clips.Exists(c => c.Name == clip!.Name))
                {
                    problems.Add(display, path, $"two clips named \"{clip!.Name}\": states are named after clips");
                    return;
                }
                clips.Add(clip!);
            });
        }
        return new AnimatorController(key, [.. clips]);
    }
}
