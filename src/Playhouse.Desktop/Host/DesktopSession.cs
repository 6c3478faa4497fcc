using System.Numerics;
using Playhouse.Desktop.Art;
using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Input;
using Playhouse.Desktop.Rendering;
using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Engine.Input;
using Playhouse.Engine.Services;
using Raylib_cs;

namespace Playhouse.Desktop.Host;

/// <summary>
/// Everything a desktop run holds: the window, the log, the sound device, the world with its settings, device
/// and input, and the renderer with its textures. What needs no GL is built on a worker while the window
/// opens hidden; bad content is reported before a window shows. Torn down in reverse (textures and sounds
/// before the window and device they live in).
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    public const string Title = "Playhouse";
    public static readonly Vector2 WindowScreen = new(1280, 720);
    public static readonly Vector2 ShotScreen = new(1920, 1080);
    public const int ExitRan = 0;
    public const int ExitFailed = 1;
    public const int ExitBadInput = 2;
    /// <summary>How much play F9 writes: the last five minutes.</summary>
    public const double BufferSeconds = 5 * 60;
    private const string ReplayCommand = "replay";

    private bool windowOpen;

    private DesktopSession(SessionKind kind, FileLog log, Vector2 screen)
    {
        Kind = kind;
        Log = log;
        Screen = screen;
    }

    public SessionKind Kind { get; }
    public FileLog Log { get; }
    /// <summary>The window's size at start (the shot's picture size).</summary>
    public Vector2 Screen { get; }
    public World World { get; private set; } = null!;
    public DesktopDevice Device { get; private set; } = null!;
    public RaylibAudioBackend? Audio { get; private set; }
    public SpriteTextures Textures { get; private set; } = null!;
    public UiFont Font { get; private set; } = null!;
    public FrameRenderer Renderer { get; private set; } = null!;
    /// <summary>Has the start scene's and the next room's pictures and sounds made on workers.</summary>
    public NextRoomPreparer Preparer { get; private set; } = null!;
    public WindowInputSource? WindowInput { get; private set; }
    /// <summary>The script a shot or a replay plays; null in a played window.</summary>
    public InputScript? Script { get; private set; }
    /// <summary>The last minutes of play, for F9; null but in a played window.</summary>
    public SessionRecorder? Buffer { get; private set; }
    /// <summary>The scene rebuilt when content changes, with --watch.</summary>
    public LiveReload? Reload { get; private set; }
    /// <summary>The whole session, with --record.</summary>
    public SessionRecorder? Recording { get; private set; }
    /// <summary>Where the session started and what it keeps (the data folder for F9's replays).</summary>
    public string DataDir { get; private set; } = "";

    /// <summary>Opens everything and loads the start scene; null with the exit code when something is wrong (already reported).</summary>
    public static DesktopSession? Start(RunOptions options, SessionKind kind, TextWriter errors, out int exitCode)
    {
        ArgumentNullException.ThrowIfNull(options);
        InputScript? script = null;
        if (options.InputFile is { } inputFile)
        {
            try
            {
                script = InputScript.Load(inputFile);
                if (script.Start is { } recorded)
                {
                    options = recorded.AppliedTo(options);
                }
            }
            catch (Exception e) when (e is FormatException or ArgumentException)
            {
                return Fail([e.Message], errors, out exitCode);
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var dataDir = DataDirectory.Resolve(options.DataDir);
        // A shot without --data-dir leaves the player's log and settings alone.
        var keepsFiles = kind == SessionKind.Window || options.DataDir is not null;
        var screen = options.Screen ?? (kind == SessionKind.Shot ? ShotScreen : WindowScreen);
        var session = new DesktopSession(kind, FileLog.Held(options.Verbose ? Console.Out : null), screen) { DataDir = dataDir };
        // Opening the window is most of a start and needs none of the game: a worker reads the content and
        // builds the world and its first scene meanwhile, while the window stays hidden until the content is
        // known to be sound (bad content never shows one). The sound device speaks through Raylib's log too.
        WindowStart.Listen("playhouse", session.Log.Write);
        if (kind == SessionKind.Window)
        {
            QuietStart.Begin();
        }
        var problems = new List<string>();
        var opening = Task.Run(() => session.OpenContent(options, keepsFiles, problems));
        var building = Task.Run(async () => await opening.ConfigureAwait(false) is { } opened
            ? session.BuildWorld(options, script, keepsFiles, opened.Content)
            : null);
        try
        {
            var noWindow = session.OpenWindow();
            if (opening.GetAwaiter().GetResult() is not { } opened)
            {
                building.GetAwaiter().GetResult();
                session.Dispose();
                return Fail(problems, errors, out exitCode);
            }
            var (content, fontPixels) = opened;
            if (noWindow is not null)
            {
                building.GetAwaiter().GetResult();
                errors.WriteLine(WindowStart.FailureLine("playhouse", noWindow));
                fontPixels.Result.Free();
                session.Dispose();
                exitCode = ExitFailed;
                return null;
            }
            session.ShowWindow();
            // The GL work of the start, while the world may still be building.
            session.BuildRenderer(fontPixels);
            var sceneProblems = building.GetAwaiter().GetResult();
            session.JoinWorld(content);
            if (sceneProblems is not null)
            {
                session.Dispose();
                return Fail(sceneProblems, errors, out exitCode);
            }
            session.PrepareStartScene(content);
        }
        catch
        {
            // The window may have failed while the worker still builds: what it opened goes too.
            ((IAsyncResult)building).AsyncWaitHandle.WaitOne();
            session.Dispose();
            throw;
        }
        exitCode = ExitRan;
        return session;
    }

    private static DesktopSession? Fail(IEnumerable<string> problems, TextWriter errors, out int exitCode)
    {
        foreach (var line in problems)
        {
            errors.WriteLine(line);
        }
        exitCode = ExitBadInput;
        return null;
    }

    /// <summary>Null once the window is open; otherwise why not.</summary>
    private string? OpenWindow()
    {
        // Hidden until the content is known to be sound; a shot's window is never shown.
        var flags = Kind == SessionKind.Shot
            ? ConfigFlags.HiddenWindow
            : ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        // A shot renders into a texture of its own size; its window only carries the GL context.
        var (w, h) = Kind == SessionKind.Shot ? (320, 180) : ((int)Screen.X, (int)Screen.Y);
        var problem = WindowStart.Open(w, h, Title, flags, "playhouse", Log.Write);
        if (problem is not null)
        {
            return problem;
        }
        windowOpen = true;
        // Escape is the game's Back key, not Raylib's way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (Kind == SessionKind.Window)
        {
            Raylib.SetWindowMinSize(320, 240);
            Raylib.SetTargetFPS(60);
        }
        return null;
    }

    /// <summary>Shows the window of a played run once its content is known to be sound.</summary>
    private void ShowWindow()
    {
        if (Kind == SessionKind.Window)
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
    }

    /// <summary>
    /// On a worker while the window opens: the content, then (if it is sound) the log's file and the font's
    /// pixels. Null when the content is not sound, with its problems in <paramref name="problems"/>.
    /// </summary>
    private (GameContent Content, Task<FontPixels> FontPixels)? OpenContent(RunOptions options, bool keepsFiles, List<string> problems)
    {
        var content = GameContent.Open(options, problems);
        if (content is null)
        {
            return null;
        }
        Log.Begin(keepsFiles ? DataDir : null);
        // The font needs no GL until its upload: another worker rasterises it.
        var fontsFolder = content.Folder.Fonts;
        return (content, Task.Run(() => FontPixels.Prepare(fontsFolder)));
    }

    /// <summary>
    /// Everything else of the run that needs no GL, on a worker once the content is open, while the window
    /// opens: the sound device, the world with its settings, device and input, the recorders and the first
    /// scene, whose problems come back if it is broken.
    /// </summary>
    private IReadOnlyList<string>? BuildWorld(RunOptions options, InputScript? script, bool keepsFiles, GameContent content)
    {
        var dataDir = DataDir;
        var soundCache = Path.Combine(dataDir, SoundDiskCache.FolderName);
        var artCache = Path.Combine(dataDir, ArtDiskCache.FolderName);
        // Runs killed while writing a cache file left their temporary files behind.
        var stale = AtomicFile.RemoveStale(soundCache) + AtomicFile.RemoveStale(artCache);
        if (stale > 0)
        {
            Log.Write($"cache: removed {stale} temporary files left by runs that ended while writing");
        }
        Audio = RaylibAudioBackend.Open(new SoundDiskCache(soundCache), Log.Write);
        if (Audio is not null)
        {
            Audio.Muted = Kind == SessionKind.Shot;
            // A shot's plays wait for their clips, but only once its scene is built: its pictures are made
            // while its music is synthesised (see PrepareStartScene).
            Audio.WaitForSounds = false;
        }
        Device = new DesktopDevice(Log.Write);
        Device.AskNetworkAhead();
        IInputSource? input;
        Script = script;
        if (Kind == SessionKind.Window && options.Command != ReplayCommand)
        {
            WindowInput = new WindowInputSource();
            input = WindowInput;
        }
        else
        {
            input = script is null ? null : new ScriptInputSource(script);
        }
        var world = new World(content.Source.Project, content.Source)
        {
            ScreenSize = Viewport.For((int)Screen.X, (int)Screen.Y).Size,
            Random = new Random(options.Seed),
            Device = Device,
            Settings = script?.Start is { } recorded ? recorded.NewSettings()
                : keepsFiles && options.Command != ReplayCommand ? new JsonFileSettingsStore(dataDir, Log.Write)
                : new MemorySettingsStore(),
            DataDirectory = keepsFiles ? dataDir : null,
            InputSource = input,
            LogSink = Log.Write,
            KeepLog = false,
        };
        world.Audio.RecordPlays = false;
        world.Audio.Backend = Audio;
        World = world;
        options.Game?.Apply();
        StartRecorders(options, content);
        if (options.Watch && Kind == SessionKind.Window)
        {
            Reload = new LiveReload(World, content.Folder.Root, Log.Write);
            Reload.Watch();
        }
        return content.LoadInto(World);
    }

    /// <summary>What draws, once the window's GL context is there: the pictures, the font and the renderer.</summary>
    private void BuildRenderer(Task<FontPixels> fontPixels)
    {
        var artCache = Path.Combine(DataDir, ArtDiskCache.FolderName);
        Textures = new SpriteTextures(new ArtDiskCache(artCache), Log.Write) { WaitForArt = Kind == SessionKind.Shot };
        Font = UiFont.Upload(fontPixels.Result, Log.Write);
        Renderer = new FrameRenderer(Textures, Font);
    }

    /// <summary>What joins the window and the world once both are there: the click latch and the preparer.</summary>
    private void JoinWorld(GameContent content)
    {
        if (WindowInput is not null)
        {
            WindowInput.Latch = ClickLatch.ForWindow(Log.Write);
        }
        Preparer = new NextRoomPreparer(content.Source, Textures, Audio);
    }

    /// <summary>
    /// The start scene is built: the window's pictures and music are made on workers at the scale its camera
    /// gives the screen while the first frames run, instead of inside the first one. A shot, which waits for
    /// what its one frame shows, has the pictures shown at start made with every core while the plays asked
    /// for during the build wait for their clips (a room's music takes a second to synthesise into an empty
    /// cache); the plays start before the first step, as they would have inside the build.
    /// </summary>
    private void PrepareStartScene(GameContent content)
    {
        Textures.FollowScreen(ScreenMapping.For(Viewport.For((int)Screen.X, (int)Screen.Y), World.MainCamera).PixelsPerUnit);
        if (Kind == SessionKind.Window)
        {
            Preparer.PrepareNow(content.StartScene);
            return;
        }
        Preparer.PrepareShownNow(content.StartScene);
        if (Audio is not null)
        {
            Audio.WaitForSounds = true;
            Audio.FinishMaking();
        }
    }

    /// <summary>
    /// The window's recorders, started before the first scene loads so they hold its settings as they were:
    /// the buffer of the last minutes of play that F9 writes, and the whole session with --record.
    /// </summary>
    private void StartRecorders(RunOptions options, GameContent content)
    {
        if (Kind != SessionKind.Window)
        {
            return;
        }
        var sceneFile = options.SceneFile is null ? null : Path.GetFullPath(options.SceneFile);
        var game = options.Game?.Options ?? new Dictionary<string, string>();
        IInputSource? input = World.InputSource;
        if (options.Command != ReplayCommand)
        {
            Buffer = new SessionRecorder(World, content.StartScene, sceneFile, options.Seed, game, BufferSeconds);
            input = new RecordingInputSource(input, Buffer);
        }
        if (options.RecordFile is not null)
        {
            Recording = new SessionRecorder(World, content.StartScene, sceneFile, options.Seed, game);
            input = new RecordingInputSource(input, Recording);
        }
        World.InputSource = input;
    }

    /// <summary>
    /// Ends the run: what the game keeps when it closes (the room being played), then the settings; the stores
    /// log a failure themselves and never throw.
    /// </summary>
    public void EndRun() => World.Close();

    public void Dispose()
    {
        Reload?.Dispose();
        Font?.Dispose();
        Textures?.Dispose();
        Audio?.Dispose();
        if (windowOpen)
        {
            Raylib.CloseWindow();
            windowOpen = false;
        }
        Log.Dispose();
    }
}
