namespace Playhouse.Desktop.Host;

internal enum SessionKind
{
    /// <summary>The game in a window a person plays: sound, settings in the data folder, the log file.</summary>
    Window,
    /// <summary>A hidden window stepped at a fixed 1/60 s to render one frame: sound muted, settings in memory unless --data-dir is given.</summary>
    Shot,
}
