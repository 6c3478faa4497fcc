/*
 * Resolves the content folder by trying candidates in a fixed order; only the folder beside the
 * program is checked for a project.json, so a caller must still test that the returned path
 * exists.
 */
namespace Playhouse.Engine.Headless;

/// <summary>Finds the content folder: the one given, else the one next to the program, else the repository's.</summary>
public static class ContentLocator
{
    public const string SolutionFile = "Playhouse.slnx";

    public static string? Find(string? given)
    {
        if (given is not null)
        {
            return Path.GetFullPath(given);
        }
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, "project.json")))
        {
            return beside;
        }
        // The working directory's ancestors are searched before the program's own, so a run inside
        // one checkout uses that checkout's content.
        return FromRepository(Environment.CurrentDirectory) ?? FromRepository(AppContext.BaseDirectory);
    }

    private static string? FromRepository(string start)
    {
        // The nearest ancestor holding the solution file wins; Parent is null at the root, which
        // ends the walk.
        for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, SolutionFile)))
            {
                return Path.Combine(d.FullName, "content");
            }
        }
        return null;
    }
}
