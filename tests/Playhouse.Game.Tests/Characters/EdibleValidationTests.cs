/*
 * Feeds small scene texts to the validator and compares the whole list of reported problems. The
 * cases share one cup and differ only in the fields spliced into its Edible component.
 */
namespace Playhouse.Game.Tests.Characters;

/// <summary>Food that could not show two bites, or a meal that would drag on, is caught by `playhouse validate`.</summary>
public sealed class EdibleValidationTests : IDisposable
{
    private readonly Support.ValidationFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("\"bittenLooks\": [\"builtin:square\", \"builtin:circle\"]", null)]
    [InlineData("\"bittenLooks\": [\"builtin:square\"]", "objects[0].components[3].bittenLooks: needs at least two bitten looks (or a drinkLevel for a drink)")]
    [InlineData("\"bittenLooks\": [\"builtin:square\", \"builtin:circle\"], \"biteSeconds\": 1.6", "objects[0].components[3].biteSeconds: the bites must take more than 0 and at most 3 s together")]
    [InlineData("\"drinkLevel\": \"@Cup/Juice\", \"sips\": 0", "objects[0].components[3].sips: a drink needs at least one sip")]
    public void Food_that_cannot_show_its_bites_in_time_is_reported(string fields, string? expected)
    {
        var problems = folder.Validate($$"""
            { "name": "Cup", "components": [ { "type": "SpriteRenderer", "sprite": "builtin:square" }, { "type": "BoxCollider" },
              { "type": "Interactable" }, { "type": "Edible", {{fields}} } ],
              "children": [ { "name": "Juice", "components": [ { "type": "SpriteRenderer", "sprite": "builtin:square" } ] } ] }
            """);
        // A null expectation becomes an empty list, so an unrelated problem fails the case too.
        Assert.Equal(expected is null ? [] : ["content/scenes/Broken.scene.json: " + expected], problems);
    }
}
