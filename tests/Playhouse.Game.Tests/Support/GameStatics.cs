using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Tests.Support;

/// <summary>
/// Puts the process-wide game state of input, interaction and audio back to its start values. Game statics
/// outlive a test's world, so every test class that touches them calls this in its constructor (and resets
/// the statics of its own subsystem next to it).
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
        CameraController.instance = null;
        CameraController.stop = false;
        TouchController.instance = null;
        TouchController.IsStop = false;
        TouchController.touches.Clear();
        MainScript.instance = null;
        MainScript.maxHeightFromCenter = 0;
        MainScript.ClearListeners();
        SoundManager.instance = null;
    }
}
