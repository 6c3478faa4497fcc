using System.Globalization;
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;
using Playhouse.Game.Audio;
using Playhouse.Game.Core.Ui;

namespace Playhouse.Game.Core.Gate;

/// <summary>
/// The gate's screen: a dark cover over everything, a panel asking for six numbers in words, nine shuffled
/// number buttons, a count of the numbers tapped so far and a cancel button. The game is paused behind it (time
/// scale 0, the screen given to the UI) and gets back exactly the state it had when the gate went up. The right
/// six taps in order close it and run the guarded action; a wrong tap starts the answer again, and the third
/// wrong tap closes it with nothing run. Left alone for <see cref="IdleSeconds"/>, it closes with nothing run, so
/// a child who walked away from it finds the game going again.
/// </summary>
/// <remarks>
/// Every object has a fixed id for scripts: "gateDigit1" … "gateDigit9" are the buttons by the number they show
/// (wherever the shuffle puts them), "gateCancel" the cancel button, "gateQuestion" the question text.
/// </remarks>
public sealed class GrownUpGateScreen : Behaviour
{
    /// <summary>Above the ad layer's canvas, so the gate also covers its banners and popups.</summary>
    public const int CanvasOrder = CanvasOrders.GrownUpGate;
    public const int WrongAnswersAllowed = 3;
    /// <summary>Real time without a tap on the gate before it gives up; the game's clock is stopped behind it.</summary>
    public const float IdleSeconds = 60;
    public const string RootName = "GrownUpGate";
    public const string RootId = "grownUpGate";
    public const string DigitIdPrefix = "gateDigit";
    public const string CancelId = "gateCancel";
    public const string QuestionId = "gateQuestion";

    private const float ButtonSide = 170;
    private const float ButtonPitch = 200;
    private GateQuestion? asked;
    private Action? onPassed;
    private UiText? hint;
    private UiText? tally;
    private string question = "";
    private int progress;
    private int wrongAnswers;
    private float idle;
    private bool closed;
    private float heldScale;
    private bool heldForUI;

    public string Question => question;

    /// <summary>How many numbers of the answer have been tapped in order so far.</summary>
    public int Progress => progress;

    public int WrongAnswers => wrongAnswers;

    public bool IsClosed => closed;

    /// <summary>Puts the gate up in the current scene with a fresh question; it leaves with the scene.</summary>
    internal static GrownUpGateScreen Show(Action onPassed)
    {
        var root = Objects.Create(RootName);
        root.Id = RootId;
        root.AddComponent<Canvas>().SortingOrder = CanvasOrder;
        var gate = root.AddComponent<GrownUpGateScreen>();
        gate.onPassed = onPassed;
        gate.asked = GateQuestion.Draw();
        gate.question = gate.asked.Text;
        gate.Pause();
        gate.Build();
        return gate;
    }

    /// <summary>A tap on the button that shows <paramref name="number"/>.</summary>
    public void Answer(int number)
    {
        if (closed || asked is null)
        {
            return;
        }
        idle = 0;
        SceneSounds.NormalButton();
        if (number == asked.Answer[progress])
        {
            progress++;
            ShowTally();
            if (progress == GateQuestion.Length)
            {
                DebugLog.Log("Grown-up gate passed");
                Close(true);
            }
            return;
        }
        wrongAnswers++;
        if (wrongAnswers >= WrongAnswersAllowed)
        {
            DebugLog.Log("Grown-up gate closed after three wrong answers");
            Close(false);
            return;
        }
        progress = 0;
        ShowTally();
        if (hint is not null)
        {
            var left = WrongAnswersAllowed - wrongAnswers;
            hint.Text = left == 1 ? "Not quite. Start again from the first number (last try)." : $"Not quite. Start again from the first number ({left} tries left).";
        }
    }

    protected override void OnFrame()
    {
        if (closed)
        {
            return;
        }
        idle = Engine.Input.Input.PointerDown ? 0 : idle + Time.UnscaledFrameTime;
        if (idle >= IdleSeconds)
        {
            DebugLog.Log("Grown-up gate closed after a minute without a tap");
            Close(false);
        }
    }

    public void Cancel()
    {
        if (closed)
        {
            return;
        }
        SceneSounds.NormalButton();
        DebugLog.Log("Grown-up gate cancelled");
        Close(false);
    }

    /// <summary>
    /// A scene change took the gate away unanswered: nothing runs, and the gate gives back its own pause only. A
    /// pause it found (an open settings panel) belongs to that panel, which leaves with the same scene and gives
    /// it back itself, whichever of the two goes first.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        if (heldScale > 0)
        {
            Time.Scale = heldScale;
        }
        if (!heldForUI)
        {
            GameManager.Instance.ForUI = false;
        }
    }

    private void Close(bool passed)
    {
        closed = true;
        Resume();
        Objects.Destroy(SceneObject);
        var action = onPassed;
        onPassed = null;
        if (passed)
        {
            action?.Invoke();
        }
    }

    private void Pause()
    {
        var manager = GameManager.Instance;
        heldScale = Time.Scale;
        heldForUI = manager.ForUI;
        Time.Scale = 0;
        manager.ForUI = true;
    }

    private void Resume()
    {
        Time.Scale = heldScale;
        GameManager.Instance.ForUI = heldForUI;
    }

    private void ShowTally()
    {
        if (tally is not null)
        {
            tally.Text = string.Create(CultureInfo.InvariantCulture, $"{progress} of {GateQuestion.Length} tapped");
        }
    }

    private void Build()
    {
        var center = new Vector2(0.5f, 0.5f);
        UiBuilder.Cover(Transform, "Backdrop", UiBuilder.Backdrop);
        var panel = UiBuilder.Element(Transform, "Panel", center, Vector2.Zero, new Vector2(1260, 840));
        UiBuilder.Image(panel, "ui/gate_panel", UiBuilder.Paper);
        UiBuilder.Button(panel.Transform, "Cancel", Vector2.One, new Vector2(-80, -84), new Vector2(130, 130), "ui/icon_close", UiBuilder.Accent, Cancel)
            .SceneObject.Id = CancelId;
        UiBuilder.Text(panel.Transform, "Prompt", center, new Vector2(0, 190), new Vector2(1120, 80), "Grown-ups: tap these numbers in this order", 48);
        UiBuilder.Text(panel.Transform, "Question", center, new Vector2(0, 105), new Vector2(1180, 100), question, 60).SceneObject.Id = QuestionId;
        var layout = asked!.Layout;
        for (var i = 0; i < layout.Count; i++)
        {
            var number = layout[i];
            // Five buttons on the upper row, four on the lower one, each row centred.
            var row = i < 5 ? 0 : 1;
            var inRow = row == 0 ? 5 : 4;
            var column = row == 0 ? i : i - 5;
            var position = new Vector2((column - (inRow - 1) / 2f) * ButtonPitch, -15 - row * ButtonPitch);
            var button = UiBuilder.Button(panel.Transform, "Digit" + number.ToString(CultureInfo.InvariantCulture), center, position,
                new Vector2(ButtonSide, ButtonSide), "ui/number_button", UiBuilder.Paper, () => Answer(number));
            button.SceneObject.Id = DigitIdPrefix + number.ToString(CultureInfo.InvariantCulture);
            UiBuilder.Text(button.Transform, "Label", center, new Vector2(0, 4), new Vector2(ButtonSide, ButtonSide), number.ToString(CultureInfo.InvariantCulture), 96);
        }
        tally = UiBuilder.Text(panel.Transform, "Tally", center, new Vector2(0, -330), new Vector2(1120, 50), "", 34);
        ShowTally();
        hint = UiBuilder.Text(panel.Transform, "Hint", center, new Vector2(0, -380), new Vector2(1120, 50), "", 34);
    }
}
