using System.Numerics;

namespace Playhouse.Engine.Headless;

/// <summary>Everything the command line sets, shared by the window, `sim`, `shot` and `validate`.</summary>
public sealed record RunOptions
{
    /// <summary>"" for the window, or "validate", "sim", "shot", "replay" (the window playing <see cref="InputFile"/>).</summary>
    public string Command { get; init; } = "";
    public string? ContentDir { get; init; }
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public string? SceneFile { get; init; }
    /// <summary>The screen in pixels; null for the command's default (1920 × 1080 headless, 1280 × 720 windowed).</summary>
    public Vector2? Screen { get; init; }
    public int Seed { get; init; }
    public double? Seconds { get; init; }
    public long? Frames { get; init; }
    public string? InputFile { get; init; }
    public string? DumpFile { get; init; }
    public IReadOnlyList<double> SnapshotAt { get; init; } = [];
    /// <summary>Where to write the run as a recording when it ends (`--record`).</summary>
    public string? RecordFile { get; init; }
    public bool Stats { get; init; }
    public int? Monkey { get; init; }
    public bool Verbose { get; init; }
    /// <summary>validate: a build-list scene without a file is a problem too.</summary>
    public bool Strict { get; init; }
    /// <summary>shot: the time of the frame to render, and the PNG to write.</summary>
    public double? At { get; init; }
    public string? Out { get; init; }
    /// <summary>The window: close cleanly so many seconds of real time after the first frame is drawn (`--quit-after`).</summary>
    public double? QuitAfter { get; init; }
    /// <summary>`replay`: close when the recording's last frame has played (`--quit-at-end`).</summary>
    public bool QuitAtEnd { get; init; }
    /// <summary>The window: reload the scene, art and sounds when a file under content/ changes (`--watch`).</summary>
    public bool Watch { get; init; }
    /// <summary>The game's own choices, put in force before the first scene loads; null leaves the game as it is.</summary>
    public IGameSetup? Game { get; init; }
}
