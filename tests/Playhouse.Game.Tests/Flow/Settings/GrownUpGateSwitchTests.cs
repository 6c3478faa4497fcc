/*
 * Drives the switch that turns the grown-up gate on or off, inside a settings panel built by hand.
 * Launch starts a FlowWorld over a temporary data folder, and calling it again plays the part of
 * an app restart. Turning the gate off must pass the gate itself before anything is stored, while
 * turning it on is immediate. The panel and the gate both pause the game, so several tests also
 * check Time.Scale and ForUI as each of them goes away.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Services;
using Playhouse.Engine.Ui;
using Playhouse.Game.Core;
using Playhouse.Game.Core.Gate;
using Playhouse.Game.Flow.Settings;
using Playhouse.Game.Tests.Core.Gate;
using Playhouse.Game.Tests.Flow;

namespace Playhouse.Game.Tests.Flow.Settings;

/// <summary>
/// The gate's switch in a settings panel, next to the panel's own switches: its knob is authored at x = 100
/// (on) and sits 50 to the right when off. Settings live in a file, so a restart reads back what was saved.
/// </summary>
public sealed class GrownUpGateSwitchTests : IDisposable
{
    private const float KnobX = 100;
    /// <summary>
    /// Shared by the scene builder and the assertions, so Assert.Same can compare pictures by
    /// reference.
    /// </summary>
    private static readonly Sprite GateOn = FlowKit.Picture("gate_on"), GateOff = FlowKit.Picture("gate_off");

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists by the time Launch
    /// opens its store. Each test case gets its own.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("playhouse-gate-").FullName;
    private FlowWorld flow;

    public GrownUpGateSwitchTests() => flow = Launch(gateKey: null);

    public void Dispose() => Directory.Delete(dataDir, true);

    private World World => flow.World;
    /// <summary>
    /// Looked up on each use, because a relaunch replaces flow and a kept reference would still
    /// point into the old world.
    /// </summary>
    private SettingPopup Popup => World.FindOfType<SettingPopup>(true)!;
    private GrownUpGateSwitch Switch => World.FindOfType<GrownUpGateSwitch>(true)!;
    private float KnobAt => Switch.GateBtnPosition!.Transform.LocalPosition.X;
    private Sprite? Look => Switch.GateText!.Sprite;
    /// <summary>
    /// Null means the key was never saved, which differs from a saved 0 or 1: an unsaved gate still
    /// counts as on.
    /// </summary>
    private int? Stored => flow.Settings.HasKey(GrownUpGate.Key) ? flow.Settings.GetInt(GrownUpGate.Key) : null;

    /// <summary>Starts the app over the same data folder (with the key as given, or as the last run left it) and steps the first frame.</summary>
    private FlowWorld Launch(int? gateKey, bool keep = false)
    {
        var f = new FlowWorld(new JsonFileSettingsStore(dataDir));
        // With keep the file is left as the last run saved it. Otherwise a number is stored, and
        // null deletes the key. This happens before Start, so the switch reads the result in its
        // first frame.
        if (!keep)
        {
            if (gateKey is { } k)
            {
                f.Settings.SetInt(GrownUpGate.Key, k);
            }
            else
            {
                f.Settings.DeleteKey(GrownUpGate.Key);
            }
        }
        f.Start("Room", RoomWithPopup);
        f.Step();
        return f;
    }

    private static IReadOnlyList<SceneObject> RoomWithPopup()
    {
        var canvas = FlowKit.Canvas();
        var popup = canvas.AddComponent<SettingPopup>();
        popup.SettingOpenButton = FlowKit.Button(canvas, "Open");
        popup.SettingPanelPopup = FlowKit.Element(canvas, "Panel");
        popup.SettingCloseButton = FlowKit.Button(popup.SettingPanelPopup, "Close");
        var gate = canvas.AddComponent<GrownUpGateSwitch>();
        gate.GateButton = FlowKit.Button(popup.SettingPanelPopup, "GateSwitch");
        gate.GateText = FlowKit.Image(gate.GateButton.SceneObject, "Icon", GateOn);
        gate.GateOn = GateOn;
        gate.GateOff = GateOff;
        gate.GateBtnPosition = FlowKit.Element(gate.GateButton.SceneObject, "Knob");
        // The height of 7 is there to show that the switch moves its knob sideways only.
        gate.GateBtnPosition.Transform.LocalPosition = new Vector3(KnobX, 7, 0);
        return [FlowKit.SoundBoard(), canvas];
    }

    private void OpenPanel() => Assert.True(Popup.SettingOpenButton!.Click());

    private void ClickSwitch() => Assert.True(Switch.GateButton!.Click());

    /// <summary>
    /// A missing key must look the same as a stored 1. A stored 0 moves the knob from 100 to 150.
    /// </summary>
    [Theory]
    [InlineData(null, KnobX, "gate_on")]
    [InlineData(1, KnobX, "gate_on")]
    [InlineData(0, KnobX + 50, "gate_off")]
    public void The_switch_starts_showing_the_stored_setting(int? key, float knob, string look)
    {
        flow = Launch(key);
        Assert.Equal(knob, KnobAt);
        Assert.Equal(7, Switch.GateBtnPosition!.Transform.LocalPosition.Y);
        Assert.Equal(look, Look!.Key);
    }

    [Fact]
    public void Turning_the_gate_off_asks_the_gate_first_and_the_panel_stays_open_and_paused_after()
    {
        OpenPanel();
        ClickSwitch();
        Assert.True(GrownUpGate.IsOpen);
        // The click has only opened the gate: nothing is saved and the knob stays put until the
        // gate is passed.
        Assert.Null(Stored);
        Assert.Equal(KnobX, KnobAt);

        GateKit.Pass(World);
        Assert.Equal(0, Stored);
        Assert.Equal(KnobX + 50, KnobAt);
        Assert.Same(GateOff, Look);
        // Passing the gate must not resume the game, because the panel beneath it is still open.
        // Time runs again only once the panel is closed below.
        Assert.Equal(0f, Time.Scale);
        Assert.True(GameManager.Instance.ForUI);
        Assert.True(Popup.SettingPanelPopup!.ActiveSelf);

        Assert.True(Popup.SettingCloseButton!.Click());
        Assert.Equal(1f, Time.Scale);
        // Without keep, the null key would delete the saved 0 and the restart would show the gate
        // as on.
        flow = Launch(gateKey: null, keep: true);
        Assert.Equal(0, Stored);
        Assert.Equal(KnobX + 50, KnobAt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gate_turned_away_leaves_the_switch_on(bool cancel)
    {
        OpenPanel();
        ClickSwitch();
        if (cancel)
        {
            GateKit.Cancel(World);
        }
        else
        {
            // Using up the permitted wrong answers must end the same way as cancelling.
            GateKit.AnswerWrong(World, GrownUpGateScreen.WrongAnswersAllowed);
        }

        Assert.Null(Stored);
        // On although nothing is stored, since a refusal must not write the default into the
        // settings either.
        Assert.True(GrownUpGate.IsOn);
        Assert.Equal(KnobX, KnobAt);
        Assert.Same(GateOn, Look);
        Assert.Equal(0f, Time.Scale);
        Assert.True(GameManager.Instance.ForUI);
    }

    [Fact]
    public void Turning_the_gate_on_asks_nothing_and_then_off_asks_again()
    {
        flow = Launch(0);
        OpenPanel();
        ClickSwitch();
        Assert.False(GrownUpGate.IsOpen);
        Assert.Equal(1, Stored);
        Assert.Equal(KnobX, KnobAt);
        Assert.Same(GateOn, Look);

        ClickSwitch();
        Assert.True(GrownUpGate.IsOpen);
        // The 1 saved by the first click stands while the gate waits for its answer.
        Assert.Equal(1, Stored);
    }

    [Fact]
    public void A_scene_change_under_the_panel_and_the_gate_starts_the_next_scene_running()
    {
        OpenPanel();
        ClickSwitch();
        // The load takes effect during the step, so registering the scene on the next line is
        // still in time.
        World.LoadScene("Next");
        flow.Scenes.Add("Next");
        flow.Step();

        Assert.Equal("Next", flow.Scene);
        Assert.False(GrownUpGate.IsOpen);
        Assert.Equal(1f, Time.Scale);
        Assert.False(GameManager.Instance.ForUI);
        // A gate swept away by a scene change counts as unanswered, so the switch-off it guarded
        // is not saved.
        Assert.Null(Stored);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Whichever_of_the_panel_and_the_gate_leaves_first_the_game_runs_again_after_both(bool panelFirst)
    {
        OpenPanel();
        ClickSwitch();
        var panel = World.Find("Canvas")!;
        var gate = World.Find(GrownUpGateScreen.RootName)!;
        // Either one may be destroyed while the other still holds the pause. A pause that each put
        // back from its own remembered value could leave time stopped in one of the two orders.
        World.Destroy(panelFirst ? panel : gate);
        flow.Step();
        World.Destroy(panelFirst ? gate : panel);
        flow.Step();

        Assert.Equal(1f, Time.Scale);
        Assert.False(GameManager.Instance.ForUI);
    }
}
