namespace Playhouse.Game.Tests.Flow;

/// <summary>A door leads only to a scene the build has; `playhouse validate` says so before a child finds out.</summary>
public sealed class DoorValidationTests : IDisposable
{
    private readonly Support.ValidationFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("Nowhere", "content/scenes/Broken.scene.json: objects[0].components[0].nextSceneName: \"Nowhere\" is not in project.json's buildScenes")]
    [InlineData("", "content/scenes/Broken.scene.json: objects[0].components[0].nextSceneName: \"\" is not in project.json's buildScenes")]
    [InlineData("KidsRoomScene", null)]
    public void A_door_to_a_scene_outside_the_build_is_reported(string next, string? expected)
    {
        var problems = folder.Validate($$"""{ "name": "Door", "components": [ { "type": "DoorScripts", "nextSceneName": "{{next}}" } ] }""");
        Assert.Equal(expected is null ? [] : [expected], problems);
    }
}
