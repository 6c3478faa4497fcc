/*
 * Checks one item's scene data and reports each gap to the validation context; no check stops the
 * next, so one pass can report several problems.
 */
using Playhouse.Engine.Content;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Interaction;

/// <summary>What every item needs of its scene data, whatever its kind; each kind adds its own needs.</summary>
internal static class ItemSceneChecks
{
    public static void Validate(Interactable item, ValidationContext context)
    {
        // Inactive renderers count because the sorting-order reads include them too; with no
        // renderer at all those reads return 0.
        if (item.SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is null)
        {
            context.Problem("an item needs a SpriteRenderer on itself or below it: its sorting orders are read from there");
        }
        // A collider on a child would not do: the pick-up query looks for the Interactable on the
        // very object whose collider it hit.
        if (item.GetComponent<Collider>() is null)
        {
            context.Problem("an item needs a collider on its own object: the finger picks it up there");
        }
        if (item.isAlreadyOnGround && item.GetComponent<BoxCollider>() is null)
        {
            context.Problem(nameof(item.isAlreadyOnGround), "an item sorted on the ground needs a BoxCollider: the ground sort finds its neighbours with it");
        }
        for (var i = 0; i < item.arrayOfAreasToCollideWith.Length; i++)
        {
            // An empty slot fails as well, since the null carries through the lookup; an empty
            // array passes.
            if (item.arrayOfAreasToCollideWith[i]?.SceneObject.GetComponent<PlacingObjectData>() is null)
            {
                context.Problem($"{nameof(item.arrayOfAreasToCollideWith)}[{i}]", "not the collider of a placement area (an object with PlacingObjectData)");
            }
        }
    }
}
