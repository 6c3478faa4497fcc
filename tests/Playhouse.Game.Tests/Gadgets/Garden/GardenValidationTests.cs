/*
 * Checks that scene validation reports the missing piece when a garden or effect machine lacks
 * what it works with, and reports nothing for a complete one. Each case is the JSON of one scene
 * object, which goes through Validate to a ValidationFolder and comes back as a list of problem
 * lines. xUnit builds a new instance per case, so the folder is created and disposed around each
 * of them.
 */
using Playhouse.Game.Gadgets.Effects;
using Playhouse.Game.Gadgets.Garden;

namespace Playhouse.Game.Tests.Gadgets.Garden;

/// <summary>What the garden machines ask of their scene data, checked as `playhouse validate` checks it.</summary>
public sealed class GardenValidationTests : IDisposable
{
    private readonly Support.ValidationFolder folder = new();

    public void Dispose() => folder.Dispose();

    private IReadOnlyList<string> Validate(string objects) => folder.Validate(objects);

    /// <summary>
    /// The first two rows use the same bare seed bag: one object can raise several problems, and
    /// each row looks for its own.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Bag", "components": [ { "type": "SeedBag" } ] }""", "a seed bag needs an Interactable")]
    [InlineData("""{ "name": "Bag", "components": [ { "type": "SeedBag" } ] }""", "a ParticleEffect on its first child")]
    [InlineData("""{ "name": "Can", "components": [ { "type": "WaterCan" } ] }""", "LowerLayer and UpperLayer")]
    [InlineData("""{ "name": "Tap", "components": [ { "type": "WaterCanFill", "TapToPress": "@Tap" } ] }""", "the tap needs a BoxCollider")]
    [InlineData("""{ "name": "Patch", "components": [ { "type": "MudDigging" } ] }""", "a root object tagged \"MudArea\"")]
    [InlineData("""{ "name": "Patch", "tag": "MudArea", "components": [ { "type": "MudDigging" } ] }""", "at least four children")]
    [InlineData("""{ "name": "Shovel", "components": [ { "type": "ShovalCollision" } ] }""", "the shovel's item is needed")]
    [InlineData("""{ "name": "Disco", "components": [ { "type": "SpriteRenderer" }, { "type": "DacingLights" } ] }""", "at least one colour")]
    [InlineData("""{ "name": "Card", "components": [ { "type": "FlipImage" } ] }""", "a flipping card needs a SpriteRenderer")]
    [InlineData("""{ "name": "Thread", "components": [ { "type": "ThreadRenderer" } ] }""", "a thread needs a LineRenderer")]
    [InlineData("""{ "name": "Dispenser", "children": [ { "name": "Rock" } ], "components": [ { "type": "ObjectGenerator", "arrayOfObjectsHolding": ["@Dispenser/Rock"] } ] }""", "not an item")]
    [InlineData("""{ "name": "Shaker", "components": [ { "type": "InteractableEventHandler" } ] }""", "needs an Interactable on the same object")]
    public void A_machine_missing_what_it_works_with_is_reported_by_name(string objects, string message)
    {
        var problems = Validate(objects);

        // Both conditions must hold for the same entry, so a matching message attached to another
        // object does not count. The prefix ends at the index, which leaves room for a longer path
        // after objects[0], and further problems in the list are tolerated.
        Assert.Contains(problems, p => p.StartsWith("content/scenes/Broken.scene.json: objects[0]", StringComparison.Ordinal) && p.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_patch_with_its_areas_flower_and_four_children_has_nothing_to_report()
    {
        // All three areas point at child A, while B and C are empty and just bring the child count
        // to four.
        Assert.Empty(Validate("""{ "name": "Patch", "tag": "MudArea", "components": [ { "type": "BoxCollider", "size": [1, 1] }, { "type": "MudDigging", "DigArea": "@Patch/A", "SeedArea": "@Patch/A", "AfterDigArea": "@Patch/A", "Flower": "@Patch/F" } ], "children": [ { "name": "A", "components": [ { "type": "BoxCollider", "size": [1, 1] } ] }, { "name": "B" }, { "name": "C" }, { "name": "F", "components": [ { "type": "SpriteRenderer" } ] } ] }"""));
    }
}
