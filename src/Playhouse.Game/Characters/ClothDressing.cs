using Playhouse.Engine.Core;

namespace Playhouse.Game.Characters;

/// <summary>
/// Whether a piece of clothing goes on a character: the tag says whether it is a dress or shoes.
/// </summary>
internal static class ClothDressing
{
    public const string DressTag = "Dress";
    public const string ShoesTag = "Shoes";

    /// <summary>
    /// A character can put the piece on only while it wears one of its own variants and has the variant the
    /// piece shows; otherwise the swap would leave one of them with nothing to show.
    /// </summary>
    public static bool CanWear(ClothAttacherObjects piece, CharacterManager character)
    {
        if (piece.CompareTag(DressTag))
        {
            return Fits(character.arrayOfDress, character.currentDressNumber, piece.currentIndexHolding);
        }
        return !piece.CompareTag(ShoesTag) || Fits(character.arrayOfShoes, character.currentShoesNumber, piece.currentIndexHolding);
    }

    private static bool Fits(SceneObject?[] variants, int worn, int holding) =>
        worn >= 0 && worn < variants.Length && holding >= 0 && holding < variants.Length
        && variants[holding] is not null;
}
