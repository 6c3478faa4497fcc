using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Core;
using Playhouse.Game.Core.Gate;
using Playhouse.Game.Flow;

namespace Playhouse.Game.Tests.Flow;

/// <summary>
/// A headless run of the scene flow: scenes built in code and loaded by name, the Back key and the first
/// finger, a device that records what it is asked and frames of exactly 1/60 s. Every scene the flow names
/// exists (empty) until a test gives it content. Making one resets the game's statics, as a launch does; a
/// second one over the same settings store is a restart of the app. The grown-up gate is switched off (key 0),
/// so links and consent act at once as they do for a parent who turned it off; the gate has tests of its own.
/// The ad platform's rationing is lifted too (<see cref="Unrationed"/>), so a card or the rating popup comes
/// whenever it is asked for; the children's policy has tests of its own that put it back.
/// </summary>
public sealed class FlowWorld
{
    public const float FrameTime = 1f / 60f;

    /// <summary>A policy that lets every full-screen ad and rating popup through; only the card's own rules stay.</summary>
    public static readonly AdPolicy Unrationed = AdPolicy.ForChildren with
    {
        QuietStartSeconds = 0,
        InterstitialGapSeconds = 0,
        RatingQuietSeconds = 0,
        RatingsPerLaunch = int.MaxValue,
        RatingsPerYear = 100,
    };

    private static readonly string[] FlowScenes =
    [
        SceneNames.MainMenu, "DressUp", SceneNames.LoadingMenu, SceneNames.Loading, SceneNames.OutDoorScene,
        SceneNames.KidsRoomScene, SceneNames.KitchenAndLaungeScene, SceneNames.OuterRoofScene, SceneNames.FlowerShopScene,
        SceneNames.MIxScene, SceneNames.KItchenScene, SceneNames.MiniGameScene31, SceneNames.MiniGameScene32,
    ];

    public FlowWorld(ISettingsStore? settings = null)
    {
        GameStatics.Reset();
        AdLayer.Policy = Unrationed;
        foreach (var name in FlowScenes)
        {
            Scenes.Add(name);
        }
        World = new World(new ProjectSettings(), Scenes)
        {
            Settings = settings ?? new MemorySettingsStore(),
            InputSource = Input,
        };
        World.Settings.SetInt(GrownUpGate.Key, 0);
    }

    public World World { get; }
    public CodeScenes Scenes { get; } = new();
    public FlowInput Input { get; } = new();
    public HeadlessDevice Device => (HeadlessDevice)World.Device;
    public ISettingsStore Settings => World.Settings;
    public string Scene => World.SceneName;

    /// <summary>Gives a scene its content and loads it now.</summary>
    public void Start(string name, Func<IReadOnlyList<SceneObject>> build)
    {
        Scenes.Add(name, build);
        Load(name);
    }

    public void Load(string name) => Assert.Null(World.LoadSceneNow(name));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameTime);
        }
        Assert.Empty(World.Exceptions);
    }

    public void StepSeconds(float seconds) => Step(Frames(seconds));

    /// <summary>Steps until the scene changes (at most <paramref name="limit"/> frames); returns the frames it took.</summary>
    public int StepUntilSceneChanges(int limit = 3000)
    {
        var start = Scene;
        var loads = World.ScenesLoaded.Count;
        for (var i = 1; i <= limit; i++)
        {
            Step();
            if (World.ScenesLoaded.Count != loads || Scene != start)
            {
                return i;
            }
        }
        throw new Xunit.Sdk.XunitException($"the scene stayed \"{start}\" for {limit} frames");
    }

    public static int Frames(float seconds) => (int)MathF.Round(seconds / FrameTime);

    /// <summary>How many times a clip of the sound board was played once.</summary>
    public int Plays(string clip)
    {
        var n = 0;
        foreach (var p in World.Audio.Plays)
        {
            if (p.Clip == clip && p.Kind == Engine.Audio.SoundKind.Once)
            {
                n++;
            }
        }
        return n;
    }

    public int LogCount(string line) => World.LogLines.FindAll(l => l == line).Count;
}
