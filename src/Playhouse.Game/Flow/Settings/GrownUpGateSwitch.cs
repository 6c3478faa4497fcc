using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Services;
using Playhouse.Engine.Ui;
using Playhouse.Game.Audio;
using Playhouse.Game.Core.Gate;

namespace Playhouse.Game.Flow.Settings;

/// <summary>
/// The grown-up gate's switch in a settings panel, built like the panel's other switches: a button, an image
/// showing the on or off sprite and a knob authored in its on place, with off <see cref="transformValue"/> to
/// the right. Turning the gate off has to pass the gate itself; turning it on never asks.
/// </summary>
public sealed class GrownUpGateSwitch : Behaviour
{
    public float transformValue = 50;
    public UiButton? GateButton;
    public UiImage? GateText;
    public Sprite? GateOn;
    public Sprite? GateOff;
    public SceneObject? GateBtnPosition;

    protected override void OnStarted()
    {
        GateButton?.AddListener(GateBtn);
        if (!GrownUpGate.IsOn)
        {
            Show(GateOff);
            MoveKnob(transformValue);
        }
    }

    public void GateBtn()
    {
        SceneSounds.NormalButton();
        if (GrownUpGate.IsOn)
        {
            GrownUpGate.Guard(SwitchOff);
        }
        else
        {
            Store(1);
            MoveKnob(-transformValue);
            Show(GateOn);
        }
    }

    private void SwitchOff()
    {
        Store(0);
        MoveKnob(transformValue);
        Show(GateOff);
    }

    private static void Store(int value)
    {
        SettingsStore.SetInt(GrownUpGate.Key, value);
        SettingsStore.Save();
    }

    private void Show(Sprite? sprite)
    {
        if (GateText is not null)
        {
            GateText.Sprite = sprite;
        }
    }

    /// <summary>Sideways only, as the other switches' knobs move; depth is set to 0.</summary>
    private void MoveKnob(float dx)
    {
        if (GateBtnPosition is null)
        {
            return;
        }
        var p = GateBtnPosition.Transform.LocalPosition;
        GateBtnPosition.Transform.LocalPosition = new Vector3(p.X + dx, p.Y, 0);
    }
}
