/*
 * Puts one guarded button in a room and follows the gate from the tap to each of its endings:
 * right answer, three wrong ones, a minute without a tap, cancel and a change of scene. The button
 * raises one counter itself and, through the guard, a second one only when the action runs, so a
 * test can tell a tap that arrived from an action that was let through. GateKit reads the question
 * and presses the number buttons. Each ending must also give back the clock and the screen flag,
 * which the gate takes over while it is up.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Ui;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Core;
using Playhouse.Game.Core.Gate;
using Playhouse.Game.Flow;
using Playhouse.Game.Tests.Flow;

namespace Playhouse.Game.Tests.Core.Gate;

/// <summary>
/// The gate on its own: a room whose one button guards an action that counts its runs. The settings key is
/// absent (the gate's default) unless a test says otherwise.
/// </summary>
public sealed class GrownUpGateTests
{
    private readonly FlowWorld flow = new();
    /// <summary>
    /// Raised only by the guarded action, so it stays at 0 as long as the gate has not been passed.
    /// </summary>
    private int runs;
    /// <summary>
    /// Raised by each click of the room's button, whether or not the gate lets the action through.
    /// </summary>
    private int clicks;

    public GrownUpGateTests()
    {
        flow.Settings.DeleteKey(GrownUpGate.Key);
        flow.Start("Room", () =>
        {
            var canvas = FlowKit.Canvas();
            // In a corner, where only the gate's dark cover lies over it.
            var act = FlowKit.Button(canvas, "Act", new System.Numerics.Vector2(-800, 420));
            act.AddListener(() => clicks++);
            act.AddListener(Act);
            return [FlowKit.SoundBoard(), canvas];
        });
        flow.Step();
    }

    private World World => flow.World;

    private void Act() => GrownUpGate.Guard(() => runs++);

    /// <summary>
    /// Clicks the button directly and so reaches it even under the gate's cover; tests about what
    /// covers what use TapAt.
    /// </summary>
    private void Tap() => Assert.True(World.Find("Canvas/Act")!.GetComponent<UiButton>()!.Click());

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void The_gate_stands_in_front_unless_the_key_is_0(int? key, bool gated)
    {
        // A null row leaves the key absent, as the constructor made it.
        if (key is { } k)
        {
            flow.Settings.SetInt(GrownUpGate.Key, k);
        }
        Tap();

        Assert.Equal(gated, GrownUpGate.IsOpen);
        // With the key 0 the action has already run when the click returns.
        Assert.Equal(gated ? 0 : 1, runs);
        Assert.Equal(gated, World.Find(GrownUpGateScreen.RootName) is not null);
        Assert.Equal(gated ? 0f : 1f, Time.Scale);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void The_right_numbers_in_order_run_the_action_once_and_give_back_the_clock_and_screen_as_they_were(float scale, bool forUI)
    {
        // The second row starts with a stopped clock and a screen already taken, so a gate that
        // simply set 1 and false on closing would fail.
        Time.Scale = scale;
        GameManager.Instance.ForUI = forUI;
        Tap();
        Assert.Equal(0f, Time.Scale);
        Assert.True(GameManager.Instance.ForUI);

        var asked = GateKit.Asked(World);
        // Taps all but the last number, five of six, to show that a nearly complete answer runs
        // nothing.
        for (var i = 0; i < asked.Length - 1; i++)
        {
            Assert.True(GateKit.Digit(World, asked[i]).Click());
        }
        Assert.Equal(0, runs);
        Assert.Equal("5 of 6 tapped", World.Find("GrownUpGate/Panel/Tally")!.GetComponent<UiText>()!.Text);
        Assert.True(GateKit.Digit(World, asked[^1]).Click());

        Assert.Equal(1, runs);
        Assert.False(GrownUpGate.IsOpen);
        Assert.Equal(scale, Time.Scale);
        Assert.Equal(forUI, GameManager.Instance.ForUI);
        // The gate counts as closed at once, but its objects are looked for only after a further
        // frame.
        flow.Step();
        Assert.Null(World.Find(GrownUpGateScreen.RootName));
        Assert.Equal(1, runs);
        Assert.Single(World.LogLines, "Grown-up gate passed");
    }

    [Fact]
    public void A_wrong_tap_starts_the_answer_again_and_the_third_closes_the_gate_with_nothing_run()
    {
        Tap();
        var asked = GateKit.Asked(World);
        // One right number first, so that there is progress for the wrong tap to wipe out.
        GateKit.Digit(World, asked[0]).Click();
        GateKit.AnswerWrong(World, 1);
        Assert.Equal(0, GateKit.Shown.Progress);
        Assert.Equal("0 of 6 tapped", World.Find("GrownUpGate/Panel/Tally")!.GetComponent<UiText>()!.Text);
        Assert.Contains("2 tries left", World.Find("GrownUpGate/Panel/Hint")!.GetComponent<UiText>()!.Text, StringComparison.Ordinal);

        // The rest of the answer after its first number is no answer: the answer starts from its first number.
        GateKit.Digit(World, Array.Find(asked, n => n != asked[0])).Click();
        // The number tapped above is part of the question but not its first, so with progress back
        // at 0 it counts as the second wrong answer.
        Assert.Equal(2, GateKit.Shown.WrongAnswers);
        Assert.True(GrownUpGate.IsOpen);
        // The third wrong answer, which closes the gate.
        GateKit.AnswerWrong(World, 1);

        Assert.False(GrownUpGate.IsOpen);
        Assert.Equal(0, runs);
        Assert.Equal(1f, Time.Scale);
        Assert.False(GameManager.Instance.ForUI);
        Assert.Single(World.LogLines, "Grown-up gate closed after three wrong answers");
    }

    /// <summary>A weak gate (three numbers) let one showing in a few hundred through; this one lets none through here.</summary>
    [Fact]
    public void A_child_tapping_numbers_at_random_gets_through_no_gate_in_thousands_of_showings()
    {
        // A fixed seed gives the same taps in each run, so the result does not change by chance.
        var child = new Random(16);
        for (var showing = 0; showing < 3000; showing++)
        {
            Tap();
            while (GrownUpGate.IsOpen)
            {
                // The upper bound of Next is exclusive, so the 1 is added to let the highest
                // number come up too.
                GateKit.Digit(World, child.Next(GateQuestion.Lowest, GateQuestion.Highest + 1)).Click();
            }
            // Lets the closed gate go before the next one is opened.
            flow.Step();
        }
        Assert.Equal(0, runs);
        Assert.Equal(3000, World.LogLines.FindAll(l => l == "Grown-up gate closed after three wrong answers").Count);
    }

    [Fact]
    public void A_gate_left_alone_a_minute_closes_with_nothing_run_and_each_tap_gives_it_another_minute()
    {
        Tap();
        var asked = GateKit.Asked(World);
        flow.StepSeconds(GrownUpGateScreen.IdleSeconds - 1);
        GateKit.Digit(World, asked[0]).Click();
        // Together the two waits are longer than IdleSeconds, but the tap between them started the
        // count again, so the gate is still up.
        flow.StepSeconds(GrownUpGateScreen.IdleSeconds - 1);
        Assert.True(GrownUpGate.IsOpen);
        Assert.Equal(1, GateKit.Shown.Progress);

        // Brings the time since the last tap to IdleSeconds + 0.1. The clock scale is 0 while the
        // gate is up, so the count cannot rest on scaled time.
        flow.StepSeconds(1.1f);

        Assert.False(GrownUpGate.IsOpen);
        Assert.Equal(0, runs);
        Assert.Equal(1f, Time.Scale);
        Assert.False(GameManager.Instance.ForUI);
        Assert.Single(World.LogLines, "Grown-up gate closed after a minute without a tap");
    }

    [Fact]
    public void Cancel_closes_the_gate_and_leaves_everything_as_it_was()
    {
        Tap();
        GateKit.Digit(World, GateKit.Asked(World)[0]).Click();
        GateKit.Cancel(World);
        flow.Step();

        Assert.False(GrownUpGate.IsOpen);
        Assert.Null(World.Find(GrownUpGateScreen.RootName));
        Assert.Equal(0, runs);
        Assert.Equal(1f, Time.Scale);
        Assert.False(GameManager.Instance.ForUI);
    }

    [Fact]
    public void A_second_tap_while_the_gate_is_up_adds_no_gate_and_never_runs()
    {
        Tap();
        var first = GateKit.Shown;
        Tap();
        // The second click does reach the guard, which keeps the gate that is up and drops the new
        // request; passing it then runs the action once and not twice.
        Assert.Same(first, GateKit.Shown);
        Assert.Single(World.FindAllOfType<GrownUpGateScreen>());

        GateKit.Pass(World);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Each_gate_asks_a_fresh_question_of_six_numbers_among_nine_shuffled_buttons()
    {
        var questions = new List<string>();
        var layouts = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            Tap();
            var asked = GateKit.Asked(World);
            Assert.Equal(GateQuestion.Length, asked.Length);
            Assert.All(asked, n => Assert.InRange(n, 1, 9));
            var places = new List<System.Numerics.Vector2>();
            for (var n = 1; n <= 9; n++)
            {
                var button = GateKit.Digit(World, n);
                // The path is expected only if the object found there is the same button that the
                // id led to; otherwise the text "elsewhere" makes the comparison fail.
                Assert.Equal($"GrownUpGate/Panel/Digit{n}", World.Find($"GrownUpGate/Panel/Digit{n}") is { } o && o == button.SceneObject ? $"GrownUpGate/Panel/Digit{n}" : "elsewhere");
                Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), button.Transform.Find("Label")!.SceneObject.GetComponent<UiText>()!.Text);
                places.Add(button.SceneObject.GetComponent<UiRect>()!.Position);
            }
            // Nine different positions mean that no button lies exactly on another.
            Assert.Equal(9, places.Distinct().Count());
            questions.Add(GateKit.Shown.Question);
            layouts.Add(string.Join(";", places));
            GateKit.Cancel(World);
            flow.Step();
        }
        // Asks only for more than one question among the four, since random draws may repeat.
        Assert.True(questions.Distinct().Count() > 1, string.Join(" | ", questions));
        Assert.True(layouts.Distinct().Count() > 1);
    }

    [Fact]
    public void A_seeded_world_asks_the_same_question_every_run()
    {
        Tap();
        // Read before the second world opens its gate, because GateKit.Shown gives whichever gate
        // is current.
        var first = GateKit.Shown.Question;

        var again = new FlowWorld();
        again.Settings.DeleteKey(GrownUpGate.Key);
        again.Start("Room", () =>
        {
            var canvas = FlowKit.Canvas();
            FlowKit.Button(canvas, "Act").AddListener(Act);
            return [canvas];
        });
        again.Step();
        Assert.True(again.World.Find("Canvas/Act")!.GetComponent<UiButton>()!.Click());

        Assert.Equal(first, GateKit.Shown.Question);
    }

    [Fact]
    public void Real_taps_reach_the_gate_above_the_ad_layer_and_nothing_below_it()
    {
        RateApp.ShowRatingPopupForced();
        flow.Step();
        // Measured before the gate opens, to be tapped later when the panel lies over it.
        var star = GateKit.Centre(World, World.Find("AdLayer/RatingPopup/Panel/Star3")!);
        Tap();
        flow.Step();

        // Where the rating popup's stars were lies under the gate's panel, and the room's button under its dark cover.
        TapAt(star);
        TapAt(GateKit.Centre(World, World.Find("Canvas/Act")!));
        Assert.DoesNotContain(World.LogLines, l => l.StartsWith("Rated", StringComparison.Ordinal));
        // The one click is the direct one that opened the gate; the real tap on the covered button
        // must not add a second.
        Assert.Equal(1, clicks);
        Assert.True(GrownUpGate.IsOpen);

        // The question is read once, before the loop, because the last tap closes the gate.
        foreach (var n in GateKit.Asked(World))
        {
            TapAt(GateKit.Centre(World, GateKit.Digit(World, n).SceneObject));
        }
        Assert.Equal(1, runs);
        Assert.False(GrownUpGate.IsOpen);
    }

    [Fact]
    public void The_cancel_button_takes_a_real_tap_over_the_rating_popup()
    {
        RateApp.ShowRatingPopupForced();
        Tap();
        flow.Step();
        TapAt(GateKit.Centre(World, GateKit.Button(World, GrownUpGateScreen.CancelId).SceneObject));

        Assert.False(GrownUpGate.IsOpen);
        // The popup below must survive, which shows that the tap went no further than the cancel
        // button.
        Assert.True(AdPlatform.Current.ExistingOverlay!.RatingPopupShown);
    }

    [Fact]
    public void A_scene_change_under_the_gate_takes_it_away_unanswered_and_gives_the_clock_back()
    {
        Tap();
        // The gate gets no answer here, so its removal with the old scene has to restore the clock
        // and the screen flag.
        World.LoadScene(SceneNames.MainMenu);
        flow.Step();

        Assert.False(GrownUpGate.IsOpen);
        Assert.Equal(1f, Time.Scale);
        Assert.False(GameManager.Instance.ForUI);
        Assert.Equal(0, runs);
    }

    /// <summary>
    /// Presses and lifts at a screen pixel with a frame after each, so the tap goes through the
    /// game's input and lands on whatever is on top.
    /// </summary>
    private void TapAt(System.Numerics.Vector2 pixels)
    {
        flow.Input.Finger.DownScreen(pixels);
        flow.Step();
        flow.Input.Finger.Up();
        flow.Step();
    }
}
