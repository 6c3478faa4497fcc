namespace Playhouse.Engine.Core;

/// <summary>A scene or template that cannot be built; the message names the file and the field.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string message) : base(message) { }
    public SceneLoadException(string message, Exception inner) : base(message, inner) { }
    public SceneLoadException() { }

    /// <summary>Every problem found, one line each.</summary>
    public IReadOnlyList<string> Problems { get; init; } = [];
}
