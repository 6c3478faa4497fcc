/*
 * Checks when the rating popup may appear, what a star does, and that the popup goes away with its
 * scene. Launch builds a fresh world over one shared settings store, so a test can play several
 * app launches on chosen days while the yearly count carries over. Entering the garden scene is
 * what asks for the popup; the tests then read the overlay and the "Held back" log lines. Tests
 * about anything but the ration switch to an unrationed policy, so that only the rule under test
 * can keep the popup away.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Engine.Ui;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Core;
using Playhouse.Game.Core.Gate;
using Playhouse.Game.Flow;
using Playhouse.Game.Tests.Core.Gate;
using Playhouse.Game.Tests.Flow;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Ads;

/// <summary>
/// The rating platform's ration: the garden asks on every entry, and the popup shows at most once a launch and
/// three times a year, never in the first ten minutes, never on a loading screen or menu; a star only opens
/// the grown-up gate; the popup belongs to the scene that asked and never outlives it.
/// </summary>
public sealed class RatingRationTests
{
    private static readonly DateOnly FirstDay = new(2026, 3, 1);
    /// <summary>
    /// Shared by every launch within one test and new for each test case, so it stands for what the
    /// device remembers between launches.
    /// </summary>
    private readonly MemorySettingsStore settings = new();
    private FlowWorld flow;

    public RatingRationTests() => flow = Launch(AdPolicy.ForChildren, FirstDay);

    /// <summary>A launch of the app over the same settings store, on a given day.</summary>
    private FlowWorld Launch(AdPolicy policy, DateOnly day)
    {
        var launch = new FlowWorld(settings);
        AdLayer.Policy = policy;
        // The world is made current before AdPlatform.Current is read, so that the date below is
        // meant for this launch's platform and not the previous one's.
        launch.World.MakeCurrent();
        // The date is fixed for the whole launch; only another Launch moves it on.
        AdPlatform.Current.Today = () => day;
        launch.Scenes.Add(SceneNames.OutDoorScene, static () =>
        {
            var o = SceneKit.Obj("Garden");
            o.AddComponent<OutDoorWork>();
            return [FlowKit.SoundBoard(), o];
        });
        launch.Scenes.Add(SceneNames.KidsRoomScene, static () => [FlowKit.SoundBoard()]);
        return launch;
    }

    /// <summary>
    /// Null as long as nothing has needed the overlay, which PopupShown reads as no popup.
    /// </summary>
    private static AdOverlay? Overlay => AdPlatform.Current.ExistingOverlay;

    private bool PopupShown => Overlay?.RatingPopupShown ?? false;

    private void EnterGarden()
    {
        flow.Load(SceneNames.OutDoorScene);
        // One more frame after the load gives the garden time to ask before a test looks at the
        // result.
        flow.Step();
    }

    private UiButton Star(int n) => flow.World.Find($"AdLayer/RatingPopup/Panel/Star{n}")!.GetComponent<UiButton>()!;

    private int HeldBack() => flow.World.LogLines.FindAll(l => l.StartsWith("Held back the rating popup", StringComparison.Ordinal) && l.Contains("rating", StringComparison.Ordinal)).Count;

    [Fact]
    public void The_garden_asks_every_time_but_the_popup_waits_ten_minutes_and_then_shows_once_a_launch()
    {
        EnterGarden();
        Assert.False(PopupShown);
        Assert.Contains("Held back the rating popup: 0 s of play, none before 600 s", flow.World.LogLines);

        flow.Load(SceneNames.KidsRoomScene);
        // The ten minutes are spent in another room, so play time counts across scenes and not
        // just in the garden.
        flow.StepSeconds(AdPolicy.ForChildren.RatingQuietSeconds);
        EnterGarden();
        Assert.True(PopupShown);

        flow.Load(SceneNames.KidsRoomScene);
        flow.Step();
        EnterGarden();
        Assert.False(PopupShown);
        Assert.Contains("Held back the rating popup: already shown 1 time(s) in this launch", flow.World.LogLines);
        // Three entries made three requests: the first came too early, the second showed the
        // popup, the third was over the launch's limit.
        Assert.Equal(2, HeldBack());
    }

    /// <summary>
    /// A popup stops counting once it is 365 days old. In the third row, day 364 still has days 0,
    /// 1 and 2 behind it and is refused; on day 365 day 0 drops out, and day 368 is refused because
    /// of 365, 366 and 367. In the last row, day 601 is refused because of 400, 500 and 600.
    /// </summary>
    [Theory]
    // Days after the first launch on which the app is launched again, and whether the garden's popup shows then.
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { true, true, true, false })]
    [InlineData(new[] { 0, 1, 2, 365 }, new[] { true, true, true, true })]
    [InlineData(new[] { 0, 1, 2, 364, 365, 366, 367, 368 }, new[] { true, true, true, false, true, true, true, false })]
    [InlineData(new[] { 0, 200, 400, 500, 600, 601 }, new[] { true, true, true, true, true, false })]
    public void Three_popups_a_year_counted_over_launches(int[] days, bool[] shown)
    {
        // Without the quiet time the first entry can show the popup at once, which leaves the
        // yearly count to decide.
        var policy = AdPolicy.ForChildren with { RatingQuietSeconds = 0 };
        for (var i = 0; i < days.Length; i++)
        {
            flow = Launch(policy, FirstDay.AddDays(days[i]));
            EnterGarden();
            Assert.True(shown[i] == PopupShown, $"launch on day {days[i]}: expected shown = {shown[i]}");
            // Each launch has a new world with its own log, so the count is 0 or 1 and does not
            // add up over the loop.
            Assert.Equal(shown[i] ? 0 : 1, HeldBack());
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_star_only_opens_the_grown_up_gate_and_only_its_answer_rates(bool answered)
    {
        // Clears any stored gate setting, so the gate falls back to its default, which is on, as
        // the IsOpen check below shows.
        settings.DeleteKey(GrownUpGate.Key);
        AdLayer.Policy = FlowWorld.Unrationed;
        EnterGarden();

        Assert.True(Star(3).Click());
        Assert.True(GrownUpGate.IsOpen);
        flow.Step();
        // The popup must be out of sight while the gate is up; hidden and removed both count.
        Assert.False(flow.World.Find("AdLayer/RatingPopup")?.ActiveSelf ?? false);
        Assert.DoesNotContain(flow.World.LogLines, l => l.StartsWith("Rated", StringComparison.Ordinal));

        if (answered)
        {
            GateKit.Pass(flow.World);
        }
        else
        {
            GateKit.Cancel(flow.World);
        }
        // Long enough for the thanks after a rating to end, so a passed gate leaves no popup,
        // while a cancelled one brings the popup back to be tried again.
        flow.StepSeconds(RatingPopup.ThanksSeconds);

        Assert.Equal(answered, flow.World.LogLines.Contains("Rated 3 of 5"));
        Assert.Equal(!answered, PopupShown);
        Assert.Empty(flow.Device.Opened);
    }

    public enum Cover
    {
        Nothing,
        GamePopup,
        Gate,
        AdCard,
    }

    [Theory]
    [InlineData(Cover.Nothing)]
    [InlineData(Cover.GamePopup)]
    [InlineData(Cover.Gate)]
    [InlineData(Cover.AdCard)]
    public void The_popup_never_survives_leaving_the_scene_that_asked(Cover cover)
    {
        settings.DeleteKey(GrownUpGate.Key);
        AdLayer.Policy = FlowWorld.Unrationed;
        AdNetwork.Initialize();
        // An interstitial can show only once it has loaded. The wait is needed for the AdCard case
        // and harmless to the others.
        flow.StepSeconds(AdNetwork.InterstitialLoadSeconds);
        EnterGarden();
        Assert.True(PopupShown);
        switch (cover)
        {
            case Cover.GamePopup:
                GameManager.Instance.ForUI = true;
                break;
            case Cover.Gate:
                Assert.True(Star(5).Click());
                break;
            case Cover.AdCard:
                AdNetwork.ShowInterstitial();
                Assert.True(Overlay!.CardShowing);
                break;
        }
        flow.Step();
        // Any cover hides the popup without closing it for good, which creates the risk tested
        // next: that it returns in another scene.
        Assert.Equal(cover == Cover.Nothing, flow.World.Find("AdLayer/RatingPopup")?.ActiveSelf ?? false);

        flow.World.LoadScene(SceneNames.KidsRoomScene);
        flow.Step();
        // The covers are lifted only after the scene has changed, the moment at which a popup that
        // was merely hidden would come back.
        GameManager.Instance.ForUI = false;
        Overlay!.CloseCard();
        flow.Step();

        Assert.Equal(SceneNames.KidsRoomScene, flow.Scene);
        Assert.False(PopupShown);
        // Looks through the layer's children by name, so a popup that is still there but inactive
        // fails the test as well.
        Assert.DoesNotContain(Overlay.Transform.Children, c => c.SceneObject.Name == "RatingPopup");
    }

    public static TheoryData<string> LoadingScreensAndMenus => [nameof(LoadingMenuScene), nameof(Loading), nameof(MainMenu), nameof(_1MainMenu)];

    [Theory]
    [MemberData(nameof(LoadingScreensAndMenus))]
    public void A_loading_screen_or_menu_never_gets_the_popup(string screen)
    {
        AdLayer.Policy = FlowWorld.Unrationed;
        flow.Scenes.Add("Screen", () =>
        {
            var o = SceneKit.Obj("Screen");
            // The component type is found by name in the Playhouse.Game.Flow namespace; a class
            // moved out of it still compiles with nameof but fails here at run time.
            o.AddComponent((Component)Activator.CreateInstance(typeof(Loading).Assembly.GetType("Playhouse.Game.Flow." + screen)!)!);
            return [o];
        });
        flow.Load("Screen");

        // Even the forced request gives way to the rule about loading screens and menus, and the
        // unrationed policy rules out the ration as the reason.
        RateApp.ShowRatingPopupForced();

        Assert.False(PopupShown);
        Assert.Contains("Held back the rating popup: \"Screen\" is a loading screen or a menu", flow.World.LogLines);
    }
}
