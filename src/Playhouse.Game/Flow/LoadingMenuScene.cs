using System.Globalization;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Services;
using Playhouse.Engine.Timing;
using Playhouse.Engine.Ui;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Core;

namespace Playhouse.Game.Flow;

/// <summary>
/// The menu loading screen (scene "LoadingMenu"): shows the banner, fills its bar half way in 4 seconds of
/// game time, asks for an interstitial, fills the other half in 4 more seconds and loads <see cref="sceneName"/>.
/// Game time stands still while a full-screen ad shows, so the second half then waits for the ad to close.
/// </summary>
public sealed class LoadingMenuScene : Behaviour, IMenuScreen
{
    public const float HalfSeconds = 4f;

    public UiImage? fillBar;
    public Sprite? LoadingAdd;
    public SceneObject? Loading;
    public Sprite? LoadingNext;

    public static int sceneInd;
    /// <summary>Passes through the screen since the app started; no decision reads it.</summary>
    public static int AdsCounter;
    /// <summary>The scene to load when the bar is full; every caller sets it before loading "LoadingMenu".</summary>
    public static string sceneName = "";
    private double startedAt;
    private readonly LoadFallback fallback = new(nameof(LoadingMenuScene));

    /// <summary>Sets the target and enters the menu loading screen, as every name-addressed change does.</summary>
    public static void Enter(string target)
    {
        sceneName = target;
        SceneLoader.LoadScene(SceneNames.LoadingMenu);
    }

    protected override void OnStarted()
    {
        startedAt = Time.RealTime;
        AdNetwork.ShowBanner();
        AdsCounter++;
        var panel = Loading?.GetComponent<UiImage>();
        if (panel is not null)
        {
            panel.Sprite = Device.IsNetworkReachable ? LoadingAdd : LoadingNext;
        }
        FillBarFilling();
    }

    public void FillBarFilling()
    {
        DebugLog.Log("Fill");
        if (fillBar is null)
        {
            return;
        }
        fillBar.FillAmount = 0;
        Tweens.Fill(fillBar, 0.5f, HalfSeconds).SetEase(Ease.Linear).OnComplete(HalfFilled);
    }

    /// <summary>The interstitial is only requested: the bar goes on at once and the ad, if one shows, stops the clock.</summary>
    private void HalfFilled()
    {
        DebugLog.Log("Fill1");
        AdNetwork.ShowInterstitial();
        ComplateLoading();
    }

    public void ComplateLoading()
    {
        if (fillBar is not null)
        {
            Tweens.Fill(fillBar, 1f, HalfSeconds).SetEase(Ease.Linear).OnComplete(LoadTarget);
        }
    }

    protected override void OnFrame() => fallback.Check();

    /// <summary>The log says how long a child waited here in real time (an ad card included), for tours of the flow.</summary>
    private void LoadTarget()
    {
        var now = Time.RealTime;
        DebugLog.Log(string.Create(CultureInfo.InvariantCulture, $"LoadingMenu: on to {sceneName} after {now - startedAt:0.0} s (at {now:0.0} s)"));
        fallback.Asked(sceneName);
        SceneLoader.LoadScene(sceneName);
    }
}
