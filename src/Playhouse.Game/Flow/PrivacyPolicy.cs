using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Game.Audio;
using Playhouse.Game.Core.Gate;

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

    /// <summary>
    /// The consent is stored only once a grown-up has answered the gate (when it is on). A consent given before
    /// needs no grown-up: the panel was opened again with the privacy button, OK only closes it, and a child who
    /// opened it is not left behind a panel only a grown-up could close.
    /// </summary>
    public void PrivacyOkay()
    {
        SceneSounds.NormalButton();
        if (SettingsStore.GetInt(MainMenu.PrivacyKey) != 0)
        {
            StoreConsent();
            return;
        }
        GrownUpGate.Guard(StoreConsent);
    }

    private void StoreConsent()
    {
        SettingsStore.SetInt(MainMenu.PrivacyKey, 1);
        SettingsStore.Save();
        privacyPanel?.SetActive(false);
        MainMenu.ExitIsOk = true;
    }
}
