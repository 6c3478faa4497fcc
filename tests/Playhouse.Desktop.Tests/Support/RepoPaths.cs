namespace Playhouse.Desktop.Tests.Support;

/// <summary>The repository's folders, found from the test's own location.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();
    public static string Content => Path.Combine(Root, "content");
    public static string SampleScene => Path.Combine(Content, "scenes", "samples", "SampleScene.scene.json");
    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    /// <summary>The game as the tests start it: the playhouse program built next to the tests.</summary>
    public static string Program => Path.Combine(AppContext.BaseDirectory, "playhouse.dll");

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Playhouse.slnx")))
            {
                return d.FullName;
            }
        }
        throw new InvalidOperationException($"no Playhouse.slnx above {AppContext.BaseDirectory}");
    }
}
