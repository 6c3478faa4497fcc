/*
 * Opens the settings panel in full game scenes and clicks the fullscreen switch in both
 * directions. OpenPanel stores the gate setting, opens the popup and steps one frame before
 * handing over the switch. The stored setting is what counts as the fullscreen state here, and the
 * icon follows it.
 */
using Playhouse.Game.Core.Gate;
using Playhouse.Game.Flow.Settings;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Flow.Settings;

public sealed class FullscreenSwitchTests
{
    private static (GameScene Scene, FullscreenSwitch Switch) OpenPanel(string sceneName, bool gateOn)
    {
        var scene = GameScene.Shipped(sceneName, 3);
        // Written before the panel opens, so the case does not depend on the gate's default.
        scene.World.Settings.SetInt(GrownUpGate.Key, gateOn ? 1 : 0);
        scene.World.FindOfType<SettingPopup>(true)!.settingPanelOpen();
        scene.Step();
        return (scene, scene.World.FindOfType<FullscreenSwitch>(true)!);
    }

    [Theory]
    [InlineData("MainMenu", true)]
    [InlineData("OutDoorScene", true)]
    [InlineData("DressUp", false)]
    [InlineData("MiniGameScene3.2", false)]
    public void Going_fullscreen_never_asks_and_leaving_it_passes_the_gate(string sceneName, bool gateOn)
    {
        var (scene, fullscreen) = OpenPanel(sceneName, gateOn);

        Assert.True(fullscreen.FullscreenButton!.Click());
        scene.Step();
        Assert.False(GrownUpGate.IsOpen);
        Assert.Equal(1, scene.World.Settings.GetInt(FullscreenSwitch.Key));
        Assert.Same(fullscreen.ToWindow, fullscreen.FullscreenIcon!.Sprite);

        Assert.True(fullscreen.FullscreenButton.Click());
        scene.Step();
        // With the gate on, the click only opens it and the setting stays 1 until it is answered;
        // with the gate off, the setting drops to 0 at once.
        Assert.Equal(gateOn, GrownUpGate.IsOpen);
        Assert.Equal(gateOn ? 1 : 0, scene.World.Settings.GetInt(FullscreenSwitch.Key));
    }

    [Fact]
    public void The_picture_follows_a_change_made_outside_the_panel()
    {
        var (scene, fullscreen) = OpenPanel("KidsRoomScene", gateOn: true);
        Assert.Same(fullscreen.ToFullscreen, fullscreen.FullscreenIcon!.Sprite);

        // The window's F11 writes the setting directly.
        scene.World.Settings.SetInt(FullscreenSwitch.Key, 1);
        // The setting was changed behind the switch's back, so it needs a frame to notice and swap
        // its picture.
        scene.Step();

        Assert.Same(fullscreen.ToWindow, fullscreen.FullscreenIcon.Sprite);
    }
}
