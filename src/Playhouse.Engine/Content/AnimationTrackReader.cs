/*
 * Reads a track in two stages: the fields are collected first, then the keys are converted by
 * AnimationKeyReader for the property found. An unusable property or keys field drops the whole
 * track, while a key that cannot be read costs only itself. Finished tracks are appended to the
 * list that AnimationFiles.ReadClip passes in, and problems carry the path of the element at
 * fault.
 */
using System.Text.Json;
using Playhouse.Engine.Animation;

namespace Playhouse.Engine.Content;

/// <summary>
/// Reads one track of a clip: the child path it animates, the property, and its [time, value] keys in time
/// order. A bad key is reported and left out, so the rest of the track still plays.
/// </summary>
internal static class AnimationTrackReader
{
    public static void Read(JsonElement e, string path, string display, ContentProblems problems, AssetRegistry assets, List<AnimationTrack> into)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            problems.Add(display, path, "expected a track {path, property, keys}");
            return;
        }
        var target = "";
        AnimatedProperty? property = null;
        // Held as raw JSON because "keys" may come before "property" in the file, and a key's
        // value cannot be read until the property is known.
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
                    // An unknown name and a non-string both end as null, so one message covers the
                    // two.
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
            // A property that is present but wrong was reported in the loop; only a missing one
            // still needs a message.
            if (!e.TryGetProperty("property", out _))
            {
                problems.Add(display, path, "missing \"property\"");
            }
            return;
        }
        // This catches both a missing keys field and one of the wrong kind. An empty array passes
        // and gives a track without keys.
        if (keys is not { ValueKind: JsonValueKind.Array } list)
        {
            problems.Add(display, ContentProblems.Join(path, "keys"), "expected an array of [time, value] keys");
            return;
        }
        var result = new List<AnimationKey>();
        var i = 0;
        foreach (var k in list.EnumerateArray())
        {
            // The index moves on before the key is checked, so skipped keys still count and later
            // paths stay true to the file.
            var kp = ContentProblems.Index(ContentProblems.Join(path, "keys"), i++);
            // The order of the tests matters: GetArrayLength and the indexer throw on an element
            // that is not an array, and k[0] needs the length to be checked.
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2 || k[0].ValueKind != JsonValueKind.Number)
            {
                problems.Add(display, kp, $"expected [time, value], got {JsonFiles.Show(k)}");
                continue;
            }
            var time = k[0].GetSingle();
            // The comparison is with the last key kept, so one that was dropped has no say. Equal
            // times pass: 0, 0.5, 0.5 raises no problem.
            if (result.Count > 0 && time < result[^1].Time)
            {
                problems.Add(display, kp, "keys must be in time order");
            }
            // The path given is that of element 1, the value, so a bad value is not blamed on the
            // whole pair.
            var key = AnimationKeyReader.Read(prop, time, k[1], ContentProblems.Index(kp, 1), display, problems, assets);
            if (key is { } good)
            {
                result.Add(good);
            }
        }
        into.Add(new AnimationTrack(target, prop, [.. result]));
    }

    /// <summary>
    /// Matching is case-sensitive, and "position" and "localPosition" mean the same property. Null
    /// for other names leaves the report to Read, which knows the path.
    /// </summary>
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
}
