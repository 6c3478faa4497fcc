namespace Playhouse.Game.Core;

/// <summary>
/// The process-wide record of who owns the screen. It is not a scene object, so it outlives every scene load;
/// the one copy is made the first time anything asks for it.
/// </summary>
public sealed class GameManager
{
    private static GameManager? instance;

    public bool CamerMovement;
    public bool Tapped;
    /// <summary>A menu, popup or loading transition owns the screen; scene-touch consumers ignore touches meanwhile.</summary>
    public bool ForUI;
    public bool HandlingInstrumentSounds;
    /// <summary>Tested next to <see cref="ForUI"/> by every touch consumer.</summary>
    public bool ForMiniGame;
    public bool ForLift;

    /// <summary>A menu, popup or mini game owns the screen: nothing in the room answers a touch meanwhile.</summary>
    public bool ScreenIsTaken => ForUI || ForMiniGame;
    public int SelectedLevel;
    public int addcount;

    private GameManager()
    {
    }

    public static GameManager Instance => instance ??= new GameManager();
}
