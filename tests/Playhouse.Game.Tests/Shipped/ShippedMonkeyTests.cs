using Playhouse.Engine.Content;
using Playhouse.Engine.Headless;
using Playhouse.Game.Invariants;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Shipped;

/// <summary>
/// Every scene file under content/scenes, found when the tests run, played by a monkey of
/// <see cref="Gestures"/> gestures from a fixed seed as `playhouse sim --monkey` plays it: no invariant of
/// the game may break and no game callback may throw, wherever the gestures lead.
/// </summary>
public sealed class ShippedMonkeyTests
{
    public const int Gestures = 150;
    public const int Seed = 1;

    public ShippedMonkeyTests()
    {
        GameStatics.Reset();
        ComponentTypes.Register(GameTypes.Assembly);
    }

    private static string ScenesFolder => Path.Combine(GameScene.ContentFolder, "scenes");

    public static TheoryData<string> SceneFiles() => [.. SceneFileNames()];

    /// <summary>Paths below content/scenes, such as "KidsRoomScene.scene.json" or "samples/SampleScene.scene.json".</summary>
    private static List<string> SceneFileNames()
    {
        var found = Directory.GetFiles(ScenesFolder, "*.scene.json", SearchOption.AllDirectories);
        Array.Sort(found, StringComparer.Ordinal);
        return [.. found.Select(path => Path.GetRelativePath(ScenesFolder, path).Replace('\\', '/'))];
    }

    [Fact]
    public void Every_scene_of_the_build_list_that_exists_is_among_the_scene_files()
    {
        var content = ContentSceneSource.Open(GameScene.ContentFolder, new ContentProblems());
        var files = SceneFileNames();
        foreach (var scene in content.Project.BuildScenes)
        {
            if (content.Exists(scene))
            {
                Assert.Contains(scene + ".scene.json", files);
            }
        }
    }

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void A_monkey_breaks_no_rule_of_the_game(string sceneFile)
    {
        var session = HeadlessSession.Start(new RunOptions { ContentDir = GameScene.ContentFolder, SceneFile = Path.Combine(ScenesFolder, sceneFile) });

        var result = MonkeyRunner.Play(session, Gestures, Seed, new InvariantChecks(GameInvariants.Fresh()));

        Assert.True(result.Passed, $"{result.Report}{Environment.NewLine}  again: playhouse sim --monkey {Gestures} --seed {Seed} --scene-file content/scenes/{sceneFile}");
        Assert.Equal(Gestures, result.Gestures);
    }
}
