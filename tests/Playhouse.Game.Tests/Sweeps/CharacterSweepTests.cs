using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Tests.Sweeps;

/// <summary>
/// Every character of every shipped room, taken from the open bar and let go with the finger over each seat and bed
/// it may use (above its first place, at the middle of its height) and on the floor, then carried back to the bar: it sits or lies there in its pose, stands on the
/// floor with open hands, and stands on the bar again.
/// </summary>
public sealed class CharacterSweepTests
{
    public static TheoryData<string> Rooms() => [.. ShippedRooms.WithCharacterBar];

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Every_character_takes_each_of_its_places_and_the_floor_and_goes_back_to_the_bar(string room)
    {
        var sweep = RoomSweep.Open(room);
        sweep.OpenBar();
        foreach (var character in sweep.CharactersOnBar())
        {
            foreach (var collider in character.arrayOfAreasToCollideWith)
            {
                if (collider is not { Enabled: true } || !collider.SceneObject.ActiveInHierarchy
                    || collider.SceneObject.GetComponent<PlacingObjectData>() is not { } area)
                {
                    continue;
                }
                FromTheBar(sweep, character);
                // Over the first place, where a seat and a bed share the cushions the finger means that one.
                var seat = collider.Bounds.Center;
                sweep.CarryTo(new Vector2(area.arrayOfPoints.Length > 0 && area.arrayOfPoints[0] is { } place ? place.Position.X : seat.X, seat.Y));
                var what = $"{character.Name} let go on {area.Name}";
                sweep.AssertNoGestureLeft(what);
                Assert.True(area.arrayOfPoints.Length == 0 ? character.Transform.Parent == area.Transform : Array.IndexOf(area.arrayOfPoints, character.Transform.Parent) >= 0,
                    $"{room}: {what}: ended under {character.Transform.Parent?.SceneObject.Name ?? "nothing"}");
                if (area.clipToPlay is { } pose)
                {
                    Assert.Equal(pose.Name, character.GetComponent<Animator>()!.State);
                }
                AssertShown(sweep, character, what);
                BackToTheBar(sweep, character);
            }
            FromTheBar(sweep, character);
            sweep.CarryTo(sweep.OpenFloor(character));
            var onFloor = $"{character.Name} let go on the floor";
            sweep.AssertNoGestureLeft(onFloor);
            Assert.True(character.Transform.Parent?.SceneObject.Name == "Floor", $"{room}: {onFloor}: ended under {character.Transform.Parent?.SceneObject.Name ?? "nothing"}");
            Assert.All(character.arrayOfHands, hand => Assert.True(hand!.SceneObject.GetComponent<Collider>()!.Enabled, $"{room}: {onFloor}: {hand.SceneObject.Name} takes nothing"));
            AssertShown(sweep, character, onFloor);
            BackToTheBar(sweep, character);
        }
    }

    private static void FromTheBar(RoomSweep sweep, CharacterManager character)
    {
        sweep.ShowOnBar(character);
        sweep.Lift(character, scroll: false);
    }

    private static void BackToTheBar(RoomSweep sweep, CharacterManager character)
    {
        sweep.Lift(character);
        var bar = sweep.Bar!.myBarRenderer!.Bounds.Center;
        sweep.CarryToScreen(sweep.Camera.WorldToScreen(new Vector3(sweep.Camera.Transform.Position.X, bar.Y, 0)));
        var what = $"{character.Name} let go on the bar";
        sweep.AssertNoGestureLeft(what);
        Assert.True(character.isInCharacterBar && Array.IndexOf(sweep.Bar.arrayOfStandingPoints, character.Transform.Parent) >= 0,
            $"{sweep.SceneName}: {what}: ended under {character.Transform.Parent?.SceneObject.Name ?? "nothing"}");
    }

    private static void AssertShown(RoomSweep sweep, CharacterManager character, string what)
    {
        var p = character.Transform.Position;
        Assert.True(p.X >= sweep.LeftLimit && p.X <= sweep.RightLimit && Math.Abs(p.Y - sweep.RestingCameraY) <= sweep.Camera.HalfHeight,
            $"{sweep.SceneName}: {what}: at {p}, out of sight");
        foreach (var r in character.SceneObject.GetComponentsInChildren<SpriteRenderer>())
        {
            Assert.True(r.SortingLayer != Interactable.DragSortingLayer, $"{sweep.SceneName}: {what}: {r.SceneObject.Name} still draws on the drag layer");
        }
    }
}
