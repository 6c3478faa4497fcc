namespace Playhouse.Engine.Headless;

/// <summary>
/// The game's own start-up choices from the command line, which the engine carries without reading. A run
/// puts them in force before its first scene loads; a recording keeps them by name so its replay starts the same.
/// </summary>
public interface IGameSetup
{
    /// <summary>The choices by option name, as the command line spells them (values as words).</summary>
    IReadOnlyDictionary<string, string> Options { get; }

    /// <summary>Puts the choices in force for the run that is starting.</summary>
    void Apply();

    /// <summary>The same game's setup made from recorded choices; an unknown name or bad value is a <see cref="FormatException"/>.</summary>
    IGameSetup FromOptions(IReadOnlyDictionary<string, string> options);
}
