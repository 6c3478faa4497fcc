/*
 * Builds the main menu in code with its popups and plays it through button clicks, the Back key
 * and restarts. Launch makes a new FlowWorld over the shared settings store, which resets the
 * statics but keeps what was saved, so calling it again inside a test acts as a second run. The
 * constructor has already launched once, so each test begins on a first run with the consent panel
 * open. Most tests therefore click Ok first, since the Back key is ignored until then.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Engine.Ui;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;
using Playhouse.Game.Flow.Settings;

namespace Playhouse.Game.Tests.Flow;

/// <summary>
/// The main menu with its consent panel, exit popup and settings popup, as the game's menu wires them. A
/// restart is a new launch over the same settings store.
/// </summary>
public sealed class MainMenuTests
{
    /// <summary>
    /// One store for the whole test, handed to each launch; it is what carries the consent over a
    /// restart.
    /// </summary>
    private readonly MemorySettingsStore store = new();
    private FlowWorld flow;

    public MainMenuTests() => flow = Launch();

    private FlowWorld Launch()
    {
        var f = new FlowWorld(store);
        f.Start(SceneNames.MainMenu, Menu);
        // One frame lets the menu's components start before a test looks at them.
        f.Step();
        return f;
    }

    private static IReadOnlyList<SceneObject> Menu()
    {
        var canvas = FlowKit.Canvas();
        var menu = canvas.AddComponent<MainMenu>();
        var play = FlowKit.Button(canvas, "Play");
        var rate = FlowKit.Button(canvas, "Rate");
        menu.RateUs = rate;
        menu.PrivacyPolicy = FlowKit.Button(canvas, "PrivacyButton");
        menu.SettingButton = FlowKit.Button(canvas, "SettingsButton");

        var privacy = canvas.AddComponent<PrivacyPolicy>();
        var panel = FlowKit.Element(canvas, "PrivacyBox");
        // The menu and the privacy component get the same panel, so hiding it through one is seen
        // by the other.
        privacy.privacyPanel = menu.PrivacyBox = panel;
        FlowKit.Button(panel, "Ok").AddListener(privacy.PrivacyOkay);

        var settings = canvas.AddComponent<SettingPopup>();
        // No listeners are added here for the settings buttons: the popup attaches its own to the
        // buttons it is given. The Ok, No, Yes and Play buttons are wired by hand in this builder.
        settings.SettingOpenButton = menu.SettingButton;
        settings.SettingPanelPopup = FlowKit.Element(canvas, "SettingsPanel");
        settings.SettingCloseButton = FlowKit.Button(settings.SettingPanelPopup, "Close");

        var exit = canvas.AddComponent<ExitPopUp>();
        exit.ExitPopBg = FlowKit.Element(canvas, "ExitPopup");
        exit.blackTexture = FlowKit.Element(canvas, "Backdrop");
        exit.playOfMainPage = play.SceneObject;
        exit.rateOfMainPage = rate.SceneObject;
        exit.SettingPannal = settings.SettingPanelPopup;
        FlowKit.Button(exit.ExitPopBg, "No").AddListener(exit.NoButton);
        FlowKit.Button(exit.ExitPopBg, "Yes").AddListener(exit.YesButton);
        play.AddListener(menu.PlayFunction);
        return [FlowKit.SoundBoard(), canvas];
    }

    /// <summary>
    /// The lookup by path can miss hidden objects, so the fallback starts from the canvas, which is
    /// active, and searches its children. Tests need this to read panels that are closed.
    /// </summary>
    private SceneObject Get(string name) => flow.World.Find("Canvas/" + name) ?? FindInactive(name);

    private SceneObject FindInactive(string name) => flow.World.Find("Canvas")!.Transform.Find(name)!.SceneObject;

    private UiButton Button(string path) => Get(path).GetComponent<UiButton>()!;

    private bool ExitShown => Get("ExitPopup").ActiveSelf;

    /// <summary>Holds the Back key down for a few frames and lets it go.</summary>
    private void HoldBack(int frames = 10)
    {
        flow.Input.PressBack();
        flow.Step(frames);
        // The step after the release lets the game see the key up; without it the next press would
        // look like the same one held on.
        flow.Input.ReleaseBack();
        flow.Step();
    }

    [Fact]
    public void The_first_run_asks_for_consent_and_the_Back_key_does_nothing_until_it_is_given()
    {
        Assert.True(Get("PrivacyBox").ActiveSelf);
        // The panel is still open, so this press must have no effect; the same press after Ok
        // opens the popup.
        HoldBack();
        Assert.False(ExitShown);

        Assert.True(Button("PrivacyBox/Ok").Click());
        Assert.False(Get("PrivacyBox").ActiveSelf);
        Assert.Equal(1, store.GetInt("Privacy"));
        HoldBack();

        Assert.True(ExitShown);
        Assert.True(Get("Backdrop").ActiveSelf);
        Assert.False(Get("Play").ActiveSelf);
        Assert.False(Get("Rate").ActiveSelf);
    }

    [Fact]
    public void A_second_run_skips_the_consent_panel_and_the_Back_key_opens_the_exit_popup_at_once()
    {
        Button("PrivacyBox/Ok").Click();
        flow = Launch();

        Assert.False(Get("PrivacyBox").ActiveSelf);
        Assert.True(MainMenu.ExitIsOk);
        // A press of a single frame is enough, so the key works from the first frames of a run
        // with stored consent.
        HoldBack(1);
        Assert.True(ExitShown);
    }

    [Fact]
    public void Holding_the_Back_key_opens_the_exit_popup_once_and_it_stays_until_No()
    {
        Button("PrivacyBox/Ok").Click();
        // A long press and then a second one must neither close the popup nor open it again, hence
        // exactly one log line.
        HoldBack(30);
        HoldBack(5);
        Assert.True(ExitShown);
        Assert.Equal(1, flow.LogCount("Exit Button Pressed"));

        Assert.True(Button("ExitPopup/No").Click());
        Assert.False(ExitShown);
        Assert.False(Get("Backdrop").ActiveSelf);
        Assert.True(Get("Play").ActiveSelf);
        Assert.True(Get("Rate").ActiveSelf);
        Assert.False(flow.Device.QuitRequested);

        // After No the key opens the popup again, and only Yes asks the device to quit.
        HoldBack();
        Assert.True(Button("ExitPopup/Yes").Click());
        Assert.True(flow.Device.QuitRequested);
    }

    [Fact]
    public void With_the_settings_panel_open_the_Back_key_does_not_open_the_exit_popup()
    {
        // Consent comes first, so that the open settings panel is the only thing that can hold the
        // Back key off.
        Button("PrivacyBox/Ok").Click();
        Assert.True(Button("SettingsButton").Click());
        HoldBack();
        Assert.False(ExitShown);

        Button("SettingsPanel/Close").Click();
        HoldBack();
        Assert.True(ExitShown);
    }

    [Fact]
    public void The_privacy_button_reopens_the_panel_and_turns_the_Back_key_off_until_OK()
    {
        Button("PrivacyBox/Ok").Click();
        // Called directly, because the builder adds no listener to the privacy button.
        flow.World.FindOfType<PrivacyPolicy>()!.ShowPrivacy();
        Assert.True(Get("PrivacyBox").ActiveSelf);
        HoldBack();
        Assert.False(ExitShown);
    }

    [Fact]
    public void Every_start_stores_ConsentSet_and_starts_the_ad_network_with_its_banner_before_consent()
    {
        // Nothing has been clicked yet, so all of this comes from the launch in the constructor.
        // ConsentSet is a different key from Privacy, which is stored only when Ok is clicked.
        Assert.Equal(1, store.GetInt("ConsentSet"));
        Assert.True(AdNetwork.initialized);
        Assert.True(AdPlatform.Current.ExistingOverlay!.NetworkBannerShown);
        Assert.True(flow.Device.KeepAwake);
        Assert.DoesNotContain("asdf", flow.World.LogLines);
    }

    [Fact]
    public void With_consent_stored_the_start_logs_that_the_network_already_runs()
    {
        Button("PrivacyBox/Ok").Click();
        flow = Launch();
        // The new launch has a log of its own, so these two lines, in this order, come from the
        // second run alone.
        Assert.Equal(["asdf", "asdf33"], flow.World.LogLines.FindAll(l => l.StartsWith("asd", StringComparison.Ordinal)));
    }

    [Fact]
    public void Play_disables_the_menu_buttons_and_half_a_second_later_heads_for_the_garden()
    {
        Assert.True(Button("Play").Click());
        Assert.Equal(1, flow.Plays(FlowKit.PlayGame));
        Assert.False(Button("SettingsButton").Interactable);
        Assert.False(Button("PrivacyButton").Interactable);
        Assert.False(Button("Rate").Interactable);
        // The loading screen is said to come from the click on, so its pictures are ready when it does.
        Assert.Equal((SceneNames.LoadingMenu, true), (flow.World.SceneAhead, flow.World.SceneAheadComing));

        // Half a second is 30 frames, counted from the click. The loading screen has no content in
        // this world, so the flow stays there and the garden can be read as its stored target.
        Assert.Equal(FlowWorld.Frames(0.5f), flow.StepUntilSceneChanges());
        Assert.Equal(SceneNames.LoadingMenu, flow.Scene);
        Assert.Equal(SceneNames.OutDoorScene, LoadingMenuScene.sceneName);
        Assert.False(GameManager.Instance.ForUI);
    }

    [Fact]
    public void Rate_opens_the_store_page_of_the_app_itself()
    {
        flow.Device.PackageId = "org.example.playhouse";
        // The method is called directly, as the builder gives the rate button no listener. The
        // package id is set beforehand because the store address is built from it.
        flow.World.FindOfType<MainMenu>()!.RateUsButton();
        Assert.Equal(["market://details?id=org.example.playhouse"], flow.Device.Opened);
        Assert.Equal(1, flow.Plays(FlowKit.Normal));
    }
}
