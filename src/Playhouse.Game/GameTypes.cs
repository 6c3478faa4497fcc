using System.Reflection;

namespace Playhouse.Game;

/// <summary>The game's assembly, handed to the engine so scene files can name the game's component classes.</summary>
public static class GameTypes
{
    public static Assembly Assembly => typeof(GameTypes).Assembly;
}
