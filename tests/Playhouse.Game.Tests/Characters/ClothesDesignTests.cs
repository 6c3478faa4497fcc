/*
 * Compares the colours of garment drawings across a shipped room, one room per row. The first
 * character found is the reference: the others' dresses and shoes are checked against it index by
 * index, then the folded and carried looks of the loose pieces. Colours() reduces an SVG to a
 * sorted text of its fill colours, so two drawings with different shapes count as one design when
 * those texts are equal.
 */
using System.Text.RegularExpressions;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// Dress k and shoes k are one design wherever they show: on every character of a room's bar, drawn for its
/// own body, and on the room's loose pieces, folded and carried. A design is told by the colours its drawing
/// is filled with (white is left out: it is the shine every garment has).
/// </summary>
public sealed partial class ClothesDesignTests
{
    public ClothesDesignTests()
    {
        GameStatics.Reset();
        CharacterBarController.instance = null;
    }

    /// <summary>
    /// Sees only fills written as attributes with six hex digits; short forms, named colours and
    /// style rules do not count.
    /// </summary>
    [GeneratedRegex("fill=\"(#[0-9A-Fa-f]{6})\"")]
    private static partial Regex Fill();

    private static string Colours(Sprite? sprite)
    {
        Assert.NotNull(sprite);
        var svg = File.ReadAllText(Path.Combine(GameScene.ContentFolder, "sprites", sprite.Key + ".svg"));
        // Upper case, Distinct and Order make the text independent of spelling, repetition and
        // drawing order: fills #ff8800, #FFFFFF, #223344 and #FF8800 give "#223344 #FF8800".
        var fills = Fill().Matches(svg).Select(m => m.Groups[1].Value.ToUpperInvariant())
            .Where(c => c != "#FFFFFF").Distinct().Order();
        return string.Join(" ", fills);
    }

    /// <summary>
    /// A missing garment, renderer or sprite comes out as null, which Colours() then rejects, so
    /// two missing garments never pass as equal.
    /// </summary>
    private static Sprite? Worn(SceneObject? piece) => piece?.GetComponent<SpriteRenderer>()?.Sprite;

    [Theory]
    [InlineData("OutDoorScene")]
    [InlineData("KidsRoomScene")]
    [InlineData("KitchenAndLaungeScene")]
    [InlineData("OuterRoofScene")]
    [InlineData("FlowerShopScene")]
    [InlineData("MIxScene")]
    public void Dress_k_and_shoes_k_look_the_same_on_every_character_and_on_every_loose_piece(string room)
    {
        var world = GameScene.Shipped(room, 1).World;
        var family = world.FindAllOfType<CharacterManager>(includeInactive: true);
        // The minimum counts here and below keep the loops from passing on a room that loaded with
        // too little in it.
        Assert.True(family.Count >= 12, $"{room} has {family.Count} characters");
        var first = family[0];
        Assert.True(first.arrayOfDress.Length >= 6 && first.arrayOfShoes.Length >= 4, $"{first.Name} has too few clothes");

        foreach (var character in family)
        {
            // Equal lengths come first, because the loops below index both arrays by the
            // reference's length.
            Assert.Equal(first.arrayOfDress.Length, character.arrayOfDress.Length);
            Assert.Equal(first.arrayOfShoes.Length, character.arrayOfShoes.Length);
            for (var k = 0; k < first.arrayOfDress.Length; k++)
            {
                Assert.True(Colours(Worn(first.arrayOfDress[k])) == Colours(Worn(character.arrayOfDress[k])),
                    $"dress {k + 1}: {character.Name} wears another design than {first.Name}");
            }
            for (var k = 0; k < first.arrayOfShoes.Length; k++)
            {
                Assert.True(Colours(Worn(first.arrayOfShoes[k])) == Colours(Worn(character.arrayOfShoes[k])),
                    $"shoes {k + 1}: {character.Name} wears another design than {first.Name}");
            }
        }

        foreach (var piece in world.FindAllOfType<ClothAttacherObjects>(includeInactive: true))
        {
            // Anything not tagged Shoes is compared as a dress.
            var worn = piece.CompareTag("Shoes") ? first.arrayOfShoes : first.arrayOfDress;
            Assert.Equal(worn.Length, piece.arrayOfFoldedTextures.Length);
            Assert.Equal(worn.Length, piece.arrayofUnFoldedTexture.Length);
            for (var k = 0; k < worn.Length; k++)
            {
                var design = Colours(Worn(worn[k]));
                Assert.True(design == Colours(piece.arrayOfFoldedTextures[k]), $"{piece.Name}: folded look {k + 1} is not design {k + 1}");
                Assert.True(design == Colours(piece.arrayofUnFoldedTexture[k]), $"{piece.Name}: carried look {k + 1} is not design {k + 1}");
            }
        }
    }
}
