using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;

namespace Playhouse.Game.Tests.Support;

/// <summary>
/// Runs a fixture scene with a fixture input script exactly as `playhouse sim --scene-file … --input …` does
/// (the engine's script input, seeded random source, 1920 × 1080), for a number of frames.
/// </summary>
public static class SimRun
{
    /// <summary>A fixture scene, such as "Interaction/Picnic.scene.json".</summary>
    public static World Run(string sceneFixture, string inputFixture, long frames) =>
        Start(new RunOptions { SceneFile = Path.Combine(GameScene.FixtureFolder, sceneFixture) }, inputFixture, frames);

    /// <summary>A shipped scene of content/scenes by name, such as "OutDoorScene".</summary>
    public static World RunScene(string scene, string inputFixture, long frames) =>
        Start(new RunOptions { Scene = scene }, inputFixture, frames);

    private static World Start(RunOptions options, string inputFixture, long frames)
    {
        GameStatics.Reset();
        ComponentTypes.Register(GameTypes.Assembly);
        var session = HeadlessSession.Start(options with
        {
            ContentDir = GameScene.ContentFolder,
            InputFile = Path.Combine(GameScene.FixtureFolder, inputFixture),
        });
        for (var i = 0; i < frames; i++)
        {
            session.Step();
        }
        Assert.Empty(session.World.Exceptions);
        return session.World;
    }
}
