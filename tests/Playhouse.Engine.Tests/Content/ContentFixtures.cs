using System.Runtime.CompilerServices;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tests.Content;

/// <summary>Where the fixture content folder is, and small throw-away content folders for fault cases.</summary>
internal static class ContentFixtures
{
    /// <summary>The fixture folder beside this source file, found from the path the compiler recorded.</summary>
    public static string Folder => Path.GetFullPath(Path.Combine(SourceDirectory(), "..", "Fixtures", "content"));

    public static string RepoRoot => Path.GetFullPath(Path.Combine(SourceDirectory(), "..", "..", ".."));

    private static string SourceDirectory([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    public static ContentSceneSource Open(string? folder = null)
    {
        ComponentTypes.Register(typeof(ContentFixtures).Assembly);
        var problems = new ContentProblems();
        var source = ContentSceneSource.Open(folder ?? Folder, problems);
        Assert.Empty(problems.Lines);
        return source;
    }

    public static World LoadScene(ContentSceneSource source, string scene)
    {
        var world = new World(source.Project, source);
        var error = world.LoadSceneNow(scene);
        Assert.Null(error);
        return world;
    }

    /// <summary>A copy of the fixture folder in a temporary "content" directory, with extra files written into it.</summary>
    public static TempContent Temp(params (string Path, string Text)[] files) => new(files);
}
