using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Game.Gadgets.Effects;
using Playhouse.Game.Gadgets.Kitchen;
using Playhouse.Game.Memory;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Memory;

/// <summary>
/// Games on one data folder, as a player's device keeps it: each <see cref="Start"/> is a fresh launch (a new
/// world and settings store on the same folder). The fixture room (Fixtures/KeptRoom.scene.json) has an apple
/// and a ball on the floor, a plate with two points on a table, a glass with a juice layer and a lamp that
/// switches a light with a sound on it.
/// </summary>
public sealed class KeptRooms : IDisposable
{
    public const string Fixture = "KeptRoom.scene.json";
    public const string Elsewhere = "Interaction/Picnic.scene.json";
    public const float JuiceLevel = 0.3f;

    public KeptRooms() => Data = Directory.CreateTempSubdirectory("playhouse-rooms-").FullName;

    public string Data { get; }

    public string RoomsFolder => Path.Combine(Data, RoomStateStore.FolderName);

    public static string Room => GameScene.SceneName(Path.Combine("..", "Memory", "Fixtures", Fixture));

    public static string ElsewhereScene => GameScene.SceneName(Elsewhere);

    /// <summary>A fresh launch on the data folder, with "KeepRooms" set to <paramref name="keep"/> (null: absent).</summary>
    public GameScene Start(int? keep = 1)
    {
        var scene = GameScene.Create();
        scene.World.DataDirectory = Data;
        scene.World.Settings = new JsonFileSettingsStore(Data);
        if (keep is { } value)
        {
            scene.World.Settings.SetInt(RoomKeeping.Key, value);
        }
        scene.World.Settings.Save();
        return scene;
    }

    /// <summary>Loads a scene in place of the current one, as the end of a frame does; its first frame has not run.</summary>
    public static void Enter(GameScene scene, string name)
    {
        Assert.Null(scene.World.LoadSceneNow(name));
        Assert.Empty(scene.World.Exceptions);
    }

    /// <summary>In the fixture room: the apple onto the plate's first point, the glass filled, the lamp on.</summary>
    public static void Play(GameScene scene)
    {
        scene.Step(5);
        var apple = scene.Get("Apple").Transform.Position;
        var point = scene.Get("Table/Plate/P0").Transform.Position;
        scene.Drag(new Vector2(apple.X, apple.Y + 0.2f), new Vector2(point.X, point.Y + 0.1f), 12);
        scene.StepSeconds(1);
        Assert.Equal("P0", scene.Get("Apple").Transform.Parent?.SceneObject.Name);
        var glass = scene.Get<FillingGlass>("Glass");
        glass.MyFillingLayer!.Size = new Vector2(glass.MyFillingLayer.Size.X, JuiceLevel);
        glass.isFilled = true;
        scene.Get<SwitcherObject>("Lamp").CustomCallFromOthers();
        scene.Step(2);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Data, recursive: true);
        }
        catch (IOException)
        {
            // A temp folder left behind costs nothing.
        }
    }
}
