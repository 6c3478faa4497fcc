using Playhouse.Engine.Content;
using Playhouse.Engine.Headless;
using Playhouse.Game.Invariants;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Shipped;

/// <summary>
/// Monkey runs that once found an item left on the drag layer: a kite taken again while it still fell into
/// place on the picnic table, and boots taken again while they still flew onto a hook.
/// </summary>
public sealed class MonkeyRegressionTests
{
    public MonkeyRegressionTests()
    {
        GameStatics.Reset();
        ComponentTypes.Register(GameTypes.Assembly);
    }

    [Theory]
    [InlineData("OutDoorScene", 5002)]
    [InlineData("KitchenAndLaungeScene", 5047)]
    public void A_monkey_run_that_once_left_an_item_on_the_drag_layer_keeps_every_rule(string scene, int seed)
    {
        const int gestures = 200;
        var session = HeadlessSession.Start(new RunOptions { ContentDir = GameScene.ContentFolder, Scene = scene });

        var result = MonkeyRunner.Play(session, gestures, seed, new InvariantChecks(GameInvariants.Fresh()));

        Assert.True(result.Passed, $"{result.Report}{Environment.NewLine}  again: playhouse sim --monkey {gestures} --seed {seed} --scene {scene}");
        Assert.Equal(gestures, result.Gestures);
    }
}
