using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Engine.Timing;
using Playhouse.Engine.Ui;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Core.Gate;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Flow;

/// <summary>
/// The main menu: starts the ad network and its banner, asks for privacy consent on the first run (the Back
/// key stays off until it is given) and leads through the menu loading screen to the outdoor garden.
/// </summary>
public sealed class MainMenu : Behaviour, IMenuScreen
{
    public const string PrivacyKey = "Privacy";
    public const string ConsentSetKey = "ConsentSet";
    public const string StoreLink = "market://details?id=";
    /// <summary>Lets the click sound play before the menu leaves.</summary>
    public const float PlayDelay = 0.5f;

    public SceneObject? PrivacyBox;
    /// <summary>The Back key may open the exit popup; false until consent is stored.</summary>
    public static bool ExitIsOk;
    public UiButton? SettingButton;
    public UiButton? PrivacyPolicy;
    public UiButton? RateUs;

    protected override void OnStarted()
    {
        AdNetwork.ShowBanner();
        SetMenuButtons(true);
        Device.KeepAwake = true;
        EngineInput.MultiTouchEnabled = true;
        PrivacyBox?.SetActive(false);
        SettingsStore.SetInt(ConsentSetKey, 1);
        SettingsStore.Save();
        if (AdNetwork.initialized)
        {
            DebugLog.Log("asd2121f");
        }
        else
        {
            AdNetwork.Initialize();
        }
        AdNetwork.ShowBanner();
        if (SettingsStore.GetInt(PrivacyKey) != 0)
        {
            PrivacyBox?.SetActive(false);
            ExitIsOk = true;
            DebugLog.Log("asdf");
            if (AdNetwork.initialized)
            {
                DebugLog.Log("asdf33");
            }
            else
            {
                DebugLog.Log("asdf2");
                AdNetwork.Initialize();
            }
            AdNetwork.ShowBanner();
        }
        else
        {
            PrivacyBox?.SetActive(true);
            ExitIsOk = false;
        }
    }

    public void PlayFunction()
    {
        SceneSounds.PlayGame();
        SetMenuButtons(false);
        // The loading screen's own pictures are made ready while Play's sound plays out.
        SceneObject.World?.ExpectScene(SceneNames.LoadingMenu, coming: true);
        StartRoutine(LeaveForGarden());
    }

    public void RateUsButton()
    {
        SceneSounds.NormalButton();
        GrownUpGate.Guard(OpenStorePage);
    }

    private static void OpenStorePage() => Device.OpenUrl(StoreLink + Device.PackageId);

    private static IEnumerator<Wait> LeaveForGarden()
    {
        yield return Wait.Seconds(PlayDelay);
        LoadingMenuScene.Enter(SceneNames.OutDoorScene);
    }

    private void SetMenuButtons(bool interactable)
    {
        if (SettingButton is not null)
        {
            SettingButton.Interactable = interactable;
        }
        if (PrivacyPolicy is not null)
        {
            PrivacyPolicy.Interactable = interactable;
        }
        if (RateUs is not null)
        {
            RateUs.Interactable = interactable;
        }
    }
}
