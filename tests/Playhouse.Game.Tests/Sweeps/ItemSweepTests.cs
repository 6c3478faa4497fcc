using System.Numerics;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Tests.Sweeps;

/// <summary>
/// Every draggable thing of every shipped room, carried where a child carries things to see what happens: to
/// either end of the room, up past the ceiling and onto the open character bar. Each must end somewhere it shows,
/// at rest and in its resting look, with the finger and the room free again.
/// </summary>
public sealed class ItemSweepTests
{
    public enum Target
    {
        LeftEnd,
        RightEnd,
        AboveTheCeiling,
        OntoTheOpenBar,
    }

    public static TheoryData<string, Target> Cases()
    {
        var cases = new TheoryData<string, Target>();
        foreach (var room in ShippedRooms.WithDragging)
        {
            foreach (var target in Enum.GetValues<Target>())
            {
                if (target != Target.OntoTheOpenBar || ShippedRooms.WithCharacterBar.Contains(room))
                {
                    cases.Add(room, target);
                }
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_item_let_go_there_ends_shown_and_at_rest(string room, Target target)
    {
        var sweep = RoomSweep.Open(room);
        if (target == Target.OntoTheOpenBar)
        {
            sweep.OpenBar();
        }
        foreach (var item in sweep.Items())
        {
            if (item.IsDestroyed || !item.SceneObject.ActiveInHierarchy || !item.isAllowToDrag
                || (target == Target.OntoTheOpenBar && sweep.PressPoint(item) is null))
            {
                // An earlier drop used it up or put it away, or the open bar hides it.
                continue;
            }
            sweep.Lift(item);
            sweep.CarryToScreen(Where(sweep, target));
            var what = $"let go {target}";
            sweep.AssertNoGestureLeft($"{item.Name} {what}");
            sweep.AssertAtRest(item, what);
            // Home again, as a reset area would send it, so the next thing is not let go on a pile of the others.
            sweep.SendHome(item);
        }
    }

    private static Vector2 Where(RoomSweep sweep, Target target)
    {
        var camera = sweep.Camera;
        var held = camera.WorldToScreen(ItemMover.selectedItem!.Transform.Position);
        return target switch
        {
            Target.LeftEnd => sweep.RoomEnd(left: true),
            Target.RightEnd => sweep.RoomEnd(left: false),
            Target.AboveTheCeiling => new Vector2(held.X, 1),
            _ => camera.WorldToScreen(sweep.Bar!.Transform.Position) with { X = held.X },
        };
    }
}
