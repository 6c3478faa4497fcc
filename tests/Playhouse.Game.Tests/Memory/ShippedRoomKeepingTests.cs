using System.Globalization;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Memory;

/// <summary>
/// The shipped kids' room played with Characters/Fixtures/KidsRoom.input.json (Mia sits on the first chair,
/// Leo lies on the second bed, Zoe stands on the floor with the ball in her hand and the tutu on), then left
/// for the garden and entered again, or played again after a restart; and the garden and the kids' room after a
/// tour of the house (Fixtures/Tour.input.json: the apple onto the garden's plate, Mia onto the kids' room's
/// first chair, then the kitchen and lounge, the roof, the kitchen again, the kids' room, the garden, the mixed
/// playroom and the garden once more).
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
        Assert.False(Playhouse.Game.Input.ItemMover.stop);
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
