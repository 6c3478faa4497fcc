using System.IO.Enumeration;

namespace Playhouse.Engine.Content;

/// <summary>
/// The content folder and how its files are named in messages: relative to the folder's parent, so a file
/// reads "content/scenes/KidsRoomScene.scene.json" whatever the working directory.
/// </summary>
public sealed class ContentFolder
{
    public ContentFolder(string root)
    {
        Root = Path.GetFullPath(root);
        Name = Path.GetFileName(Root.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar));
    }

    public string Root { get; }
    public string Name { get; }
    public string ProjectFile => Path.Combine(Root, "project.json");
    public string Scenes => Path.Combine(Root, "scenes");
    public string Sprites => Path.Combine(Root, "sprites");
    public string Sounds => Path.Combine(Root, "sounds");
    public string Animations => Path.Combine(Root, "animations");
    public string Templates => Path.Combine(Root, "templates");
    public string Fonts => Path.Combine(Root, "fonts");

    public string ScenePath(string sceneName) => Path.Combine(Scenes, sceneName + SceneExtension);

    public const string SceneExtension = ".scene.json";

    /// <summary>The name of a file in messages; a file outside the folder keeps the path it was given.</summary>
    public string Display(string path)
    {
        var full = Path.GetFullPath(path);
        var relative = Path.GetRelativePath(Root, full);
        if (relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative))
        {
            return path.Replace('\\', '/');
        }
        return $"{Name}/{relative.Replace('\\', '/')}";
    }

    /// <summary>
    /// The real files below a folder, in ordinal order. Links are neither listed nor followed: content stays
    /// inside its folder, and a link that loops back on itself cannot make the walk run away.
    /// </summary>
    public static string[] FilesUnder(string directory) => Walk(directory, links: false);

    /// <summary>The links (to files or folders) below a folder, in ordinal order; <see cref="FilesUnder"/> skips them.</summary>
    public static string[] LinksUnder(string directory) => Walk(directory, links: true);

    private static string[] Walk(string directory, bool links)
    {
        if (!Directory.Exists(directory))
        {
            return [];
        }
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0, IgnoreInaccessible = true };
        var found = new FileSystemEnumerable<string>(directory, (ref FileSystemEntry e) => e.ToFullPath(), options)
        {
            ShouldRecursePredicate = (ref FileSystemEntry e) => (e.Attributes & FileAttributes.ReparsePoint) == 0,
            ShouldIncludePredicate = (ref FileSystemEntry e) =>
                (e.Attributes & FileAttributes.ReparsePoint) != 0 ? links : !links && !e.IsDirectory,
        }.ToArray();
        Array.Sort(found, StringComparer.Ordinal);
        return found;
    }

    /// <summary>A file's key below a kind's folder: the relative path with '/' separators, without the extension.</summary>
    public static string KeyOf(string kindFolder, string file, string extension)
    {
        var relative = Path.GetRelativePath(kindFolder, file).Replace('\\', '/');
        return relative[..^extension.Length];
    }
}
