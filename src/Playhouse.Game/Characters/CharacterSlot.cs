using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Characters;

/// <summary>
/// Brings a character from its template into a room when the scene starts, as the child of this object (a
/// standing point of the bar, or any place in the room), and hooks it up with the room: the areas it may sit
/// or lie in, and the room's items that may go into its hands. A template's references stay inside its copy,
/// so this is how one character file serves every room.
/// </summary>
public class CharacterSlot : Behaviour, IValidatesSceneData
{
    public Template? characterTemplate;
    /// <summary>The room's areas the character may be put into (chairs, beds).</summary>
    public Collider[] arrayOfAreasToCollideWith = [];
    /// <summary>The room's items that may be put into the character's hands.</summary>
    public Interactable[] arrayOfItemsForHands = [];
    /// <summary>The character this slot brought in.</summary>
    public CharacterManager? character;

    protected override void OnCreated()
    {
        if (characterTemplate is null || character is not null)
        {
            return;
        }
        var made = Objects.Instantiate(characterTemplate, Transform);
        made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        character = made.GetComponent<CharacterManager>();
        if (character is null)
        {
            DebugLog.Log($"CharacterSlot: template \"{characterTemplate.Key}\" has no CharacterManager");
            return;
        }
        character.arrayOfAreasToCollideWith = [.. character.arrayOfAreasToCollideWith, .. arrayOfAreasToCollideWith];
        // On the bar the bar takes it over; anywhere else it lands where it stands when the scene starts.
        character.isInCharacterBar = GetComponentInParent<CharacterBarController>() is not null;
        character.isAlreadyOnGround |= !character.isInCharacterBar;
        foreach (var item in arrayOfItemsForHands)
        {
            if (item is null)
            {
                continue;
            }
            foreach (var hand in character.arrayOfHands)
            {
                if (hand?.SceneObject.GetComponent<Collider>() is { } handCollider)
                {
                    item.arrayOfAreasToCollideWith = [.. item.arrayOfAreasToCollideWith, handCollider];
                }
            }
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (characterTemplate is null)
        {
            context.Problem(nameof(characterTemplate), "is not set: the character to bring in");
        }
    }
}
