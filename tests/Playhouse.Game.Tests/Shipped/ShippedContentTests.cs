/*
 * Registers the game assembly's component types, then runs the content validator over the shipped
 * folder and expects no problems.
 */
using Playhouse.Engine.Content;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Shipped;

/// <summary>The content/ folder the game ships with, checked as `playhouse validate` checks it.</summary>
public sealed class ShippedContentTests
{
    public ShippedContentTests() => ComponentTypes.Register(GameTypes.Assembly);

    [Fact]
    public void Every_shipped_file_validates()
    {
        var (problems, files) = ContentValidator.Run(GameScene.ContentFolder, strict: false);

        Assert.True(problems.Count == 0, $"{problems.Count} problems in the shipped content:{Environment.NewLine}{string.Join(Environment.NewLine, problems)}");
        // Zero files would also give zero problems, so this count stops the test passing with
        // nothing checked.
        Assert.True(files > 0, "no content files were checked");
    }
}
