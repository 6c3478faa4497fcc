using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;

namespace Playhouse.Engine.Headless;

/// <summary>
/// A game running headless from a content folder: the world with its seeded random source, screen, settings
/// store and scripted input, started at the chosen scene. `playhouse sim` and game tests use it alike.
/// </summary>
public sealed class HeadlessSession
{
    public const float FrameTime = 1f / InputScript.FramesPerSecond;
    public static readonly Vector2 DefaultScreen = new(1920, 1080);
    private static readonly TimeSpan RequestSlack = TimeSpan.FromSeconds(1);

    private HeadlessSession(World world, ContentSceneSource content, ScriptInputSource? input, InputScript? script)
    {
        World = world;
        Content = content;
        Input = input;
        Script = script;
    }

    public World World { get; }
    public ContentSceneSource Content { get; }
    public ScriptInputSource? Input { get; }
    public InputScript? Script { get; }
    /// <summary>The recording of this run, when the options ask for one.</summary>
    public SessionRecorder? Recorder { get; private init; }

    /// <summary>
    /// Opens the content, reads the input script and loads the first scene. Bad options throw
    /// <see cref="ArgumentException"/>; bad content throws <see cref="SceneLoadException"/> with every problem.
    /// </summary>
    public static HeadlessSession Start(RunOptions options, InputScript? script = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var dir = ContentLocator.Find(options.ContentDir) ?? throw new ArgumentException("no content folder found; give --content DIR");
        if (!Directory.Exists(dir))
        {
            throw new ArgumentException($"{dir}: no such content folder");
        }
        var problems = new ContentProblems();
        var content = ContentSceneSource.Open(dir, problems);
        if (problems.Count > 0)
        {
            throw new SceneLoadException(string.Join(Environment.NewLine, problems.Lines)) { Problems = problems.Lines };
        }
        if (script is null && options.InputFile is not null)
        {
            try
            {
                script = InputScript.Load(options.InputFile);
            }
            catch (FormatException e)
            {
                throw new ArgumentException(e.Message, e);
            }
        }
        var recorded = script?.Start;
        if (recorded is not null)
        {
            options = recorded.AppliedTo(options);
        }
        var scene = StartScene(options, content);
        // The store speaks before the world exists; its later lines (a save that failed) go to the world's log.
        var notes = new List<string>();
        Action<string> settingsLog = notes.Add;
        var world = new World(content.Project, content)
        {
            ScreenSize = options.Screen ?? DefaultScreen,
            Random = new Random(options.Seed),
            Device = new HeadlessDevice(),
            Settings = recorded is not null ? recorded.NewSettings()
                : options.DataDir is null ? new MemorySettingsStore()
                : new JsonFileSettingsStore(options.DataDir, line => settingsLog(line)),
            DataDirectory = options.DataDir,
        };
        foreach (var n in notes)
        {
            DebugLog.Log(n);
        }
        settingsLog = DebugLog.Log;
        var input = script is null ? null : new ScriptInputSource(script);
        world.InputSource = input;
        SessionRecorder? recorder = null;
        if (options.RecordFile is not null)
        {
            recorder = new SessionRecorder(world, scene, options.SceneFile is null ? null : Path.GetFullPath(options.SceneFile), options.Seed, options.Game?.Options ?? new Dictionary<string, string>());
            world.InputSource = new RecordingInputSource(input, recorder);
        }
        options.Game?.Apply();
        var error = world.LoadSceneNow(scene);
        if (error is not null)
        {
            throw error;
        }
        return new HeadlessSession(world, content, input, script) { Recorder = recorder };
    }

    private static string StartScene(RunOptions options, ContentSceneSource content)
    {
        if (options.SceneFile is not null)
        {
            if (!File.Exists(options.SceneFile))
            {
                throw new ArgumentException($"{options.SceneFile}: no such scene file");
            }
            return content.AddSceneFile(options.SceneFile);
        }
        if (options.Scene is not null)
        {
            if (!content.Exists(options.Scene))
            {
                throw new ArgumentException($"no scene \"{options.Scene}\" ({content.Folder.Display(content.FileOf(options.Scene))} does not exist)");
            }
            return options.Scene;
        }
        return content.SceneAt(0) ?? throw new ArgumentException("the build list in project.json is empty; give --scene NAME");
    }

    /// <summary>
    /// Runs one frame at the fixed headless frame time (a recording's frames at the time each really took). Web
    /// requests still out are waited for first (each is bounded by the request timeout), so every request takes
    /// exactly one frame and runs repeat.
    /// </summary>
    public void Step() => Step(Script?.FrameTimeOf(World.Clock.Frame + 1) ?? FrameTime);

    /// <summary>One frame that took <paramref name="realFrameTime"/> seconds, as a stalled machine gives one.</summary>
    public void Step(float realFrameTime)
    {
        World.WebRequests.AwaitInFlight(World.WebRequests.Timeout + RequestSlack);
        World.Step(realFrameTime);
    }

    /// <summary>
    /// How many frames the options ask for: --frames, else --seconds, else a recording's own frames, else the
    /// script's end plus one second.
    /// </summary>
    public long FramesToRun(RunOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var frames = options.Frames
            ?? (options.Seconds is { } s ? InputScript.FrameOf(s)
                : Script is { FrameTimes.Count: > 0 } recording ? Math.Max(recording.FrameTimes.Count, recording.LastFrame)
                : (Script?.LastFrame ?? 0) + InputScript.FramesPerSecond);
        foreach (var t in options.SnapshotAt)
        {
            frames = Math.Max(frames, Math.Max(1, InputScript.FrameOf(t)));
        }
        return frames;
    }
}
