using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Game.Audio;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Flow;

/// <summary>
/// The popup that asks whether to quit, opened by holding the Back key once consent is given and while the
/// settings panel is not shown. It stays open until Yes or No.
/// </summary>
public sealed class ExitPopUp : Behaviour
{
    public SceneObject? ExitPopBg;
    public SceneObject? playOfMainPage;
    public SceneObject? rateOfMainPage;
    public SceneObject? blackTexture;
    public SceneObject? SettingPannal;

    protected override void OnStarted()
    {
        ExitPopBg?.SetActive(false);
        blackTexture?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!MainMenu.ExitIsOk || !EngineInput.BackKeyHeld || ExitPopBg is null || ExitPopBg.ActiveSelf
            || SettingPannal is { ActiveInHierarchy: true })
        {
            return;
        }
        DebugLog.Log("Exit Button Pressed");
        ExitPopBg.SetActive(true);
        blackTexture?.SetActive(true);
        playOfMainPage?.SetActive(false);
        rateOfMainPage?.SetActive(false);
    }

    public void YesButton()
    {
        SceneSounds.NormalButton();
        Device.Quit();
    }

    public void NoButton()
    {
        SceneSounds.NormalButton();
        ExitPopBg?.SetActive(false);
        blackTexture?.SetActive(false);
        playOfMainPage?.SetActive(true);
        rateOfMainPage?.SetActive(true);
    }
}
