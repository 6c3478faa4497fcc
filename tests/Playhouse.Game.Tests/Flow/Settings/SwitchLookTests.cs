using Playhouse.Engine.Content;
using Playhouse.Engine.Services;
using Playhouse.Engine.Ui;
using Playhouse.Game.Flow.Settings;
using Playhouse.Game.Tests.Shipped;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Flow.Settings;

/// <summary>
/// The shipped settings panel's switches read as on or off by colour as well as by the knob's side: green
/// while on, grey while off, whether the switch was pressed just now or was already off when the room opened
/// (the knob then moves before the panel is first shown).
/// </summary>
public sealed class SwitchLookTests
{
    private const string Card = "SettingsCanvas/SettingsPanel/Card/";

    public SwitchLookTests()
    {
        GameStatics.Reset();
        ComponentTypes.Register(GameTypes.Assembly);
    }

    public static TheoryData<string, string> Switches => new()
    {
        { SettingPopup.VolumeKey, "VolumeSwitch" },
        { SettingPopup.MusicKey, "MusicSwitch" },
        { SettingPopup.VibrationKey, "VibrationSwitch" },
    };

    private static readonly string[] SwitchNames = ["VolumeSwitch", "MusicSwitch", "VibrationSwitch"];

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_pressed_switch_turns_grey_and_green_again(string key, string name)
    {
        var scene = Open("KItchenScene", key, stored: 1);
        var look = scene.Get<SwitchLook>(Card + name);
        var track = scene.Get<UiImage>(Card + name + "/Track");
        Assert.Equal(look.onColor, track.Color);

        Assert.True(scene.Get<UiButton>(Card + name).Click());
        scene.Step();
        Assert.False(look.IsOn);
        Assert.Equal(look.offColor, track.Color);

        Assert.True(scene.Get<UiButton>(Card + name).Click());
        scene.Step();
        Assert.True(look.IsOn);
        Assert.Equal(look.onColor, track.Color);
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_stored_off_is_grey_when_the_panel_first_opens(string key, string name)
    {
        var scene = Open("FlowerShopScene", key, stored: 0);

        Assert.False(scene.Get<SwitchLook>(Card + name).IsOn);
        Assert.Equal(scene.Get<SwitchLook>(Card + name).offColor, scene.Get<UiImage>(Card + name + "/Track").Color);
        foreach (var other in SwitchNames)
        {
            if (other != name)
            {
                Assert.Equal(scene.Get<SwitchLook>(Card + other).onColor, scene.Get<UiImage>(Card + other + "/Track").Color);
            }
        }
    }

    /// <summary>Loads a shipped room with every setting on but <paramref name="key"/>, then opens its settings panel.</summary>
    private static GameScene Open(string sceneName, string key, int stored)
    {
        var scene = GameScene.Create();
        SettingsStore.SetInt(SettingPopup.FirstTimeKey, 1);
        foreach (var k in new[] { SettingPopup.VolumeKey, SettingPopup.MusicKey, SettingPopup.VibrationKey })
        {
            SettingsStore.SetInt(k, k == key ? stored : 1);
        }
        Assert.Null(scene.World.LoadSceneNow(sceneName));
        scene.Step(10);
        Assert.True(scene.Get<UiButton>("SettingsCanvas/SettingsOpen").Click());
        scene.Step();
        return scene;
    }
}
