using System.Globalization;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Containers;
using Playhouse.Game.Gadgets.Effects;
using Playhouse.Game.Gadgets.Garden;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Memory;

/// <summary>
/// The shipped kids' room played with Characters/Fixtures/KidsRoom.input.json (Mia sits on the first chair,
/// Leo lies on the second bed, Zoe stands on the floor with the ball in her hand and the tutu on), then left
/// for the garden and entered again, or played again after a restart; and the garden and the kids' room after a
/// tour of the house (Fixtures/Tour.input.json: the apple onto the garden's plate, Mia onto the kids' room's
/// first chair, then the kitchen and lounge, the roof, the kitchen again, the kids' room, the garden, the mixed
/// playroom and the garden once more); each room with cupboards and lights, all opened and switched, and the
/// garden with a flower grown in every mud patch, found so after a visit elsewhere and a restart.
/// </summary>
public sealed class ShippedRoomKeepingTests : IDisposable
{
    private const string KidsRoom = "KidsRoomScene";
    private readonly KeptRooms rooms = new();

    public ShippedRoomKeepingTests() => CharacterBarController.instance = null;

    public void Dispose() => rooms.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_moved_item_character_dress_and_hand_is_back_as_it_was_left(bool restart)
    {
        File.WriteAllText(Path.Combine(rooms.Data, "settings.json"), "{\"KeepRooms\": 1}");
        var session = Launch(KidsRoom, Path.Combine(GameScene.FixtureFolder, "..", "Characters", "Fixtures", "KidsRoom.input.json"));
        Run(session, 8 * 60);
        var left = Facts(session.World);
        Assert.Contains("Chair1/Point/Mia", left);
        Assert.Contains("ZoeTutu", left);

        session.World.LoadSceneNow("OutDoorScene");
        Run(session, 120);
        if (restart)
        {
            session = Launch("OutDoorScene", null);
        }
        session.World.LoadSceneNow(KidsRoom);

        Assert.Equal(left, Facts(session.World));
        Run(session, 120);
        Assert.Equal(left, Facts(session.World));
        Assert.False(Playhouse.Game.Interaction.ItemMover.stop);
    }

    [Fact]
    public void The_garden_apple_and_a_seated_character_stay_through_a_tour_of_three_other_rooms_and_a_restart()
    {
        File.WriteAllText(Path.Combine(rooms.Data, "settings.json"), "{\"KeepRooms\": 1}");
        var session = Launch("OutDoorScene", Path.Combine(GameScene.FixtureFolder, "..", "Memory", "Fixtures", "Tour.input.json"));
        Run(session, 104 * 60);
        Assert.Equal(
            ["OutDoorScene", "KidsRoomScene", "KitchenAndLaungeScene", "OuterRoofScene", "KitchenAndLaungeScene", "KidsRoomScene", "OutDoorScene", "MIxScene", "OutDoorScene"],
            session.World.ScenesLoaded.Where(s => s != "LoadingMenu"));
        Assert.NotNull(session.World.Find("PicnicTable/Plate/P0/Apple"));

        foreach (var (room, path) in new[] { ("OutDoorScene", "PicnicTable/Plate/P0/Apple"), (KidsRoom, "Chair1/Point/Mia") })
        {
            session = Launch(room, null);
            Assert.NotNull(session.World.Find(path));
            Run(session, 60);
            Assert.NotNull(session.World.Find(path));
        }
        Assert.Equal("Sit", session.World.Find("Chair1/Point/Mia")!.GetComponent<Animator>()!.State);
    }

    [Theory]
    [InlineData("OutDoorScene")]
    [InlineData(KidsRoom)]
    [InlineData("KitchenAndLaungeScene")]
    [InlineData("OuterRoofScene")]
    [InlineData("MIxScene")]
    [InlineData("FlowerShopScene")]
    public void Opened_cupboards_and_switched_lights_are_found_as_they_were_left(string room)
    {
        File.WriteAllText(Path.Combine(rooms.Data, "settings.json"), "{\"KeepRooms\": 1}");
        var session = Launch(room, null);
        Run(session, 60);
        foreach (var locker in session.World.FindAllOfType<LockerObject>())
        {
            locker.CurrentState = lockerState.open;
        }
        foreach (var light in session.World.FindAllOfType<SwitcherObject>())
        {
            light.CustomCallFromOthers();
        }
        Run(session, 120);
        var left = Looks(session.World);
        Assert.Contains("open", left);

        session.World.LoadSceneNow(room == "OutDoorScene" ? KidsRoom : "OutDoorScene");
        Run(session, 60);
        session = Launch("MainMenu", null);
        session.World.LoadSceneNow(room);
        Run(session, 60);

        Assert.Equal(left, Looks(session.World));
    }

    [Fact]
    public void Grown_flowers_in_the_garden_are_still_grown_after_a_visit_elsewhere_and_a_restart()
    {
        File.WriteAllText(Path.Combine(rooms.Data, "settings.json"), "{\"KeepRooms\": 1}");
        var session = Launch("OutDoorScene", null);
        Run(session, 60);
        var bag = 0;
        foreach (var patch in session.World.FindAllOfType<MudDigging>())
        {
            // Dug, sown, covered and watered: the end of the shovel, bag and can's work on a patch.
            patch.isDigged = patch.isSeeded = patch.isReady = true;
            patch.ShowChild(MudDigging.UndugSurfaceChild, false);
            patch.ShowChild(MudDigging.CoveredMoundChild, true);
            patch.ChooseFlower(bag++ % patch.FlowerImage.Count);
            patch.Flower!.SetActive(true);
            patch.Flower.Transform.LocalScale = new System.Numerics.Vector3(MudDigging.FullGrown, MudDigging.FullGrown, 1);
        }
        Assert.True(bag > 0);
        Run(session, 30);
        var left = Patches(session.World);

        session.World.LoadSceneNow(KidsRoom);
        Run(session, 60);
        session = Launch("MainMenu", null);
        session.World.LoadSceneNow("OutDoorScene");
        Run(session, 60);

        Assert.Equal(left, Patches(session.World));
    }

    private HeadlessSession Launch(string scene, string? input)
    {
        GameStatics.Reset();
        CharacterBarController.instance = null;
        ComponentTypes.Register(GameTypes.Assembly);
        return HeadlessSession.Start(new RunOptions
        {
            ContentDir = GameScene.ContentFolder,
            DataDir = rooms.Data,
            Scene = scene,
            InputFile = input,
        });
    }

    private static void Run(HeadlessSession session, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            session.Step();
        }
        Assert.Empty(session.World.Exceptions);
    }

    /// <summary>Each mud patch's step and what shows of it, with its flower's look and size.</summary>
    private static string Patches(World world)
    {
        var lines = new List<string>();
        foreach (var patch in world.FindAllOfType<MudDigging>(includeInactive: true))
        {
            var looks = string.Join(",", Enumerable.Range(0, patch.Transform.ChildCount).Select(i => patch.Transform.GetChild(i).SceneObject.ActiveSelf));
            var flower = patch.Flower!;
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{ScenePath.Of(patch.SceneObject)} dug {patch.isDigged} sown {patch.isSeeded} ready {patch.isReady} looks {looks} flower {flower.ActiveSelf} {flower.GetComponent<SpriteRenderer>()!.Sprite?.Key} {flower.Transform.LocalScale.X:F2}"));
        }
        lines.Sort(StringComparer.Ordinal);
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Each cupboard's and light's state with what shows of it: a locker's open or closed look and its angle,
    /// the areas inside it that take items, and what a switch turns on.
    /// </summary>
    private static string Looks(World world)
    {
        var lines = new List<string>();
        foreach (var locker in world.FindAllOfType<LockerObject>(includeInactive: true))
        {
            var shown = string.Join(",", locker.OpenStateImage.Select(o => o?.ActiveSelf));
            var areas = string.Join(",", locker.arrayOfAreaUnderConsidration.Select(c => c?.Enabled));
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{ScenePath.Of(locker.SceneObject)} {locker.CurrentState} open look {shown} closed look {locker.CloseStateImage?.ActiveSelf} turned {locker.SceneObject.Transform.LocalEulerAngles.Y:F0} areas {areas}"));
        }
        foreach (var light in world.FindAllOfType<SwitcherObject>(includeInactive: true))
        {
            lines.Add($"{ScenePath.Of(light.SceneObject)} off {light.touchCount} shows {string.Join(",", light.arrayOfToTurnOn.Select(o => o?.ActiveSelf))}");
        }
        lines.Sort(StringComparer.Ordinal);
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Where each item, character and piece of clothing is (its path, so its parent, and its local position),
    /// whether it shows and how it sorts, and for characters their pose, dress, shoes and bar flag; also which
    /// areas are switched off.
    /// </summary>
    private static string Facts(World world)
    {
        var lines = new List<string>();
        foreach (var item in world.FindAllOfType<Interactable>(includeInactive: true))
        {
            var o = item.SceneObject;
            var p = o.Transform.LocalPosition;
            var line = string.Create(CultureInfo.InvariantCulture,
                $"{ScenePath.Of(o)} at ({p.X:F2}, {p.Y:F2}) active {o.ActiveSelf} order {o.GetComponentInChildren<SpriteRenderer>(true)?.SortingOrder} drag {item.isAllowToDrag} placed {item.ChildOfPAO}");
            if (item is CharacterManager c)
            {
                line += $" pose {o.GetComponent<Animator>()?.State} dress {c.currentDressNumber} shoes {c.currentShoesNumber} bar {c.isInCharacterBar}";
            }
            lines.Add(line);
        }
        foreach (var area in world.FindAllOfType<PlacingObjectData>(includeInactive: true))
        {
            if (area.GetComponent<Collider>() is { Enabled: false })
            {
                lines.Add($"{ScenePath.Of(area.SceneObject)} closed");
            }
        }
        lines.Sort(StringComparer.Ordinal);
        return string.Join("\n", lines);
    }
}
