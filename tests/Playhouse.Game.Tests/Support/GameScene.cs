using System.Runtime.CompilerServices;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Tests.Support;

/// <summary>
/// A game scene under test: a headless world stepped at the fixed 1/60 s with a scripted first finger.
/// Make one empty and add objects built in code (<see cref="Add"/>, <see cref="SceneKit"/>), or load a scene
/// file from tests/Playhouse.Game.Tests/Fixtures with the repository's content (<see cref="Load"/>).
/// Creating one resets the game statics of input, interaction and audio (<see cref="GameStatics"/>).
/// </summary>
public sealed class GameScene
{
    public const float FrameTime = 1f / 60f;

    private static ContentSceneSource? content;

    private GameScene(World world)
    {
        World = world;
        world.InputSource = Finger;
    }

    public World World { get; }
    public TestFinger Finger { get; } = new();

    /// <summary>The repository's content folder (content/ at the root).</summary>
    public static string ContentFolder => Path.GetFullPath(Path.Combine(SourceDirectory(), "..", "..", "..", "content"));

    /// <summary>The fixture folder of the game tests.</summary>
    public static string FixtureFolder => Path.GetFullPath(Path.Combine(SourceDirectory(), "..", "Fixtures"));

    /// <summary>An empty world with the game's tags, layers and sorting layers.</summary>
    public static GameScene Create()
    {
        GameStatics.Reset();
        return new GameScene(new World(Content.Project, Content));
    }

    /// <summary>Loads a shipped scene of content/scenes by name, as the game does, and lets it settle (curtains, start-up tweens).</summary>
    public static GameScene Shipped(string sceneName, int settleFrames)
    {
        var scene = Create();
        Assert.Null(scene.World.LoadSceneNow(sceneName));
        scene.Step(settleFrames);
        return scene;
    }

    /// <summary>Loads a fixture scene such as "Interaction/Plate.scene.json"; fails the test on bad content.</summary>
    public static GameScene Load(string fixture)
    {
        GameStatics.Reset();
        var name = SceneName(fixture);
        var scene = new GameScene(new World(Content.Project, Content));
        var error = scene.World.LoadSceneNow(name);
        Assert.Null(error);
        return scene;
    }

    /// <summary>Makes another fixture scene loadable by name (for scene changes in a test) and returns that name.</summary>
    public static string SceneName(string fixture) => Content.AddSceneFile(Path.Combine(FixtureFolder, fixture));

    /// <summary>Adds a tree built in code; its hooks run as for a loaded scene (all created, then all enabled).</summary>
    public SceneObject Add(SceneObject root) => World.Add(root);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameTime);
        }
        Assert.Empty(World.Exceptions);
    }

    /// <summary>Steps whole frames for a span of game time (0.25 s is 15 frames).</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    /// <summary>An object by name or path; fails the test when it is missing.</summary>
    public SceneObject Get(string nameOrPath) =>
        World.Find(nameOrPath) ?? throw new Xunit.Sdk.XunitException($"no object \"{nameOrPath}\" in the scene");

    public T Get<T>(string nameOrPath) where T : class =>
        Get(nameOrPath).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"\"{nameOrPath}\" has no {typeof(T).Name}");

    /// <summary>Touches down at a world point, then lifts the finger in the next frame; steps both frames.</summary>
    public void Tap(System.Numerics.Vector2 world)
    {
        Finger.Down(world).Up();
        Step(2);
    }

    /// <summary>
    /// Touches down at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="moves"/> even
    /// steps (one per frame) and lifts the finger in the frame after; steps all those frames.
    /// </summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int moves = 6)
    {
        Finger.Down(from);
        for (var k = 1; k <= moves; k++)
        {
            Finger.MoveTo(from + (to - from) * k / moves);
        }
        Finger.Up();
        Step(moves + 2);
    }

    private static ContentSceneSource Content => content ??= OpenContent();

    private static ContentSceneSource OpenContent()
    {
        ComponentTypes.Register(GameTypes.Assembly);
        return ContentSceneSource.Open(ContentFolder, new ContentProblems());
    }

    private static string SourceDirectory([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
