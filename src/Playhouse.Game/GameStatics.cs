using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Audio;
using Playhouse.Game.Characters;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;

namespace Playhouse.Game;

/// <summary>
/// Puts every process-wide value of the game back to its value at launch. Statics outlive a scene and a
/// world, so a run that follows another in the same process (a replay, a test) starts here, as a fresh start
/// of the app does. A static added to the game is added here too; a test sets every one astray and checks
/// that this brings it back.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        var manager = GameManager.Instance;
        manager.CamerMovement = false;
        manager.Tapped = false;
        manager.ForUI = false;
        manager.HandlingInstrumentSounds = false;
        manager.ForMiniGame = false;
        manager.ForLift = false;
        manager.SelectedLevel = 0;
        manager.addcount = 0;

        ItemMover.instance = null;
        ItemMover.selectedItem = null;
        ItemMover.previousPosition = default;
        ItemMover.stop = false;
        LandingPuff.instance = null;
        CameraController.instance = null;
        CameraController.stop = false;
        TouchController.instance = null;
        TouchController.IsStop = false;
        TouchController.touches.Clear();
        MainScript.instance = null;
        MainScript.maxHeightFromCenter = 0;
        MainScript.ClearListeners();
        SoundManager.instance = null;
        BgSoundController.Forget();
        CharacterBarController.instance = null;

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
        ServerIconAD.serverAdInstance = null;
        AdLayer.Enabled = true;
        AdLayer.Day = AdLayer.FixedDay;
        AdLayer.Policy = AdPolicy.ForChildren;
    }
}
