using Playhouse.Engine.Core;

namespace Playhouse.Game.Characters;

/// <summary>
/// Putting a piece of clothing on a character: the tag says whether it is a dress or shoes, and the piece and
/// the character trade variants, so the piece now shows what the character took off.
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

    public static void Swap(ClothAttacherObjects piece, CharacterManager character)
    {
        if (piece.CompareTag(DressTag))
        {
            (piece.currentIndexHolding, character.currentDressNumber) = (character.currentDressNumber, piece.currentIndexHolding);
            character.ChangeMyDressTo(character.currentDressNumber);
        }
        else if (piece.CompareTag(ShoesTag))
        {
            DebugLog.Log("changing shoes");
            (piece.currentIndexHolding, character.currentShoesNumber) = (character.currentShoesNumber, piece.currentIndexHolding);
            character.ChangeMyShoesTo(character.currentShoesNumber);
        }
    }

    private static bool Fits(SceneObject?[] variants, int worn, int holding) =>
        worn >= 0 && worn < variants.Length && holding >= 0 && holding < variants.Length
        && variants[holding] is not null;
}
