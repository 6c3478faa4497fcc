/*
 * Gives a test its own copy of the fixture folder, so that it can change or add content without
 * touching the fixtures. The copy lies in a "content" folder inside a uniquely named parent under
 * the system temp path, and disposing removes that parent with all below it.
 */
namespace Playhouse.Engine.Tests.Content;

/// <summary>A temporary content folder, a copy of the fixtures plus some files; deleted on dispose.</summary>
internal sealed class TempContent : IDisposable
{
    private readonly string parent;

    public TempContent((string Path, string Text)[] files)
    {
        parent = Path.Combine(Path.GetTempPath(), "playhouse-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(parent, "content");
        Copy(ContentFixtures.Folder, Root);
        // Written after the copy, so a given file replaces a fixture at the same path.
        foreach (var (path, text) in files)
        {
            Write(path, text);
        }
    }

    public string Root { get; }

    public void Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from))
        {
            File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        }
        foreach (var d in Directory.GetDirectories(from))
        {
            Copy(d, Path.Combine(to, Path.GetFileName(d)));
        }
    }

    public void Dispose() => Directory.Delete(parent, true);
}
