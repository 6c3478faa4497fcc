using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Characters;

/// <summary>
/// A character dropped on the open bar goes back onto a standing point, drawn with the bar, in its bar pose and
/// with empty hands. The lists are the bar's cached buffers, so that taking a character back allocates nothing.
/// </summary>
internal static class CharacterBarReturn
{
    private const string CharacterLayer = "Character_Layer";

    /// <summary>Puts the character on <paramref name="point"/> at the bar's scale and lets go of what it holds.</summary>
    public static void TakeBack(SceneObject dragged, Transform point, float scale, List<SpriteRenderer> renderers, List<PlacingObjectData> areas)
    {
        PutOnCharacterLayer(dragged, renderers);
        var t = dragged.Transform;
        t.SetParent(null);
        t.SetParent(point);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = new Vector3(scale, scale, 1);
        var character = dragged.GetComponent<CharacterManager>();
        if (character is not null)
        {
            character.isInCharacterBar = true;
        }
        if (dragged.GetComponent<Animator>() is { Clips.Length: > 0 } animator)
        {
            animator.Play(animator.Clips[0].Name);
        }
        dragged.GetComponent<Interactable>()?.StopLoopSound();
        if (character is not null)
        {
            LetGoOfHeldItems(character);
        }
        if (dragged.GetComponent<PlacingObjectData>() is { } rootArea)
        {
            rootArea.Enabled = false;
        }
        areas.Clear();
        dragged.GetComponentsInChildren(areas);
        foreach (var area in areas)
        {
            if (!area.IsActiveAndEnabled)
            {
                continue;
            }
            foreach (var p in area.arrayOfPoints)
            {
                if (p is not null && p.ChildCount > 0)
                {
                    p.GetChild(0).SceneObject.GetComponent<Interactable>()?.ResetMe();
                }
            }
        }
        areas.Clear();
        SetCollider(dragged, true);
        ItemMover.DropHasSettled();
    }

    /// <summary>Everything drawn under <paramref name="o"/> goes onto the characters' sorting layer.</summary>
    public static void PutOnCharacterLayer(SceneObject o, List<SpriteRenderer> renderers)
    {
        renderers.Clear();
        o.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            r.SortingLayer = CharacterLayer;
        }
        renderers.Clear();
    }

    public static void SetCollider(SceneObject o, bool on)
    {
        if (o.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = on;
        }
    }

    private static void LetGoOfHeldItems(CharacterManager character)
    {
        for (var h = 0; h < 2 && h < character.arrayOfHands.Length; h++)
        {
            if (character.arrayOfHands[h] is not { } hand)
            {
                continue;
            }
            if (hand.ChildCount > 0 && hand.GetChild(0).ChildCount > 0
                && hand.GetChild(0).GetChild(0).SceneObject.GetComponent<Interactable>() is { } held)
            {
                held.StopLoopSound();
                held.ResetMe();
            }
            if (hand.SceneObject.GetComponent<BoxCollider>() is { } box)
            {
                box.Enabled = false;
            }
        }
    }
}
