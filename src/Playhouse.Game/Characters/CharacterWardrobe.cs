using Playhouse.Engine.Content;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Characters;

/// <summary>
/// A character's dresses and shoes: sets of variants of which exactly one is switched on, the one it wears.
/// </summary>
internal static class CharacterWardrobe
{
    /// <summary>The highest index whose variant is switched on; <paramref name="current"/> when none is.</summary>
    public static int ActiveIndex(SceneObject?[] variants, int current)
    {
        for (var i = 0; i < variants.Length; i++)
        {
            if (variants[i] is { ActiveSelf: true })
            {
                current = i;
            }
        }
        return current;
    }

    /// <summary>Shows exactly the chosen variant. An index with no variant changes nothing, so nothing is lost.</summary>
    public static void Wear(SceneObject?[] variants, int index)
    {
        if (index < 0 || index >= variants.Length || variants[index] is not { } chosen)
        {
            return;
        }
        foreach (var v in variants)
        {
            v?.SetActive(false);
        }
        chosen.SetActive(true);
    }

    public static void ValidateWorn(ValidationContext context, string field, SceneObject?[] variants)
    {
        var worn = 0;
        foreach (var v in variants)
        {
            worn += v is { ActiveSelf: true } ? 1 : 0;
        }
        if (variants.Length > 0 && worn != 1)
        {
            context.Problem(field, $"exactly one variant must be switched on (worn), got {worn}");
        }
    }
}
