/*
 * Turns one item of a clip's events array into an AnimationEvent and appends it to the caller's
 * list. AnimationFiles.ReadClip calls it item by item and sorts the list by time afterwards, so
 * file order does not matter here. Fields are gathered first and judged together at the end, which
 * lets one pass report several problems.
 */
using System.Text.Json;
using Playhouse.Engine.Animation;

namespace Playhouse.Engine.Content;

/// <summary>
/// Reads one event of a clip: the time it fires, the method it calls on the animated object, and an optional
/// number, string or boolean argument.
/// </summary>
internal static class AnimationEventReader
{
    public static void Read(JsonElement e, string path, string display, ContentProblems problems, List<AnimationEvent> into)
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
                    // An empty name is refused like a wrong type: call keeps its former value,
                    // normally null, and the check after the loop then drops the event.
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
                    // The cast to object keeps whole numbers as int: without it both branches
                    // would become float. So 3 is boxed as an int and 2.5 as a float.
                    arg = p.Value.ValueKind switch
                    {
                        JsonValueKind.Number => p.Value.TryGetInt32(out var n) ? (object)n : p.Value.GetSingle(),
                        JsonValueKind.String => p.Value.GetString(),
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => null,
                    };
                    // A bad argument is reported but does not drop the event, which is still added
                    // with a null arg, just as when the field is absent.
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
}
