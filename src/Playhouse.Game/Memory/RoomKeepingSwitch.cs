using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;
using Playhouse.Game.Audio;
using Playhouse.Game.Core.Gate;

namespace Playhouse.Game.Memory;

/// <summary>
/// The settings panel's "Keep the rooms as we left them" switch and its two tidy-up buttons (this room, every
/// room). All three are a grown-up's: each passes the gate first, both ways for the switch. The switch is
/// built like the panel's other switches: its knob is authored in its on place and sits
/// <see cref="transformValue"/> to the right when off. Outside a room the this-room button is hidden.
/// </summary>
public sealed class RoomKeepingSwitch : Behaviour
{
    public float transformValue = 50;
    public UiButton? KeepButton;
    public UiImage? KeepText;
    public Sprite? KeepOn;
    public Sprite? KeepOff;
    public SceneObject? KeepBtnPosition;
    public UiButton? TidyRoomButton;
    public UiButton? TidyAllButton;

    protected override void OnStarted()
    {
        KeepButton?.AddListener(KeepBtn);
        TidyRoomButton?.AddListener(TidyRoomBtn);
        TidyAllButton?.AddListener(TidyAllBtn);
        if (!RoomKeeping.IsOn)
        {
            Show(KeepOff);
            MoveKnob(transformValue);
        }
        if (TidyRoomButton is not null && !Keeper.IsInRoom)
        {
            TidyRoomButton.SceneObject.SetActive(false);
        }
    }

    public void KeepBtn()
    {
        SceneSounds.NormalButton();
        GrownUpGate.Guard(Toggle);
    }

    public void TidyRoomBtn()
    {
        SceneSounds.NormalButton();
        GrownUpGate.Guard(Keeper.TidyCurrentRoom);
    }

    public void TidyAllBtn()
    {
        SceneSounds.NormalButton();
        GrownUpGate.Guard(Keeper.TidyAllRooms);
    }

    private RoomKeeper Keeper => RoomKeeping.For(SceneObject.World!);

    private void Toggle()
    {
        var on = !RoomKeeping.IsOn;
        RoomKeeping.Set(on);
        if (on)
        {
            Keeper.KeepFromNow();
        }
        MoveKnob(on ? -transformValue : transformValue);
        Show(on ? KeepOn : KeepOff);
    }

    private void Show(Sprite? sprite)
    {
        if (KeepText is not null)
        {
            KeepText.Sprite = sprite;
        }
    }

    /// <summary>Sideways only, as the other switches' knobs move; depth is set to 0.</summary>
    private void MoveKnob(float dx)
    {
        if (KeepBtnPosition is null)
        {
            return;
        }
        var p = KeepBtnPosition.Transform.LocalPosition;
        KeepBtnPosition.Transform.LocalPosition = new Vector3(p.X + dx, p.Y, 0);
    }
}
