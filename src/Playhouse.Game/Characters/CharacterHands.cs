using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Characters;

/// <summary>
/// A character's two hands: placement areas it carries, found by name, each holding an item on its point.
/// </summary>
internal static class CharacterHands
{
    private const string LeftHand = "PlacingObjectForLeftHand";
    private const string RightHand = "PlacingObjectForRightHand";

    /// <summary>Fills the left (0) and right (1) hand from the active objects under <paramref name="t"/>.</summary>
    public static void Find(Transform t, Transform?[] hands)
    {
        if (!t.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (t.SceneObject.Name == LeftHand)
        {
            hands[0] = t;
        }
        else if (t.SceneObject.Name == RightHand)
        {
            hands[1] = t;
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            Find(t.GetChild(i), hands);
        }
    }

    /// <summary>What the hands hold falls by its own rule, with its own scale and rotation back, as an item no area holds.</summary>
    public static void LetGoOfHeldItems(Transform?[] hands, bool below)
    {
        foreach (var hand in hands)
        {
            if (Held(hand) is not { } held)
            {
                continue;
            }
            if (below)
            {
                DebugLog.Log("here");
            }
            held.FallOutOfHand();
        }
    }

    /// <summary>The item a hand holds: the one on the hand's point, its first child.</summary>
    public static Interactable? Held(Transform? hand) =>
        hand is { ChildCount: > 0 } && hand.GetChild(0).ChildCount > 0
            ? hand.GetChild(0).GetChild(0).SceneObject.GetComponent<Interactable>()
            : null;

    public static void Validate(ValidationContext context, string field, Transform?[] hands)
    {
        for (var i = 0; i < hands.Length; i++)
        {
            if (hands[i] is { } hand && (hand.SceneObject.GetComponent<PlacingObjectData>() is null
                || hand.SceneObject.GetComponent<BoxCollider>() is null || hand.ChildCount == 0))
            {
                context.Problem($"{field}[{i}]", $"\"{hand.SceneObject.Name}\" must be a placement area with a box collider and its point as first child");
            }
        }
    }
}
