using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// The shipped family in their own poses, measured from the place a seat puts them at (the character's origin, where
/// the hips rest on the seat top, 0.6 above the floor): a sitter shows the lap in front of the clothes, the hem
/// tucked under it and the feet on the floor or dangling above it, never in it; every other pose hides the lap and
/// wears the clothes at full length.
/// </summary>
public sealed class SittingPoseTests
{
    private const float SeatHeight = 0.6f;
    private const float Slack = 0.01f;

    public SittingPoseTests()
    {
        GameStatics.Reset();
        CharacterBarController.instance = null;
    }

    [Theory]
    [InlineData("Bo")]
    [InlineData("Zoe")]
    [InlineData("Leo")]
    [InlineData("Mia")]
    [InlineData("Kai")]
    [InlineData("Rosa")]
    [InlineData("Omar")]
    [InlineData("Grandpa")]
    [InlineData("Nana")]
    public void A_sitter_has_its_lap_over_the_hem_and_its_feet_no_lower_than_the_floor(string name)
    {
        var (scene, character) = Posed(name, "Sit");
        var hips = character.Transform.Position.Y;
        var lap = Part(character, "Lap");
        var dress = Worn(character.arrayOfDress);
        var shoes = Worn(character.arrayOfShoes);

        Assert.Equal(1, lap.Color.A);
        Assert.True(lap.SortingOrder > dress.SortingOrder, "the lap is drawn behind the clothes");
        Assert.True(lap.Bounds.Max.Y >= hips, $"the lap starts {hips - lap.Bounds.Max.Y:0.00} below the hips");
        Assert.True(dress.Bounds.Min.Y > lap.Bounds.Min.Y,
            $"the hem hangs {lap.Bounds.Min.Y - dress.Bounds.Min.Y:0.00} below the knees");
        Assert.True(shoes.Bounds.Min.Y >= hips - SeatHeight - Slack,
            $"the shoes sink {hips - SeatHeight - shoes.Bounds.Min.Y:0.00} into the floor");
        GC.KeepAlive(scene);
    }

    [Theory]
    [InlineData("Mia", "Idle")]
    [InlineData("Omar", "Lifted")]
    [InlineData("Bo", "Hold")]
    [InlineData("Grandpa", "Lie")]
    public void Leaving_the_seat_hides_the_lap_and_lets_the_clothes_down(string name, string pose)
    {
        var (scene, character) = Posed(name, "Sit");
        character.GetComponent<Animator>()!.Play(pose);
        scene.Step(2);

        Assert.Equal(0, Part(character, "Lap").Color.A);
        var clothes = character.Transform.Find("Torso/Dresses")!;
        Assert.Equal(1, clothes.LocalScale.Y);
        Assert.Equal(0, clothes.LocalPosition.Y);
    }

    /// <summary>The garden with the family on the bar; the named character plays the pose.</summary>
    private static (GameScene Scene, CharacterManager Character) Posed(string name, string pose)
    {
        var scene = GameScene.Shipped("OutDoorScene", 2);
        var bar = scene.World.FindOfType<CharacterBarController>(includeInactive: true)!;
        var character = bar.arrayOfStandingPoints.Select(StandingPoints.CharacterOn).Single(c => c?.SceneObject.Name == name)!;
        character.GetComponent<Animator>()!.Play(pose);
        scene.Step(2);
        return (scene, character);
    }

    private static SpriteRenderer Part(CharacterManager character, string path) =>
        character.Transform.Find(path)!.SceneObject.GetComponent<SpriteRenderer>()!;

    private static SpriteRenderer Worn(SceneObject?[] variants) =>
        variants.Single(v => v!.ActiveSelf)!.GetComponent<SpriteRenderer>()!;
}
