using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Engine.Timing;
using Playhouse.Engine.Ui;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Core.Gate;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Flow;

/// <summary>
/// A self-contained menu: an animated Play that goes through the level loading screen to the first level, a
/// privacy popup, a rate button and an exit popup on the Back key. <see cref="GameManager.ForUI"/> is its popup
/// lock, so a second Play or a popup over a popup does nothing.
/// </summary>
public sealed class _1MainMenu : Behaviour, IMenuScreen
{
    /// <summary>How long Play holds the screen (the "let's play" sound) before the loading screen starts.</summary>
    public const float PlayDelay = 1f;
    public static readonly Vector3 PlayRestPosition = new(26, -240, 0);

    public UiButton? PlayBtn;
    public SceneObject? PrivacyPopup;
    public UiButton? PolicyBtn;
    public UiButton? PolicyOkBtn;
    public UiButton? RateNow;
    public string GooglePackage = "";
    public static string GooglePackageLoc = "";
    public SceneObject? ExitPopup;
    public UiButton? YesBtn;
    public UiButton? NoBtn;
    /// <summary>While true the Back key does not open the exit popup; nothing sets it.</summary>
    public static bool isPolicy;
    /// <summary>The studio's web host (a name such as "studio.example.com", no scheme or path) for its two pages.</summary>
    public string studioWebHost = "";

    protected override void OnStarted()
    {
        GooglePackageLoc = GooglePackage ?? "";
        GameManager.Instance.ForUI = false;
        Device.KeepAwake = true;
        EngineInput.MultiTouchEnabled = false;
        GameManager.Instance.SelectedLevel = 0;

        PlayBtn?.AddListener(Play);
        PolicyBtn?.AddListener(OpenPolicy);
        PolicyOkBtn?.AddListener(ClosePolicy);
        RateNow?.AddListener(Rate);
        YesBtn?.AddListener(Quit);
        NoBtn?.AddListener(Stay);

        if (NoBtn is not null)
        {
            Tweens.Scale(NoBtn.Transform, 1.1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        if (PlayBtn is not null)
        {
            Tweens.LocalMove(PlayBtn.Transform, PlayRestPosition, 1f).OnComplete(PulsePlay);
        }
    }

    protected override void OnFrame()
    {
        var manager = GameManager.Instance;
        if (!EngineInput.BackKeyUp || manager.ForUI || isPolicy)
        {
            return;
        }
        manager.ForUI = true;
        SceneSounds.ButtonClick();
        ExitPopup?.SetActive(true);
    }

    /// <summary>The studio's privacy-policy page.</summary>
    public void VisitWebsite()
    {
        SceneSounds.ButtonClick();
        OpenStudioPage("/privacy-policy.html");
    }

    /// <summary>The studio's home page.</summary>
    public void VisitWebsitePolicy()
    {
        SceneSounds.ButtonClick();
        OpenStudioPage("/index.html");
    }

    private void PulsePlay()
    {
        if (PlayBtn is not null)
        {
            Tweens.Scale(PlayBtn.Transform, new Vector3(0.6f, 0.6f, 1f), 0.8f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void Play()
    {
        var manager = GameManager.Instance;
        if (manager.ForUI)
        {
            return;
        }
        manager.ForUI = true;
        SceneSounds.LetsPlay();
        StartRoutine(StartFirstLevel());
    }

    private static IEnumerator<Wait> StartFirstLevel()
    {
        yield return Wait.Seconds(PlayDelay);
        GameManager.Instance.ForUI = false;
        Tweens.KillAll();
        Loading.LoadingScene(SceneNames.FirstLevel);
    }

    private void OpenPolicy()
    {
        var manager = GameManager.Instance;
        if (manager.ForUI)
        {
            return;
        }
        manager.ForUI = true;
        SceneSounds.ButtonClick();
        PrivacyPopup?.SetActive(true);
    }

    private void ClosePolicy()
    {
        GameManager.Instance.ForUI = false;
        SceneSounds.ButtonClick();
        PrivacyPopup?.SetActive(false);
    }

    private void Rate()
    {
        SceneSounds.ButtonClick();
        if (StoreLinks.IsPackageId(GooglePackageLoc))
        {
            GrownUpGate.Guard(OpenStorePage);
        }
        else
        {
            DebugLog.Log($"Not a store package id: \"{GooglePackageLoc}\"");
        }
    }

    private static void OpenStorePage() => Device.OpenUrl(MainMenu.StoreLink + GooglePackageLoc);

    private static void Quit()
    {
        SceneSounds.ButtonClick();
        Device.Quit();
    }

    private void Stay()
    {
        SceneSounds.ButtonClick();
        ExitPopup?.SetActive(false);
        GameManager.Instance.ForUI = false;
    }

    private void OpenStudioPage(string path)
    {
        if (StoreLinks.IsHostName(studioWebHost))
        {
            var url = "https://" + studioWebHost + path;
            GrownUpGate.Guard(() => Device.OpenUrl(url));
        }
        else
        {
            DebugLog.Log($"No studio web host is set (\"{studioWebHost}\")");
        }
    }
}
