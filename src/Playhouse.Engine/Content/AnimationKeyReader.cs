/*
 * Converts the value half of a [time, value] pair into an AnimationKey, with the track's property
 * deciding which JSON shapes are accepted. AnimationTrackReader calls it once the property is
 * known and adds what it returns to the track. The four numbers have a different meaning for each
 * property, so code that reads a key needs the track's property as well.
 */
using System.Numerics;
using System.Text.Json;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Content;

/// <summary>
/// Reads the value of one key for its track's property: a position, a rotation, a scale, a colour, on or off,
/// or a sprite key (null for none), packed into the key's four numbers or its sprite.
/// </summary>
internal static class AnimationKeyReader
{
    /// <summary>
    /// A null result means the problem has already been reported and the caller should just skip
    /// the key.
    /// </summary>
    public static AnimationKey? Read(AnimatedProperty prop, float time, JsonElement v, string path, string display, ContentProblems problems, AssetRegistry assets)
    {
        switch (prop)
        {
            case AnimatedProperty.Position:
                if (ValueReader.Vector(v, 2, 3) is { } pos)
                {
                    // A missing z becomes 0, so [3, 4] is stored as (3, 4, 0, 0).
                    return new AnimationKey(time, new Vector4(pos[0], pos[1], pos.Length > 2 ? pos[2] : 0, 0));
                }
                problems.Add(display, path, $"expected [x, y] or [x, y, z], got {JsonFiles.Show(v)}");
                return null;
            case AnimatedProperty.Rotation:
                // A lone number turns about z only: 90 is stored as (0, 0, 90, 0), the same as [0,
                // 0, 90].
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
                    // A single number scales x and y but leaves z at 1, so 2 gives (2, 2, 1, 0).
                    // The two-number form below fills z with 1 too, since 0 would flatten that
                    // axis.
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
                    // On and off travel as 1 and 0 in the first number, and the other three go
                    // unused.
                    return new AnimationKey(time, new Vector4(v.GetBoolean() ? 1 : 0, 0, 0, 0));
                }
                problems.Add(display, path, $"expected true or false, got {JsonFiles.Show(v)}");
                return null;
            // Sprite keys land here, as would any property without a case of its own.
            default:
                if (v.ValueKind == JsonValueKind.Null)
                {
                    // JSON null is a valid value meaning no sprite, so a key is returned.
                    // Returning null instead would drop it from the track.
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
                    // An unresolved sprite loses its key rather than becoming a key with no
                    // sprite, which would be a different instruction.
                    problems.Add(display, path, error);
                    return null;
                }
                return new AnimationKey(time, Vector4.Zero, sprite);
        }
    }
}
