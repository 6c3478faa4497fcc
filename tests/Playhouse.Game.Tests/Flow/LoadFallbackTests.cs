/*
 * Checks where the flow lands when a loading screen's target throws while being built. The
 * constructor registers both loading screens and the refusing scene, each test enters a screen
 * through its static entry point, and Leave steps until neither screen is up. The tests compare
 * log lines as well as scenes, because the lines show which refusal led to the landing place.
 */
using Playhouse.Engine.Core;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;

namespace Playhouse.Game.Tests.Flow;

/// <summary>A loading screen whose next room is refused goes on to the room before it, or the main menu, instead of waiting with a full bar.</summary>
public sealed class LoadFallbackTests
{
    private const string Broken = "Broken";
    private readonly FlowWorld flow = new();

    public LoadFallbackTests()
    {
        flow.Scenes.Add(SceneNames.Loading, () =>
        {
            var canvas = FlowKit.Canvas();
            var screen = canvas.AddComponent<Loading>();
            screen.Bar = FlowKit.Image(canvas, "Bar");
            screen.Bar.FillAmount = 0;
            return [canvas];
        });
        flow.Scenes.Add(SceneNames.LoadingMenu, () =>
        {
            var canvas = FlowKit.Canvas();
            canvas.AddComponent<LoadingMenuScene>().fillBar = FlowKit.Image(canvas, "Bar");
            return [canvas];
        });
        // Registering the scene gives it a name and a build index, so the screens can be sent to
        // it; the refusal comes only when its content is built.
        flow.Scenes.Add(Broken, Refused);
    }

    private static IReadOnlyList<SceneObject> Refused() => throw new SceneLoadException("content/scenes/Broken.scene.json: objects[3]: malformed or truncated JSON");

    /// <summary>Steps until the screen is gone (or a minute of frames) and returns where the game is.</summary>
    private string Leave(string screen)
    {
        for (var i = 0; i < 3600 && flow.Scene is SceneNames.Loading or SceneNames.LoadingMenu; i++)
        {
            flow.Step();
        }
        Assert.NotEqual(screen, flow.Scene);
        return flow.Scene;
    }

    [Theory]
    [InlineData(SceneNames.KidsRoomScene, false, SceneNames.KidsRoomScene, "Loading: \"Broken\" could not be loaded; going on to \"KidsRoomScene\"")]
    [InlineData(null, false, SceneNames.MainMenu, "Loading: \"Broken\" could not be loaded; going on to \"MainMenu\"")]
    [InlineData(SceneNames.KidsRoomScene, true, SceneNames.MainMenu, "Loading: \"KidsRoomScene\" could not be loaded; going on to \"MainMenu\"")]
    public void The_level_screen_goes_on_to_the_room_before_it_or_the_main_menu(string? from, bool fromAlsoBroken, string landsIn, string line)
    {
        if (from is not null)
        {
            // The room loads with working content first, because Load asserts success, and only
            // then gets the refusing builder. That case is refused twice, Broken and then
            // KidsRoomScene, and the expected line is the second one.
            flow.Load(from);
            if (fromAlsoBroken)
            {
                flow.Scenes.Add(from, Refused);
            }
        }
        Loading.LoadingScene(flow.World.Scenes!.BuildIndexOf(Broken));
        flow.Step();
        Assert.Equal(landsIn, Leave(SceneNames.Loading));
        Assert.Equal(1, flow.LogCount(line));
        // Two more seconds of frames show that the landing place is final and no late load moves
        // the game on.
        flow.Step(120);
        Assert.Equal(landsIn, flow.Scene);
    }

    [Fact]
    public void The_menu_screen_goes_back_to_the_menu_it_came_from()
    {
        flow.Load(SceneNames.MainMenu);
        LoadingMenuScene.Enter(Broken);
        flow.Step();
        Assert.Equal(SceneNames.MainMenu, Leave(SceneNames.LoadingMenu));
        Assert.Equal(1, flow.LogCount("LoadingMenuScene: \"Broken\" could not be loaded; going on to \"MainMenu\""));
    }

    [Fact]
    public void When_nothing_can_be_loaded_the_screen_says_so_once_and_stays()
    {
        flow.Scenes.Add(SceneNames.MainMenu, Refused);
        Loading.LoadingScene(flow.World.Scenes!.BuildIndexOf(Broken));
        // Steps for the time a full bar takes plus two seconds: at a rate of 0.2 per second, about
        // 300 frames and 120 more. The extra frames would expose a message repeated each frame.
        flow.Step(Loading.FillPerSecond > 0 ? (int)(1 / Loading.FillPerSecond / FlowWorld.FrameTime) + 120 : 0);
        Assert.Equal(SceneNames.Loading, flow.Scene);
        Assert.Single(flow.World.LogLines, l => l.StartsWith("Loading: \"MainMenu\" could not be loaded and neither", StringComparison.Ordinal));
    }
}
