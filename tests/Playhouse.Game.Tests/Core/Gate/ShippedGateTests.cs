/*
 * Plays the shipped main menu headlessly from a recorded input script and checks its gates at
 * chosen moments of that script. RunTo steps the session up to a script time and collects each
 * gate screen it meets, and the test then reads the settings, the opened links and the log. The
 * checks form one continuous run, so their times must rise and each builds on the state the
 * earlier ones left. The script's answers fit only the questions this seed produces.
 */
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Engine.Services;
using Playhouse.Game.Core.Gate;
using Playhouse.Game.Tests.Flow;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Core.Gate;

/// <summary>
/// The shipped main menu run as `playhouse sim --scene MainMenu --input menu-gate.input.json` runs it (seed 0):
/// the script answers each gate by clicking "@gateDigitN" for the numbers its question names, and the URLs
/// handed to the system stay empty until a gate is passed.
/// </summary>
public sealed class ShippedGateTests
{
    private const string StoreLink = "market://details?id=com.playhouse.pretendplay";

    private readonly HeadlessSession session;
    private readonly List<GrownUpGateScreen> asked = [];

    public ShippedGateTests()
    {
        GameStatics.Reset();
        ComponentTypes.Register(GameTypes.Assembly);
        session = HeadlessSession.Start(new RunOptions
        {
            Scene = "MainMenu",
            ContentDir = GameScene.ContentFolder,
            InputFile = Path.Combine(GameScene.FixtureFolder, "../Core/Gate/Fixtures/menu-gate.input.json"),
        });
    }

    private World World => session.World;

    /// <summary>Runs up to a time of the script, noting each question the gate asks.</summary>
    private void RunTo(double seconds)
    {
        // Seconds count from the start of the script, not from the last call, so a time already
        // reached steps nothing.
        while (World.Clock.Frame < InputScript.FrameOf(seconds))
        {
            session.Step();
            // A gate stays open for many frames; comparing with the last one noted adds it only
            // once.
            if (GrownUpGate.Current is { } gate && (asked.Count == 0 || asked[^1] != gate))
            {
                asked.Add(gate);
            }
        }
        Assert.Empty(World.Exceptions);
    }

    private List<string> Opened => ((HeadlessDevice)World.Device).Opened;

    /// <summary>
    /// Null means the key was never stored, which keeps an unset switch apart from one stored as 0.
    /// </summary>
    private int? Setting(string key) => World.Settings.HasKey(key) ? World.Settings.GetInt(key) : null;

    [Fact]
    public void Consent_rate_and_the_switch_wait_for_their_answers_and_with_the_gate_off_rate_opens_at_once()
    {
        RunTo(1.1);
        Assert.True(GrownUpGate.IsOpen);
        Assert.Null(Setting("Privacy"));

        RunTo(1.9);
        Assert.True(Setting("Privacy") == 1, $"the script's answer no longer fits the seeded question \"{asked[0].Question}\"");
        Assert.False(GrownUpGate.IsOpen);

        RunTo(2.9);
        Assert.Empty(Opened);
        Assert.False(GrownUpGate.IsOpen);
        Assert.Contains("Grown-up gate closed after three wrong answers", World.LogLines);

        RunTo(3.4);
        Assert.Empty(Opened);
        Assert.Contains("Grown-up gate cancelled", World.LogLines);

        RunTo(3.8);
        Assert.Empty(Opened);
        RunTo(4.5);
        Assert.Equal([StoreLink], Opened);

        RunTo(5.8);
        Assert.True(GrownUpGate.IsOpen);
        Assert.Null(Setting(GrownUpGate.Key));
        RunTo(6.8);
        Assert.Equal(0, Setting(GrownUpGate.Key));
        Assert.Equal(1f, World.Clock.Scale);

        RunTo(7.1);
        Assert.Equal([StoreLink, StoreLink], Opened);
        Assert.False(GrownUpGate.IsOpen);
        // Five gates asked, in order: consent, the one answered wrongly, the cancelled one, the
        // passed rate and the switch. The last rate adds no question because the switch is 0 by
        // then.
        Assert.Equal([
            "seven, eight, seven, six, two, six", "nine, one, eight, nine, seven, three", "five, one, two, five, three, nine",
            "two, three, nine, eight, four, five", "eight, seven, eight, seven, six, two",
        ], asked.ConvertAll(a => a.Question));
    }
}
