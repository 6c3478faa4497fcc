using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Characters;

/// <summary>
/// A piece of clothing's folded and unfolded looks: one sprite per variant in each set, and a box collider
/// refitted to whichever sprite it shows.
/// </summary>
internal static class ClothLooks
{
    /// <summary>A fitted collider is never smaller than a child's fingertip can find.</summary>
    private const float SmallestTapSize = 0.6f;

    /// <summary>Shows the variant's sprite of the set; false, changing nothing, when the set has none for it.</summary>
    public static bool Show(SpriteRenderer? renderer, Sprite?[] sprites, int variant)
    {
        if (renderer is null || variant < 0 || variant >= sprites.Length || sprites[variant] is not { } sprite)
        {
            return false;
        }
        renderer.Sprite = sprite;
        return true;
    }

    /// <summary>Replaces the piece's box collider with a new one that fits the sprite it shows now.</summary>
    public static void Refit(BoxCollider old, SpriteRenderer? renderer)
    {
        if (renderer is not { Sprite: not null })
        {
            return;
        }
        var enabled = old.Enabled;
        var trigger = old.IsTrigger;
        var piece = old.SceneObject;
        Objects.Destroy(old);
        var (min, size) = renderer.LocalRect;
        var box = piece.AddComponent<BoxCollider>();
        box.Size = new Vector2(MathF.Max(size.X, SmallestTapSize), MathF.Max(size.Y, SmallestTapSize));
        box.Offset = min + size / 2;
        box.IsTrigger = trigger;
        box.Enabled = enabled;
    }

    public static void Validate(ValidationContext context, Sprite?[] folded, Sprite?[] unfolded, int variant)
    {
        if (folded.Length != unfolded.Length)
        {
            context.Problem(nameof(ClothAttacherObjects.arrayofUnFoldedTexture), $"has {unfolded.Length} looks for {folded.Length} folded ones: each variant needs both");
        }
        if (variant < 0 || variant >= folded.Length || folded[variant] is null
            || variant >= unfolded.Length || unfolded[variant] is null)
        {
            context.Problem(nameof(ClothAttacherObjects.currentIndexHolding), $"{variant} has no folded and unfolded look");
        }
    }
}
