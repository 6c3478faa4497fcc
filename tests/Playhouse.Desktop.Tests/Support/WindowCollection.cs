namespace Playhouse.Desktop.Tests.Support;

/// <summary>
/// Tests that start the game with a window run one at a time: a virtual X server handling several GL clients
/// at once now and then drops a new connection, and Raylib cannot survive a display that drops it.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
