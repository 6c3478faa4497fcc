/*
 * Drags each piece of clothing in a shipped room through its possible landings and checks how it
 * ends. One character is first stood on the floor and stays there as the wearer for the whole run.
 * Each piece is then dropped on the floor, on its usable areas and on the wearer, and is sent home
 * after each drop so that the next starts from its own spot. RoomSweep does the pressing, carrying
 * and waiting, and the room's state carries over from piece to piece.
 */
using System.Numerics;
using Playhouse.Game.Characters;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Tests.Sweeps;

/// <summary>
/// Every piece of clothing of the shipped rooms, let go on open floor, on each shelf and rail it may go to and on
/// a character standing in the room: it lies folded on the floor and the shelf, hangs unfolded on the rail, and
/// on the character it is worn while the piece taken off lies folded on the floor.
/// </summary>
public sealed class ClothSweepTests
{
    public static TheoryData<string> Rooms() => ["KidsRoomScene"];

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Every_piece_lies_folded_hangs_on_its_rail_or_is_worn_where_it_is_let_go(string room)
    {
        var sweep = RoomSweep.Open(room);
        sweep.OpenBar();
        // Takes the fifth character from the left, so the bar must hold at least five.
        var wearer = sweep.CharactersOnBar()[4];
        sweep.ShowOnBar(wearer);
        // The bar moves with the view and ShowOnBar has already centred the character, so the room
        // must not scroll for this press.
        sweep.Lift(wearer, scroll: false);
        sweep.CarryTo(sweep.OpenFloor(wearer));
        Assert.True(wearer.Transform.Parent?.SceneObject.Name == "Floor", $"{room}: {wearer.Name} did not stand on the floor to be dressed");
        foreach (var item in sweep.Items())
        {
            if (item is not ClothAttacherObjects piece)
            {
                continue;
            }
            sweep.Lift(piece);
            // Places the piece's origin, not the finger, on the point, so the landing doesn't
            // depend on where the piece was pressed.
            sweep.CarryOriginTo(sweep.OpenFloor(wearer));
            Check(sweep, piece, "let go on the floor");
            // Check accepts a hung look for a piece in an area, so this is what makes folded the
            // only passing look here.
            Assert.False(piece.ChildOfPAO, $"{room}: {piece.Name} let go on the floor counts as lying in an area");
            sweep.SendHome(piece);

            foreach (var collider in piece.arrayOfAreasToCollideWith)
            {
                // Passes over missing or disabled colliders, those without placing data, and areas
                // with no free place.
                if (collider is not { Enabled: true } || collider.SceneObject.GetComponent<PlacingObjectData>() is not { } area || !HasRoom(area))
                {
                    continue;
                }
                sweep.Lift(piece);
                var c = collider.Bounds.Center;
                sweep.CarryOriginTo(new Vector2(c.X, c.Y));
                var what = $"let go on {area.Name}";
                Check(sweep, piece, what);
                Assert.True(piece.ChildOfPAO && piece.Transform.Parent?.SceneObject.GetComponentInParent<PlacingObjectData>() == area,
                    $"{room}: {piece.Name} {what} ended under {piece.Transform.Parent?.SceneObject.Name ?? "nothing"}");
                sweep.SendHome(piece);
            }

            // Both numbers are read before the lift, since the drop changes them. Whatever isn't
            // tagged Dress is compared as shoes.
            var dress = piece.CompareTag("Dress");
            var before = piece.currentIndexHolding;
            var worn = dress ? wearer.currentDressNumber : wearer.currentShoesNumber;
            sweep.Lift(piece);
            sweep.CarryTo(Middle(wearer));
            var onWearer = $"let go on {wearer.Name}";
            Check(sweep, piece, onWearer);
            // The drop must swap the two: a piece holding 3 let go on a wearer with 1 leaves 3 on
            // the wearer and 1 in the piece. The same object then stands for what was taken off,
            // which is why its position is checked next.
            Assert.Equal((before, worn), (dress ? wearer.currentDressNumber : wearer.currentShoesNumber, piece.currentIndexHolding));
            Assert.True(OnTheFloor(piece), $"{room}: {piece.Name} taken off lies at {piece.Transform.Position}, not on the floor");
            sweep.SendHome(piece);
        }
    }

    private static void Check(RoomSweep sweep, ClothAttacherObjects piece, string what)
    {
        // AssertAtRest puts the piece's name in its own messages, whereas AssertNoGestureLeft
        // needs it passed in.
        sweep.AssertNoGestureLeft($"{piece.Name} {what}");
        sweep.AssertAtRest(piece, what);
    }

    private static bool HasRoom(PlacingObjectData area)
    {
        foreach (var point in area.arrayOfPoints)
        {
            // A null entry is no free place. An area with no points at all counts as having room,
            // but one whose points are all taken does not.
            if (point is { ChildCount: 0 })
            {
                return true;
            }
        }
        return area.arrayOfPoints.Length == 0;
    }

    private static bool OnTheFloor(Interactable piece)
    {
        var p = piece.Transform.Position;
        var under = new List<Engine.Physics.Collider>();
        Engine.Physics.Physics.OverlapCircle(new Vector2(p.X, p.Y), 0f, under);
        // Tests the piece's origin alone, so a piece whose edge merely overlaps the ground does
        // not pass.
        return under.Exists(c => c.CompareTag("Ground") && c.OverlapPoint(new Vector2(p.X, p.Y)));
    }

    private static Vector2 Middle(CharacterManager character)
    {
        var c = character.GetComponent<Engine.Physics.Collider>()!.Bounds.Center;
        return new Vector2(c.X, c.Y);
    }
}
