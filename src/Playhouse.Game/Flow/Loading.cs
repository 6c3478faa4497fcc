using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Engine.Timing;
using Playhouse.Engine.Ui;
using Playhouse.Game.Core;

namespace Playhouse.Game.Flow;

/// <summary>
/// The level loading screen (scene "Loading"), entered through <see cref="LoadingScene"/> with a build index.
/// Its bar fills in 5 seconds of game time; every second pass since the app started is an ad pass, announced
/// by its own caption while the device is online.
/// </summary>
public sealed class Loading : Behaviour, IMenuScreen
{
    /// <summary>Share of the bar filled per second of game time.</summary>
    public const float FillPerSecond = 0.2f;
    /// <summary>Where the bar passes the pass's ad step.</summary>
    public const float AdStepAt = 0.4f;

    public SceneObject? LoadingText;
    public SceneObject? LoadingAdText;
    public static int SceneToLoad;
    public static bool LoadingAd;
    public static bool AdsDisplayed;
    public static int CounterforDisplayAds;
    private bool isLoading;
    private readonly LoadFallback fallback = new(nameof(Loading));
    public UiImage? Bar;

    /// <summary>Enters the level loading screen; it loads <paramref name="sceneNumber"/> when its bar is full.</summary>
    public static void LoadingScene(int sceneNumber)
    {
        SceneToLoad = sceneNumber;
        SceneLoader.LoadScene(SceneNames.Loading);
        CounterforDisplayAds++;
        if (CounterforDisplayAds == 2)
        {
            CounterforDisplayAds = 0;
            LoadingAd = true;
        }
        else
        {
            LoadingAd = false;
        }
    }

    protected override void OnStarted()
    {
        if (Device.IsNetworkReachable && LoadingAd)
        {
            LoadingAdText?.SetActive(true);
        }
        else
        {
            LoadingText?.SetActive(true);
        }
        AdsDisplayed = false;
        isLoading = true;
    }

    protected override void OnFrame()
    {
        fallback.Check();
        if (!isLoading || Bar is null || Bar.FillAmount >= 1f)
        {
            return;
        }
        Bar.FillAmount = Math.Clamp(Bar.FillAmount + Time.FrameTime * FillPerSecond, 0f, 1f);
        // The pass's ad step requests nothing: the caption is what announces the ad pass.
        if (Bar.FillAmount >= AdStepAt && !AdsDisplayed)
        {
            AdsDisplayed = true;
        }
        if (Bar.FillAmount >= 1f)
        {
            isLoading = false;
            fallback.Asked(World.Current?.Scenes?.SceneAt(SceneToLoad));
            LoadNextScene();
        }
    }

    public static void LoadNextScene()
    {
        Tweens.KillAll();
        GameManager.Instance.ForUI = false;
        SceneLoader.LoadScene(SceneToLoad);
    }
}
