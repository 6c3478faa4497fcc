namespace Playhouse.Engine.Content;

/// <summary>Problems found in content files, one line each: "content/scenes/A.scene.json: objects[3].name: …".</summary>
public sealed class ContentProblems
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;
    public int Count => lines.Count;

    public void Add(string file, string jsonPath, string message) =>
        lines.Add(jsonPath.Length == 0 ? $"{file}: {message}" : $"{file}: {jsonPath}: {message}");

    public void AddLine(string line) => lines.Add(line);

    public void AddRange(IEnumerable<string> more) => lines.AddRange(more);

    /// <summary>Joins a JSON path and a field name: "objects[0]" + "name" → "objects[0].name".</summary>
    public static string Join(string path, string field) => path.Length == 0 ? field : $"{path}.{field}";

    public static string Index(string path, int index) => $"{path}[{index}]";
}
