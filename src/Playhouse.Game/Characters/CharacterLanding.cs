using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Timing;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Characters;

/// <summary>
/// The landing of one character, owned by it: where it goes when it is let go. Posed by something in its hands it
/// only stands; otherwise it takes, of the areas it may sit or lie in under its feet or the middle of its body, the
/// one whose free place lies nearest along the floor (found even while that area's component is switched off, in
/// a wider circle than an item's), else the floor under it,
/// else whatever lies straight below, else goes back where it was lifted. The queries fill the character's own
/// buffers.
/// </summary>
internal sealed class CharacterLanding(CharacterManager character)
{
    private const float CharacterReach = 0.15f;
    private const float SnapSeconds = 0.25f;
    private const float FallSeconds = 0.5f;

    /// <summary>The one way a character lands, from a release, a start on the floor or a reset.</summary>
    public void Land()
    {
        if (!character.isAllowToChangeAnimation)
        {
            // Something in a hand poses the character: it may stand, not sit.
            OnFloor(true);
            return;
        }
        var t = character.Transform;
        var position = t.Position;
        var overlaps = character.overlaps;
        overlaps.Clear();
        Physics.OverlapCircle(new Vector2(position.X, position.Y), CharacterReach, overlaps);
        Collider? ground = null;
        var choice = new Choice();
        Consider(overlaps, ref choice, ref ground);
        overlaps.Clear();
        ConsiderUnderBody(ref choice);
        if (choice.Collider is not null && Place(choice.Entry, choice.Area!, choice.Collider, false))
        {
            return;
        }
        if (ground is not null)
        {
            DebugLog.Log("OnGround");
            t.SetParent(ground.Transform.Parent);
            character.ChangeMySortingOrderAccordingToWorld();
            character.EnableOwnAreas();
            ItemMover.DropHasSettled();
            return;
        }
        var below = new CharacterDropBelow(character);
        var found = Physics.RaycastDownFirst(new Vector2(position.X, position.Y), ref below, out var hit);
        if (below.Settling)
        {
            ItemMover.DropIsSettling();
        }
        if (found && Place(below.Entry, below.Area!, hit.Collider, true))
        {
            return;
        }
        ground = below.Floor;
        if (ground is not null)
        {
            t.SetParent(ground.Transform.Parent);
            OnFloor(false);
            character.EnableOwnAreas();
            return;
        }
        character.ResetMyCharacter();
    }

    /// <summary>
    /// A character held by its middle and let go with its body over a seat or a bed means to sit or lie there,
    /// even when its feet hang below the seat: the middle of its body finds areas too.
    /// </summary>
    private void ConsiderUnderBody(ref Choice choice)
    {
        if (character.GetComponent<Collider>() is not { } body || body.Bounds.IsEmpty)
        {
            return;
        }
        var middle = body.Bounds.Center;
        var overlaps = character.overlaps;
        overlaps.Clear();
        Physics.OverlapCircle(new Vector2(middle.X, middle.Y), CharacterReach, overlaps);
        Collider? ignored = null;
        Consider(overlaps, ref choice, ref ignored);
        overlaps.Clear();
    }

    /// <summary>
    /// Keeps, of the areas among the colliders and the one chosen so far, the one whose free place lies nearest
    /// the character along the floor, so a sofa that is a bed too seats a character let go over either end and
    /// lays down one let go over its middle. A collider without an area that is tagged "Ground" is remembered
    /// instead (a later one replaces it).
    /// </summary>
    private void Consider(List<Collider> overlaps, ref Choice choice, ref Collider? ground)
    {
        var x = character.Transform.Position.X;
        var areas = character.arrayOfAreasToCollideWith;
        for (var i = 0; i < overlaps.Count; i++)
        {
            var collider = overlaps[i];
            var area = collider.SceneObject.GetComponent<PlacingObjectData>();
            if (area is null)
            {
                if (collider.CompareTag(Interactable.GroundTag))
                {
                    ground = collider;
                }
                continue;
            }
            var entry = Array.IndexOf(areas, collider);
            if (entry < 0 || collider == choice.Collider)
            {
                continue;
            }
            // An area without places takes the character where it is, before any place further off.
            var distance = 0f;
            if (area.arrayOfPoints.Length > 0)
            {
                var free = AreaPointSearch.NearestFree(character, entry);
                if (free < 0 || area.arrayOfPoints[free] is not { } point)
                {
                    continue;
                }
                distance = MathF.Abs(point.Position.X - x);
            }
            if (choice.Collider is null || distance < choice.Distance)
            {
                choice = new Choice { Collider = collider, Area = area, Entry = entry, Distance = distance };
            }
        }
    }

    /// <summary>The area a released character is to take so far, and how far along the floor its place lies.</summary>
    private struct Choice
    {
        public Collider? Collider;
        public PlacingObjectData? Area;
        public int Entry;
        public float Distance;
    }

    /// <summary>
    /// The character's own search for the floor: it re-parents and re-arms the hands, which an item's fall
    /// does not.
    /// </summary>
    private void OnFloor(bool onGround)
    {
        var t = character.Transform;
        var position = t.Position;
        if (onGround && GroundSearch.Under(position, character.overlaps) is { } ground)
        {
            t.SetParent(ground.Transform);
            // Standing on the floor, the character takes items into its hands again, as after any landing there.
            character.EnableOwnAreas();
            character.ChangeMySortingOrderAccordingToWorld();
            ItemMover.DropHasSettled();
            return;
        }
        var nearest = GroundSearch.NearestBelow(position, character.hits);
        if (nearest is null)
        {
            character.ResetMyCharacter();
            ItemMover.DropHasSettled();
            return;
        }
        character.EnableOwnAreas();
        character.groundTarget = nearest;
        Tweens.MoveY(t, nearest.Position.Y, FallSeconds).OnComplete(character.onGrounded);
    }

    private bool Place(int entry, PlacingObjectData area, Collider collider, bool below)
    {
        var t = character.Transform;
        if (area.arrayOfPoints.Length == 0)
        {
            t.SetParent(area.Transform);
            t.LocalScale = character.originalScale;
            character.ChangeMySortingOrderAccordingToWorld();
            character.lastInteractedWithObject = area.SceneObject;
            if (below)
            {
                var p = t.Position;
                Tweens.Move(t, new Vector3(p.X, collider.Transform.Position.Y, 0), FallSeconds).OnComplete(character.onSettled);
            }
            else
            {
                ItemMover.DropHasSettled();
            }
            return true;
        }
        ItemMover.DropIsSettling();
        var index = AreaPointSearch.NearestFree(character, entry);
        if (index < 0 || area.arrayOfPoints[index] is not { } point)
        {
            return false;
        }
        area.PlayPlacedSound(character);
        t.SetParent(point);
        character.ChildOfPAO = true;
        t.LocalScale = character.originalScale;
        if (!area.SetMeAfterPlacing)
        {
            character.ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, Interactable.DefaultSortingLayer);
        }
        // A seated or lying character takes nothing into its hands.
        character.DisableOwnHands();
        if (area.ResetHandItemsOnPlace)
        {
            CharacterHands.LetGoOfHeldItems(character.arrayOfHands, below);
        }
        character.seatArea = area;
        character.seatPoint = point;
        Tweens.Move(t, point.Position, SnapSeconds).OnComplete(character.onSeated);
        if (area.clipToPlay is { } clip)
        {
            character.GetComponent<Animator>()?.Play(clip.Name);
            character.MyClipOnDisable = clip.Name;
        }
        character.lastInteractedWithObject = area.SceneObject;
        return true;
    }
}
