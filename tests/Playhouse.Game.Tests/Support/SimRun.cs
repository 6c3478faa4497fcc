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
    public static World Run(string sceneFixture, string inputFixture, long frames)
    {
        GameStatics.Reset();
        ComponentTypes.Register(GameTypes.Assembly);
        var session = HeadlessSession.Start(new RunOptions
        {
            ContentDir = GameScene.ContentFolder,
            SceneFile = Path.Combine(GameScene.FixtureFolder, sceneFixture),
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
