using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;

namespace Playhouse.Desktop.Host;

/// <summary>
/// The content a desktop run plays: the folder and the scene to start at. Opened while the window opens
/// hidden, which bad content closes again unseen. Recipes are not rendered here: the sound device synthesises them on first
/// play, through its cache, so a scene with a long music loop loads at once.
/// </summary>
internal sealed class GameContent
{
    private GameContent(ContentSceneSource source, string startScene)
    {
        Source = source;
        StartScene = startScene;
    }

    public ContentSceneSource Source { get; }
    public string StartScene { get; }
    public ContentFolder Folder => Source.Folder;

    /// <summary>The content and start scene; null with every problem in <paramref name="problems"/> otherwise.</summary>
    public static GameContent? Open(RunOptions options, List<string> problems)
    {
        var dir = ContentLocator.Find(options.ContentDir);
        if (dir is null)
        {
            problems.Add("no content folder found; give --content DIR");
            return null;
        }
        if (!Directory.Exists(dir))
        {
            problems.Add($"{dir}: no such content folder");
            return null;
        }
        var found = new ContentProblems();
        var source = ContentSceneSource.Open(dir, found);
        if (found.Count > 0)
        {
            problems.AddRange(found.Lines);
            return null;
        }
        var scene = StartSceneOf(options, source, problems);
        return scene is null ? null : new GameContent(source, scene);
    }

    private static string? StartSceneOf(RunOptions options, ContentSceneSource source, List<string> problems)
    {
        if (options.SceneFile is { } file)
        {
            if (File.Exists(file))
            {
                return source.AddSceneFile(file);
            }
            problems.Add($"{file}: no such scene file");
            return null;
        }
        if (options.Scene is { } name)
        {
            if (source.Exists(name))
            {
                return name;
            }
            problems.Add($"no scene \"{name}\" ({source.Folder.Display(source.FileOf(name))} does not exist)");
            return null;
        }
        var first = source.SceneAt(0);
        if (first is null)
        {
            problems.Add("the build list in project.json is empty; give --scene NAME");
        }
        return first;
    }

    /// <summary>Loads the start scene into the world; the problems of a broken scene otherwise.</summary>
    public IReadOnlyList<string>? LoadInto(World world)
    {
        var error = world.LoadSceneNow(StartScene);
        return error is null ? null : error.Problems.Count > 0 ? error.Problems : [error.Message];
    }
}
