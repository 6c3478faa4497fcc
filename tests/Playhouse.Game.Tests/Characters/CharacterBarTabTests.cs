using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;
using Playhouse.Game.Characters;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// The tab of the open character bar in a shipped room, on the narrowest, the usual and the widest screen, with
/// the bar scrolled by part of a step between standing points: the tab covers no one on the bar, whoever the
/// scroll brings under the middle of the view, and goes back to the middle as the bar closes.
/// </summary>
public sealed class CharacterBarTabTests
{
    private const int SettleFrames = 90;
    private const int SlideFrames = 60;
    private const int FollowFrames = 30;

    public CharacterBarTabTests()
    {
        GameStatics.Reset();
        CharacterBarController.instance = null;
        ComponentTypes.Register(GameTypes.Assembly);
    }

    public static TheoryData<int, float> ScreensAndScrolls()
    {
        var data = new TheoryData<int, float>();
        foreach (var width in new[] { 1440, 1920, 2520 })
        {
            foreach (var scroll in new[] { 0f, 0.75f, 1.5f, 2.25f, 3f, -1.2f, -3f })
            {
                data.Add(width, scroll);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndScrolls))]
    public void The_open_bar_tab_covers_no_character_however_the_bar_is_scrolled(int width, float scroll)
    {
        var screen = new Vector2(width, 1080);
        var (scene, bar) = Open("KitchenAndLaungeScene", screen);
        var local = bar.Transform.LocalPosition;
        bar.Transform.LocalPosition = local with { X = local.X + scroll };
        scene.Step(FollowFrames);

        var (tabTopLeft, tabSize) = bar.characterPanelTransform!.SceneObject.GetComponent<UiRect>()!.ScreenRect(screen);
        var camera = Camera.Main!;
        foreach (var point in bar.arrayOfStandingPoints)
        {
            if (StandingPoints.CharacterOn(point) is not { } character)
            {
                continue;
            }
            foreach (var picture in character.SceneObject.GetComponentsInChildren<SpriteRenderer>())
            {
                if (!picture.Enabled || !picture.SceneObject.ActiveInHierarchy || picture.Sprite is null || picture.Color.A == 0)
                {
                    continue;
                }
                var bounds = picture.Bounds;
                var a = camera.WorldToScreen(new Vector3(bounds.Min.X, bounds.Max.Y, 0));
                var b = camera.WorldToScreen(new Vector3(bounds.Max.X, bounds.Min.Y, 0));
                var covered = tabTopLeft.X < b.X && a.X < tabTopLeft.X + tabSize.X && tabTopLeft.Y < b.Y && a.Y < tabTopLeft.Y + tabSize.Y;
                Assert.False(covered, $"at {width}x1080, scrolled {scroll}: the tab ({tabTopLeft}, {tabSize}) covers {character.Name}'s {picture.SceneObject.Name} ({a} to {b})");
            }
        }
    }

    [Fact]
    public void Closed_the_tab_is_back_in_the_middle()
    {
        var (scene, bar) = Open("KitchenAndLaungeScene", new Vector2(1920, 1080));
        Assert.NotEqual(0, bar.characterPanelTransform!.LocalPosition.X);
        bar.ClosePanel();
        scene.Step(SlideFrames);
        Assert.Equal(0, bar.characterPanelTransform.LocalPosition.X);
    }

    private static (GameScene Scene, CharacterBarController Bar) Open(string room, Vector2 screen)
    {
        var scene = GameScene.Create();
        scene.World.ScreenSize = screen;
        Assert.Null(scene.World.LoadSceneNow(room));
        // The bar closes itself as the room starts; it opens once that has finished.
        scene.Step(SettleFrames);
        var bar = scene.World.FindOfType<CharacterBarController>(includeInactive: true)!;
        bar.OpenPanel();
        scene.Step(SlideFrames);
        return (scene, bar);
    }
}
