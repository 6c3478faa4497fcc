/*
 * Checks NextRoomPreparer.TargetOf, which reads from a World the room to prepare and whether it is
 * sure to come. ExpectScene plays the part of a door, and the static LoadingMenuScene.sceneName
 * names a loading screen's target.
 */
using Playhouse.Desktop.Host;
using Playhouse.Desktop.Tests.Support;
using Playhouse.Engine.Core;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;

namespace Playhouse.Desktop.Tests.Host;

/// <summary>Which room the host makes ready next: a loading screen's target, or the room behind a door.</summary>
public sealed class NextRoomTargetTests
{
    /// <summary>
    /// The expected rooms, KidsRoomScene and OuterRoofScene, are not among these scenes: naming a
    /// target does not load it.
    /// </summary>
    private readonly World world = new(null, new ScenesInCode(
        ("Garden", _ => []),
        (SceneNames.LoadingMenu, _ => [])));

    [Fact]
    public void A_door_opened_onto_a_room_makes_it_a_possible_target_and_going_through_makes_it_a_sure_one()
    {
        Assert.Null(world.LoadSceneNow("Garden"));
        Assert.Equal((null, false), NextRoomPreparer.TargetOf(world));

        world.ExpectScene(SceneNames.KidsRoomScene);
        Assert.Equal((SceneNames.KidsRoomScene, false), NextRoomPreparer.TargetOf(world));

        world.ExpectScene(SceneNames.KidsRoomScene, coming: true);
        Assert.Equal((SceneNames.KidsRoomScene, true), NextRoomPreparer.TargetOf(world));
    }

    [Fact]
    public void On_the_loading_screen_its_target_surely_comes_whatever_was_said_before()
    {
        // Set first, so the result shows that the loading screen's own target wins over an earlier
        // expectation.
        world.ExpectScene("Garden");
        // The field is static and outlives this test, so its value is put back in the finally
        // block.
        var before = LoadingMenuScene.sceneName;
        LoadingMenuScene.sceneName = SceneNames.OuterRoofScene;
        try
        {
            Assert.Null(world.LoadSceneNow(SceneNames.LoadingMenu));

            Assert.Equal((SceneNames.OuterRoofScene, true), NextRoomPreparer.TargetOf(world));
        }
        finally
        {
            LoadingMenuScene.sceneName = before;
        }
    }
}
