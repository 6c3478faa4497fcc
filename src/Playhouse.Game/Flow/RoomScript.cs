using Playhouse.Engine.Core;
using Playhouse.Engine.Timing;
using Playhouse.Engine.Ui;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Memory;

namespace Playhouse.Game.Flow;

/// <summary>
/// What every room script shares: the room is kept as it was left (when the setting is on), the banner goes
/// when the room starts, and each door button leads through the menu loading screen to a neighbouring room
/// half a second after its click sound. The buttons below the script's object (the room buttons) bounce the
/// moment they are pressed, so the press shows before the loading screen comes. Presses are not guarded: a
/// second press within the half second sounds again and leads to the same room.
/// </summary>
public abstract class RoomScript : Behaviour, IRoomScreen
{
    public const float DoorDelay = 0.5f;

    /// <summary>The game's room keeper hears of this room as soon as it is built, before its first frame.</summary>
    protected override void OnCreated() => RoomKeeping.For(SceneObject.World!);

    protected override void OnStarted()
    {
        AdNetwork.HideBanner();
        foreach (var button in SceneObject.GetComponentsInChildren<UiButton>(true))
        {
            ButtonBounce.Add(button);
        }
    }

    protected void GoTo(string room)
    {
        // The loading screen's own pictures are made ready in the half second before it comes; it has the
        // room's made while it fills.
        SceneObject.World?.ExpectScene(SceneNames.LoadingMenu, coming: true);
        SceneSounds.NormalButton();
        StartRoutine(Leave(room));
    }

    private static IEnumerator<Wait> Leave(string room)
    {
        yield return Wait.Seconds(DoorDelay);
        LoadingMenuScene.Enter(room);
    }
}
