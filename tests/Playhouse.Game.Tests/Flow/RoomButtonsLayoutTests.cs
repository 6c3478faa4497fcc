/*
 * Loads rooms at three screen widths and checks, in screen pixels, what the user interface hides.
 * Both theories go through Start, which sets the screen size, loads the room and steps it, and
 * only then measure. UI elements give their rectangle through ScreenRect, world pictures through
 * OnScreen, which uses the main camera, so a room must be loaded first. The button test fails on
 * any overlap, while the tab test accepts a toy that is less than half covered.
 */
using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;
using Playhouse.Game.Characters;
using Playhouse.Game.Containers;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Flow;

/// <summary>
/// The buttons over a room (its room buttons and the settings gear) cover no curtain and no window of the view
/// the room opens on, on the narrowest, the usual and the widest screen: a curtain under a button cannot be
/// drawn open, and a window under one is lost from the picture. Nor does the character bar's tab hide a thing
/// to play with: the tab takes the touch, so a toy under it can be neither seen nor picked up.
/// </summary>
public sealed class RoomButtonsLayoutTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the game's static state is cleared before each
    /// room loads and no case inherits it from the one before.
    /// </summary>
    public RoomButtonsLayoutTests()
    {
        GameStatics.Reset();
        ComponentTypes.Register(GameTypes.Assembly);
    }

    /// <summary>
    /// Six rooms by three widths make 18 cases. At the fixed height of 1080 the widths are 4:3
    /// (1440), 16:9 (1920) and 21:9 (2520).
    /// </summary>
    public static TheoryData<string, int> RoomsAndScreens()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in new[] { "OutDoorScene", "KidsRoomScene", "KitchenAndLaungeScene", "OuterRoofScene", "FlowerShopScene", "MIxScene" })
        {
            foreach (var width in new[] { 1440, 1920, 2520 })
            {
                data.Add(scene, width);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RoomsAndScreens))]
    public void No_button_over_the_room_covers_a_curtain_or_a_window(string sceneName, int width)
    {
        var (scene, screen) = Start(sceneName, width);

        var buttons = new List<(string Name, Vector2 TopLeft, Vector2 Size)>();
        foreach (var button in scene.Get("RoomButtons").GetComponentsInChildren<UiButton>())
        {
            Add(buttons, button, screen);
        }
        // The gear sits under SettingsCanvas, outside RoomButtons, so the loop above does not
        // reach it.
        Add(buttons, scene.Get<UiButton>("SettingsCanvas/SettingsOpen"), screen);
        Assert.NotEmpty(buttons);

        foreach (var o in scene.World.AllObjects())
        {
            // The pattern turns away both a missing and a disabled renderer, so picture is set for
            // whatever gets past this check.
            if (!o.ActiveInHierarchy || !LooksLikeCurtainOrWindow(o) || o.GetComponent<SpriteRenderer>() is not { Enabled: true } picture)
            {
                continue;
            }
            var (a, b) = OnScreen(picture);
            foreach (var (name, topLeft, size) in buttons)
            {
                // The comparisons are strict, so rectangles that merely touch pass: a button from
                // x = 100 with width 80 ends at 180, and a window starting at 180 is not covered.
                var overlaps = topLeft.X < b.X && a.X < topLeft.X + size.X && topLeft.Y < b.Y && a.Y < topLeft.Y + size.Y;
                Assert.False(overlaps, $"{sceneName} at {width}x1080: {name} covers {ScenePath.Of(o)} ({a} to {b})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(RoomsAndScreens))]
    public void No_thing_to_play_with_lies_under_the_character_bar_tab(string sceneName, int width)
    {
        var (scene, screen) = Start(sceneName, width);
        var tab = scene.World.FindOfType<CharacterBarController>(includeInactive: true)!.characterPanelTransform!;
        var (topLeft, size) = tab.SceneObject.GetComponent<UiRect>()!.ScreenRect(screen);

        foreach (var item in scene.World.FindAllOfType<Interactable>())
        {
            if (!item.SceneObject.ActiveInHierarchy || item.GetComponent<SpriteRenderer>() is not { Enabled: true } picture)
            {
                continue;
            }
            var (a, b) = OnScreen(picture);
            // The covered area is the product of the overlaps on the two axes, so it is zero when
            // either is. An overlap of 40 by 30 on a 100 by 50 picture covers 1200 of 5000, or
            // 24%, and passes.
            var covered = Overlap(a.X, b.X, topLeft.X, topLeft.X + size.X) * Overlap(a.Y, b.Y, topLeft.Y, topLeft.Y + size.Y);
            var seen = (b.X - a.X) * (b.Y - a.Y);
            Assert.True(covered < seen / 2, $"{sceneName} at {width}x1080: the bar's tab hides {covered / seen:P0} of {ScenePath.Of(item.SceneObject)}");
        }
    }

    /// <summary>
    /// The screen size is set before the load, so the room is laid out for it from its first frame.
    /// The load must return null, or the case stops here.
    /// </summary>
    private static (GameScene Scene, Vector2 Screen) Start(string sceneName, int width)
    {
        var screen = new Vector2(width, 1080);
        var scene = GameScene.Create();
        scene.World.ScreenSize = screen;
        Assert.Null(scene.World.LoadSceneNow(sceneName));
        scene.Step(10);
        return (scene, screen);
    }

    /// <summary>A picture's top-left and bottom-right corners on screen.</summary>
    private static (Vector2 TopLeft, Vector2 BottomRight) OnScreen(SpriteRenderer picture)
    {
        var bounds = picture.Bounds;
        var camera = Camera.Main!;
        // World y grows upwards and screen y downwards, so the top-left corner on screen comes
        // from the smallest x and the largest y of the bounds.
        return (camera.WorldToScreen(new Vector3(bounds.Min.X, bounds.Max.Y, 0)), camera.WorldToScreen(new Vector3(bounds.Max.X, bounds.Min.Y, 0)));
    }

    /// <summary>
    /// Ranges 0 to 10 and 30 to 40 give 10 - 30 = -20, which becomes 0. Without the clamp, two
    /// negative gaps would multiply into a positive area.
    /// </summary>
    private static float Overlap(float from, float to, float otherFrom, float otherTo) => MathF.Max(0, MathF.Min(to, otherTo) - MathF.Max(from, otherFrom));

    private static void Add(List<(string, Vector2, Vector2)> buttons, UiButton button, Vector2 screen)
    {
        var (topLeft, size) = button.GetComponent<UiRect>()!.ScreenRect(screen);
        buttons.Add((button.SceneObject.Name, topLeft, size));
    }

    /// <summary>
    /// A curtain is known by its handler or by its sprite key, a window by its key alone. The match
    /// is case-sensitive, and an object with neither handler nor sprite does not count.
    /// </summary>
    private static bool LooksLikeCurtainOrWindow(SceneObject o) =>
        o.GetComponent<CurtainHandler>() is not null
        || o.GetComponent<SpriteRenderer>()?.Sprite?.Key is { } key && (key.Contains("window", StringComparison.Ordinal) || key.Contains("curtain", StringComparison.Ordinal));
}
