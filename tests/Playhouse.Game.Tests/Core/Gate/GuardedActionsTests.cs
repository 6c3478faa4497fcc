/*
 * Runs the same four stories, right answer, wrong answers, cancel and gate off, over each guarded
 * action of the menus. StartFor builds the menu that an action belongs to, Tap sets the action
 * off, and Done tells whether its effect has come about, so the tests themselves need no case for
 * each action. A last test covers a consent that was already stored. The settings key has to be in
 * place before StartFor in the tests that change it.
 */
using Playhouse.Engine.Core;
using Playhouse.Game.Core;
using Playhouse.Game.Core.Gate;
using Playhouse.Game.Flow;
using Playhouse.Game.Tests.Flow;

namespace Playhouse.Game.Tests.Core.Gate;

/// <summary>
/// Every tap of the menus that leaves the game or speaks for a parent, with the gate on (the key absent, as on
/// a fresh install) and off (the key 0): the main menu's rate button and consent OK, the first menu's rate
/// button and the studio's two pages.
/// </summary>
public sealed class GuardedActionsTests
{
    private const string Package = "org.example.playhouse";
    private const string Host = "studio.example.com";

    private readonly FlowWorld flow = new();

    /// <summary>
    /// Runs before each case; the tests that need the gate off write the key again afterwards.
    /// </summary>
    public GuardedActionsTests() => flow.Settings.DeleteKey(GrownUpGate.Key);

    public enum Guarded
    {
        MenuRate,
        Consent,
        FirstMenuRate,
        PrivacyPage,
        HomePage,
    }

    /// <summary>
    /// The theories run over this list and not over the enum, so a new member is tested only once
    /// it is added here too.
    /// </summary>
    public static TheoryData<Guarded> All => [Guarded.MenuRate, Guarded.Consent, Guarded.FirstMenuRate, Guarded.PrivacyPage, Guarded.HomePage];

    private World World => flow.World;

    private void StartFor(Guarded action)
    {
        if (action is Guarded.MenuRate or Guarded.Consent)
        {
            flow.Start(SceneNames.MainMenu, MainMenuScene);
        }
        else
        {
            flow.Start("First", FirstMenuScene);
        }
        flow.Step();
    }

    private static IReadOnlyList<SceneObject> MainMenuScene()
    {
        var canvas = FlowKit.Canvas();
        var menu = canvas.AddComponent<MainMenu>();
        var rate = FlowKit.Button(canvas, "Rate");
        // The main menu's button is wired up here, while the first menu is only handed its button
        // and has to listen to it by itself.
        rate.AddListener(menu.RateUsButton);
        menu.RateUs = rate;
        var privacy = canvas.AddComponent<PrivacyPolicy>();
        // Both components share one panel, so closing it through the policy also closes it for the
        // menu.
        privacy.privacyPanel = menu.PrivacyBox = FlowKit.Element(canvas, "PrivacyBox");
        FlowKit.Button(privacy.privacyPanel, "Ok").AddListener(privacy.PrivacyOkay);
        return [FlowKit.SoundBoard(), canvas];
    }

    private static IReadOnlyList<SceneObject> FirstMenuScene()
    {
        var canvas = FlowKit.Canvas();
        var menu = canvas.AddComponent<_1MainMenu>();
        // The store link of this menu is built from this field, while the main menu's uses the
        // device's package id.
        menu.GooglePackage = Package;
        menu.studioWebHost = Host;
        menu.RateNow = FlowKit.Button(canvas, "Rate");
        return [FlowKit.SoundBoard(), canvas];
    }

    private void Tap(Guarded action)
    {
        switch (action)
        {
            case Guarded.MenuRate:
            case Guarded.FirstMenuRate:
                Assert.True(World.Find("Canvas/Rate")!.GetComponent<Engine.Ui.UiButton>()!.Click());
                break;
            case Guarded.Consent:
                Assert.True(World.Find("Canvas/PrivacyBox/Ok")!.GetComponent<Engine.Ui.UiButton>()!.Click());
                break;
            // The two page actions have no button in this scene and are called directly.
            // VisitWebsite is the one that opens the privacy page, and VisitWebsitePolicy opens
            // the index page.
            case Guarded.PrivacyPage:
                World.FindOfType<_1MainMenu>()!.VisitWebsite();
                break;
            case Guarded.HomePage:
                World.FindOfType<_1MainMenu>()!.VisitWebsitePolicy();
                break;
        }
    }

    /// <summary>Whether the action has had its effect: a page opened, or the consent stored and its panel closed.</summary>
    private bool Done(Guarded action)
    {
        if (action != Guarded.Consent)
        {
            var expected = action switch
            {
                Guarded.MenuRate => MainMenu.StoreLink + flow.Device.PackageId,
                Guarded.FirstMenuRate => MainMenu.StoreLink + Package,
                Guarded.PrivacyPage => $"https://{Host}/privacy-policy.html",
                _ => $"https://{Host}/index.html",
            };
            // Passes when nothing was opened, so the count below decides; it must be exactly one,
            // and a page opened twice does not count as done.
            Assert.All(flow.Device.Opened, u => Assert.Equal(expected, u));
            return flow.Device.Opened.Count == 1;
        }
        var stored = flow.Settings.HasKey(MainMenu.PrivacyKey);
        // The stored key, the closed panel and ExitIsOk have to agree, so a consent that is only
        // half carried out fails here, whichever answer the caller expects. The panel may be
        // hidden, so it is reached through the canvas.
        Assert.Equal(stored, !World.Find("Canvas")!.Transform.Find("PrivacyBox")!.SceneObject.ActiveSelf);
        Assert.Equal(stored, MainMenu.ExitIsOk);
        return stored;
    }

    private void AssertUntouched(Guarded action)
    {
        Assert.False(Done(action));
        // Done is also false after two opened pages, so the empty list has to be checked
        // separately.
        Assert.Empty(flow.Device.Opened);
        Assert.False(flow.Settings.HasKey(MainMenu.PrivacyKey));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void With_the_gate_on_a_tap_does_nothing_until_the_right_answer_is_given(Guarded action)
    {
        StartFor(action);
        Tap(action);
        Assert.True(GrownUpGate.IsOpen);
        // Gives an action that was only delayed, not held back, time to show itself.
        flow.Step(30);
        AssertUntouched(action);
        Assert.Equal(0f, Time.Scale);

        GateKit.Pass(World);
        Assert.True(Done(action));
        Assert.Equal(1f, Time.Scale);
        flow.Step();
        // Asked again a frame later, to catch a page opened a second time as the gate goes away.
        Assert.True(Done(action));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Three_wrong_answers_close_the_gate_with_nothing_opened_or_stored(Guarded action)
    {
        StartFor(action);
        Tap(action);
        GateKit.AnswerWrong(World, GrownUpGateScreen.WrongAnswersAllowed);
        flow.Step();

        Assert.False(GrownUpGate.IsOpen);
        AssertUntouched(action);
        Assert.Equal(1f, Time.Scale);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Cancel_leaves_everything_as_it_was_and_the_next_tap_asks_again(Guarded action)
    {
        StartFor(action);
        // Taken after the menu has started, since the menu may have set these itself; cancelling
        // must bring back those values and not fixed defaults.
        var forUI = GameManager.Instance.ForUI;
        var exitIsOk = MainMenu.ExitIsOk;
        Tap(action);
        var first = GateKit.Shown.Question;
        GateKit.Cancel(World);
        flow.Step();

        AssertUntouched(action);
        Assert.Equal(forUI, GameManager.Instance.ForUI);
        Assert.Equal(exitIsOk, MainMenu.ExitIsOk);
        Assert.Equal(1f, Time.Scale);

        Tap(action);
        // A new question each time means that a cancelled one cannot be worked out in advance and
        // then answered.
        Assert.NotEqual(first, GateKit.Shown.Question);
        GateKit.Pass(World);
        Assert.True(Done(action));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void With_the_key_0_a_tap_acts_at_once_as_before(Guarded action)
    {
        // Written before the menu starts, so the whole case runs with the gate off.
        flow.Settings.SetInt(GrownUpGate.Key, 0);
        StartFor(action);
        Tap(action);

        // No frame is stepped after the tap, so the action has to finish within the click itself.
        Assert.True(Done(action));
        Assert.False(GrownUpGate.IsOpen);
        Assert.Null(World.Find(GrownUpGateScreen.RootName));
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void A_consent_given_before_closes_its_panel_again_without_the_gate_so_a_child_who_opened_it_is_not_stuck()
    {
        // The consent is stored before the menu starts, as on a later visit.
        flow.Settings.SetInt(MainMenu.PrivacyKey, 1);
        StartFor(Guarded.Consent);
        var panel = World.Find("Canvas")!.Transform.Find("PrivacyBox")!.SceneObject;
        // Opens the panel again by hand; its OK button is the way out that must not ask for a
        // parent this time.
        World.FindOfType<PrivacyPolicy>()!.ShowPrivacy();
        Assert.True(panel.ActiveSelf);

        Tap(Guarded.Consent);

        Assert.False(GrownUpGate.IsOpen);
        Assert.False(panel.ActiveSelf);
        Assert.True(MainMenu.ExitIsOk);
        // The stored consent keeps its value.
        Assert.Equal(1, flow.Settings.GetInt(MainMenu.PrivacyKey));
    }
}
