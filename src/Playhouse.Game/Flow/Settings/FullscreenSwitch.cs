using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Services;
using Playhouse.Engine.Ui;
using Playhouse.Game.Audio;
using Playhouse.Game.Core.Gate;

namespace Playhouse.Game.Flow.Settings;

/// <summary>
/// The settings panel's fullscreen button: a grown-up's choice the desktop window follows through the
/// <see cref="Key"/> setting. Going fullscreen never asks; leaving it passes the gate first, since a child
/// in a window is one click from the desktop. The picture shows what a tap does next (spread to fill the
/// screen, or draw back into a window) and follows the setting while the panel shows, so F11 keeps it true.
/// </summary>
public sealed class FullscreenSwitch : Behaviour
{
    public const string Key = "Fullscreen";

    public UiButton? FullscreenButton;
    public UiImage? FullscreenIcon;
    public Sprite? ToFullscreen;
    public Sprite? ToWindow;

    public static bool IsOn => SettingsStore.GetInt(Key, 0) == 1;

    protected override void OnStarted()
    {
        FullscreenButton?.AddListener(FullscreenBtn);
        ShowState();
    }

    protected override void OnFrame() => ShowState();

    public void FullscreenBtn()
    {
        SceneSounds.NormalButton();
        if (IsOn)
        {
            GrownUpGate.Guard(LeaveFullscreen);
        }
        else
        {
            Store(1);
        }
    }

    private void LeaveFullscreen() => Store(0);

    private void Store(int value)
    {
        SettingsStore.SetInt(Key, value);
        SettingsStore.Save();
        ShowState();
    }

    private void ShowState()
    {
        if (FullscreenIcon is not null)
        {
            FullscreenIcon.Sprite = IsOn ? ToWindow : ToFullscreen;
        }
    }
}
