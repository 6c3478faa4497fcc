/*
 * Opens the settings panel in eleven scenes at three screen sizes, 33 cases in all, and checks
 * where its buttons land. Each case sets the world's screen size, clicks the opener, steps 30
 * frames and measures the card and buttons against that same size. Inside and Overlap then compare
 * the rectangles, held as a top-left corner and a size with Y growing downward.
 */
using System.Numerics;
using Playhouse.Engine.Ui;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Flow.Settings;

/// <summary>
/// The settings panel as every shipped scene has it, opened on the narrowest, the usual and the widest screen:
/// each of its buttons can be reached, so none is pushed off the screen or off the card, and no two share a
/// spot where one tap could hit the other.
/// </summary>
public sealed class SettingsPanelLayoutTests
{
    public static TheoryData<string, int, int> ScenesAndScreens()
    {
        var data = new TheoryData<string, int, int>();
        string[] scenes = ["MainMenu", "OutDoorScene", "KidsRoomScene", "KitchenAndLaungeScene", "KItchenScene", "OuterRoofScene",
            "MIxScene", "FlowerShopScene", "DressUp", "MiniGameScene3.1", "MiniGameScene3.2"];
        foreach (var scene in scenes)
        {
            // The height stays at 1080, so the shape alone varies: 1.33, 1.78 and 2.33 times as
            // wide as high.
            foreach (var (w, h) in new[] { (1440, 1080), (1920, 1080), (2520, 1080) })
            {
                data.Add(scene, w, h);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndScreens))]
    public void Every_button_on_the_open_panel_has_a_spot_of_its_own_on_the_card(string sceneName, int width, int height)
    {
        var scene = GameScene.Shipped(sceneName, 10);
        var screen = new Vector2(width, height);
        scene.World.ScreenSize = screen;
        Assert.True(scene.Get<UiButton>("SettingsCanvas/SettingsOpen").Click());
        scene.Step(30);

        var card = scene.Get<UiRect>("SettingsCanvas/SettingsPanel/Card").ScreenRect(screen);
        // Buttons that cannot be clicked are left out. The two names asserted below keep the loops
        // from passing on an empty list.
        var buttons = scene.Get("SettingsCanvas/SettingsPanel/Card").GetComponentsInChildren<UiButton>()
            .Where(b => b.CanClick)
            .Select(b => (Name: b.SceneObject.Name, Rect: b.GetComponent<UiRect>()!.ScreenRect(screen)))
            .ToList();
        Assert.Contains(buttons, b => b.Name == "KeepSwitch");
        Assert.Contains(buttons, b => b.Name == "TidyAll");

        foreach (var (name, (topLeft, size)) in buttons)
        {
            var centre = topLeft + size / 2;
            // Only the middle has to lie on the card, while the whole rectangle has to fit the
            // screen.
            Assert.True(Inside(centre, card), $"{name}'s middle {centre} lies off the card {card}");
            Assert.True(topLeft.X >= 0 && topLeft.Y >= 0 && topLeft.X + size.X <= width && topLeft.Y + size.Y <= height,
                $"{name} at {topLeft} {size} runs off the screen");
        }
        for (var i = 0; i < buttons.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no button with itself.
            for (var j = i + 1; j < buttons.Count; j++)
            {
                Assert.False(Overlap(buttons[i].Rect, buttons[j].Rect), $"{buttons[i].Name} and {buttons[j].Name} overlap");
            }
        }
    }

    private static bool Inside(Vector2 p, (Vector2 TopLeft, Vector2 Size) r) =>
        p.X >= r.TopLeft.X && p.Y >= r.TopLeft.Y && p.X <= r.TopLeft.X + r.Size.X && p.Y <= r.TopLeft.Y + r.Size.Y;

    /// <summary>
    /// The comparisons are strict, so buttons that merely touch pass: spans 0 to 100 and 100 to 200
    /// fail on 100 &lt; 100.
    /// </summary>
    private static bool Overlap((Vector2 TopLeft, Vector2 Size) a, (Vector2 TopLeft, Vector2 Size) b) =>
        a.TopLeft.X < b.TopLeft.X + b.Size.X && b.TopLeft.X < a.TopLeft.X + a.Size.X
        && a.TopLeft.Y < b.TopLeft.Y + b.Size.Y && b.TopLeft.Y < a.TopLeft.Y + a.Size.Y;
}
