using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Ui;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Flow;

/// <summary>
/// The picture behind the first menus and the loading screens fills the window at every shape from 4:3 to 21:9 without being
/// stretched: drawn at its own proportions and cropped at the sides, so its sun stays round.
/// </summary>
public sealed class MenuBackgroundTests
{
    public MenuBackgroundTests()
    {
        GameStatics.Reset();
        ComponentTypes.Register(GameTypes.Assembly);
    }

    [Theory]
    [InlineData("MainMenu", "MenuCanvas/Background", 1440)]
    [InlineData("MainMenu", "MenuCanvas/Background", 1920)]
    [InlineData("MainMenu", "MenuCanvas/Background", 2520)]
    [InlineData("SplashScene", "SplashCanvas/Background", 1440)]
    [InlineData("SplashScene", "SplashCanvas/Background", 2520)]
    [InlineData("Loading", "LoadingCanvas/Background", 1440)]
    [InlineData("Loading", "LoadingCanvas/Background", 2520)]
    [InlineData("LoadingMenu", "LoadingCanvas/Background", 2520)]
    public void The_background_covers_the_window_at_its_own_proportions(string sceneName, string path, int width)
    {
        var screen = new Vector2(width, 1080);
        var scene = GameScene.Create();
        scene.World.ScreenSize = screen;
        Assert.Null(scene.World.LoadSceneNow(sceneName));
        scene.Step();

        var picture = scene.Get<UiImage>(path).Sprite!;
        var (topLeft, size) = scene.Get<UiRect>(path).ScreenRect(screen);

        Assert.Equal(picture.PixelWidth / picture.PixelHeight, size.X / size.Y, 2);
        Assert.True(topLeft.X <= 0 && topLeft.Y <= 0 && topLeft.X + size.X >= width && topLeft.Y + size.Y >= 1080,
            $"the background at {topLeft} {size} leaves part of the {width}x1080 window bare");
    }
}
