using System.Numerics;
using Playhouse.Engine.Physics;
using Playhouse.Game.Characters;
using Playhouse.Game.Flow.Settings;
using Playhouse.Game.Gadgets.Garden;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Rooms;

/// <summary>
/// A prop of a shipped room that reads the pointer itself answers no press while the settings panel is open,
/// and the same press answers once the panel is closed.
/// </summary>
public sealed class PopupOwnsTheScreenTests
{
    private const int SettleFrames = 180;

    public PopupOwnsTheScreenTests()
    {
        GameStatics.Reset();
        CharacterBarController.instance = null;
    }

    [Fact]
    public void A_press_on_the_garden_tap_while_the_settings_panel_is_open_does_not_turn_it_on()
    {
        var scene = GameScene.Shipped("OutDoorScene", SettleFrames);
        var settings = scene.Get<SettingPopup>("SettingsCanvas");
        // pan to the left end, where the tap stands: the finger slides right along the sky, in pixels
        scene.Finger.DownScreen(new Vector2(200, 150));
        for (var k = 1; k <= 10; k++)
        {
            scene.Finger.MoveToScreen(new Vector2(200 + 152 * k, 150));
        }
        scene.Finger.Up();
        scene.Step(40);
        var handle = scene.Get<WaterCanFill>("GardenTap").TapToPress!.GetComponent<BoxCollider>()!.Bounds.Center;
        var target = new Vector2(handle.X, handle.Y);
        int Clicks() => scene.World.Audio.Plays.Count(p => p.Clip == "common/click");
        int Water() => scene.World.Audio.Plays.Count(p => p.Clip == "common/water_loop" && p.Source == "GardenTap");

        Assert.True(settings.SettingOpenButton!.Click());
        scene.Step(2);
        scene.Tap(target);
        scene.Step(5);
        Assert.Equal(0, Clicks());
        Assert.Equal(0, Water());

        Assert.True(settings.SettingCloseButton!.Click());
        scene.Step(40);
        scene.Tap(target);
        scene.Step(5);
        Assert.Equal(1, Clicks());
        Assert.Equal(1, Water());
    }
}
