using System.Diagnostics;
using System.Globalization;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;

namespace Playhouse.Desktop.Host;

/// <summary>
/// `--watch`: when a file under the content folder changes, the content is validated; if it is clean the
/// current scene is rebuilt in place from it (the camera stays where it was), and the new scene brings its art
/// and sounds with it. If not, the scene keeps running and the problem lines go to the log and the F1 overlay.
/// A save comes as several file events, so the reload waits until the files have been quiet a moment.
/// </summary>
internal sealed class LiveReload : IDisposable
{
    /// <summary>How long the files must stay unchanged before a reload (an editor writes in several steps).</summary>
    public static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(200);

    private readonly World world;
    private readonly string directory;
    private readonly Action<string> log;
    private FileSystemWatcher? watcher;
    private long changes;
    private long handled;
    private long lastChange;

    public LiveReload(World world, string directory, Action<string> log)
    {
        this.world = world;
        this.directory = Path.GetFullPath(directory);
        this.log = log;
    }

    /// <summary>The lines of the problem that kept the last change out; empty while the content is sound.</summary>
    public IReadOnlyList<string> Problems { get; private set; } = [];

    /// <summary>Starts listening to the content folder and everything below it.</summary>
    public void Watch()
    {
        watcher = new FileSystemWatcher(directory)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        watcher.Changed += OnChange;
        watcher.Created += OnChange;
        watcher.Deleted += OnChange;
        watcher.Renamed += OnChange;
        watcher.EnableRaisingEvents = true;
        log($"watch: reloading the scene when a file under {directory} changes");
    }

    // On the watcher's threads: only noted here; the reload itself runs between frames.
    private void OnChange(object sender, FileSystemEventArgs e)
    {
        Interlocked.Exchange(ref lastChange, Stopwatch.GetTimestamp());
        Interlocked.Increment(ref changes);
    }

    /// <summary>Once a frame, before the world's step: reloads when files changed and have been quiet since; true when the scene was rebuilt.</summary>
    public bool Poll()
    {
        var seen = Interlocked.Read(ref changes);
        if (seen == handled || Stopwatch.GetElapsedTime(Interlocked.Read(ref lastChange)) < Quiet)
        {
            return false;
        }
        handled = seen;
        return Reload();
    }

    /// <summary>Validates the content and rebuilds the current scene from it; false (the scene untouched) on any problem.</summary>
    public bool Reload()
    {
        var started = Stopwatch.GetTimestamp();
        var (problems, _) = ContentValidator.Run(directory, strict: false);
        ContentSceneSource? source = null;
        if (problems.Count == 0)
        {
            var found = new ContentProblems();
            source = ContentSceneSource.Open(directory, found);
            problems = found.Lines;
        }
        if (problems.Count > 0 || source is null)
        {
            return Refuse(problems);
        }
        var scene = world.SceneName;
        if (world.Scenes is ContentSceneSource old && !old.FileOf(scene).StartsWith(source.Folder.Scenes + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            // A scene started from a file outside the content folder is read again from that file.
            source.AddSceneFile(old.FileOf(scene));
        }
        var camera = world.MainCamera?.Transform.Position;
        var previous = world.Scenes;
        world.Scenes = source;
        var error = world.LoadSceneNow(scene);
        if (error is not null)
        {
            world.Scenes = previous;
            return Refuse(error.Problems.Count > 0 ? error.Problems : [error.Message]);
        }
        if (camera is { } at && world.MainCamera is { } now)
        {
            now.Transform.Position = at;
        }
        Problems = [];
        log(string.Create(CultureInfo.InvariantCulture, $"watch: {scene} reloaded in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms"));
        return true;
    }

    private bool Refuse(IReadOnlyList<string> problems)
    {
        Problems = problems;
        log($"watch: the content has {problems.Count} problem{(problems.Count == 1 ? "" : "s")}; {world.SceneName} keeps running as it was");
        foreach (var line in problems)
        {
            log($"watch: {line}");
        }
        return false;
    }

    public void Dispose() => watcher?.Dispose();
}
