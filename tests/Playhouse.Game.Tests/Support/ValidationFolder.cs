using Playhouse.Engine.Content;

namespace Playhouse.Game.Tests.Support;

/// <summary>A throw-away content folder with the shipped project.json and one scene, checked as `playhouse validate` checks it.</summary>
public sealed class ValidationFolder : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "validation-" + Guid.NewGuid().ToString("N"));
    private readonly string folder;

    public ValidationFolder()
    {
        ComponentTypes.Register(GameTypes.Assembly);
        folder = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        File.Copy(Path.Combine(GameScene.ContentFolder, "project.json"), Path.Combine(folder, "project.json"));
    }

    /// <summary>Writes content/scenes/Broken.scene.json with these root objects and returns validate's lines.</summary>
    public IReadOnlyList<string> Validate(string objects)
    {
        File.WriteAllText(Path.Combine(folder, "scenes", "Broken.scene.json"), $$"""{ "scene": "Broken", "objects": [ {{objects}} ] }""");
        return ContentValidator.Run(folder, strict: false).Problems;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
