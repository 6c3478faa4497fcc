/*
 * Builds clips and controllers from parsed JSON, noting mistakes in ContentProblems and carrying
 * on with what is usable. ReadClip passes its tracks and events through ForEach to
 * AnimationTrackReader and AnimationEventReader, which fill lists it owns, then settles the length
 * and event order. ReadController looks its clips up in the asset registry by key. Both return an
 * object even when the root is unusable, so callers must look at the problems to learn of a
 * failure.
 */
using System.Text.Json;
using Playhouse.Engine.Animation;

namespace Playhouse.Engine.Content;

/// <summary>
/// Reads clips (NAME.anim.json: length, loop, tracks of [time, value] keys, events) and controllers
/// (NAME.controller.json: the clips by key, the first playing when the animator starts).
/// </summary>
internal static class AnimationFiles
{
    public static AnimationClip ReadClip(string key, JsonElement root, string display, ContentProblems problems, AssetRegistry assets)
    {
        // The name is what follows the last slash: "props/door" gives "door". Without a slash
        // LastIndexOf returns -1, so the slice starts at 0 and keeps the whole key.
        var name = key[(key.LastIndexOf('/') + 1)..];
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add(display, "", "expected an object with length, loop, tracks and events");
            return new AnimationClip(name, 0, false, [], []) { Key = key };
        }
        float length = 0;
        var loop = false;
        // Kept apart from length so that an explicit 0 is honoured and not mistaken for a missing
        // field.
        var hasLength = false;
        var tracks = new List<AnimationTrack>();
        var events = new List<AnimationEvent>();
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "length":
                    // The kind is tested first because GetSingle throws on anything but a number.
                    // A negative length is reported and then treated as if none had been given.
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
                    ForEach(p.Value, "tracks", display, problems, (e, path) => AnimationTrackReader.Read(e, path, display, problems, assets, tracks));
                    break;
                case "events":
                    ForEach(p.Value, "events", display, problems, (e, path) => AnimationEventReader.Read(e, path, display, problems, events));
                    break;
                default:
                    problems.Add(display, p.Name, $"unknown field \"{p.Name}\" (expected length, loop, tracks, events)");
                    break;
            }
        }
        // This waits until the loop is over because fields may come in any order. Tracks ending at
        // 0.5 and 1.2 give a length of 1.2; events are not counted, and with no keys it stays 0.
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
        // List.Sort is not stable, so events that share a time may not keep their order in the
        // file.
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return new AnimationClip(name, length, loop, [.. tracks], [.. events]) { Key = key };
    }

    /// <summary>
    /// Hands over each item with its indexed path. The index also advances past items the callback
    /// rejects, so a reported path matches the position in the file.
    /// </summary>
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
                // A null error means the lookup succeeded, which is what allows the clip to be
                // used as non-null below.
                var error = assets.TryGet(e.GetString()!, out AnimationClip? clip);
                if (error is not null)
                {
                    problems.Add(display, path, error);
                    return;
                }
                // Names are compared, not keys: "cat/idle" and "dog/idle" clash because both are
                // named "idle". The first is kept and the later one dropped.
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
