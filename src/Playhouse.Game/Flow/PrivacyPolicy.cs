using Playhouse.Engine.Core;
using Playhouse.Engine.Services;

namespace Playhouse.Game.Flow;

/// <summary>The privacy consent panel: OK stores the consent for good and gives the Back key back.</summary>
public sealed class PrivacyPolicy : Behaviour
{
    public SceneObject? privacyPanel;

    public void ShowPrivacy()
    {
        SceneSounds.NormalButton();
        MainMenu.ExitIsOk = false;
        privacyPanel?.SetActive(true);
    }

    public void PrivacyOkay()
    {
        SceneSounds.NormalButton();
        SettingsStore.SetInt(MainMenu.PrivacyKey, 1);
        SettingsStore.Save();
        privacyPanel?.SetActive(false);
        MainMenu.ExitIsOk = true;
    }
}
