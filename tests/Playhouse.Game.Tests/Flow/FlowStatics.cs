using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Flow;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Flow;

/// <summary>Puts the statics of the scene flow and the ads back to their values at launch (and those of input and audio).</summary>
public static class FlowStatics
{
    public static void Reset()
    {
        GameStatics.Reset();
        LoadingMenuScene.sceneInd = 0;
        LoadingMenuScene.AdsCounter = 0;
        LoadingMenuScene.sceneName = "";
        Loading.SceneToLoad = 0;
        Loading.LoadingAd = false;
        Loading.AdsDisplayed = false;
        Loading.CounterforDisplayAds = 0;
        MainMenu.ExitIsOk = false;
        _1MainMenu.GooglePackageLoc = "";
        _1MainMenu.isPolicy = false;
        SplashController.instance = null;
        VideoAdsManager.instance = null;
        AdLayer.Enabled = true;
        AdLayer.Policy = AdPolicy.ForChildren;
    }
}
