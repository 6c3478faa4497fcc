/*
 * Plays a recorded input script through a scene with SimRun and checks the state the world is left
 * in. Each test makes one run of a fixed number of frames, then reads object paths, component
 * fields, sound plays and log lines from the returned world. No test steps the world any further,
 * so the frame count must be long enough for the script and whatever it sets off to finish. Parent
 * paths prove where a dragged item ended up, and layer heights prove how much juice moved.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Containers;
using Playhouse.Game.Gadgets.Kitchen;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Gadgets.Kitchen;

/// <summary>
/// Scripted runs exactly as `playhouse sim` makes them: the juicer fixture, and the shipped kitchen played through
/// the scripts the screenshots are taken with.
/// </summary>
public sealed class KitchenSimTests
{
    /// <summary>
    /// A missing object and a missing component both end in the same exception, which names type
    /// and path, so a renamed object fails with a readable message instead of a null reference.
    /// </summary>
    private static T Get<T>(World world, string path) where T : class =>
        world.Find(path)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} on \"{path}\"");

    /// <summary>The names from the root down, as the state dump writes an object's path.</summary>
    private static string PathOf(SceneObject o) =>
        o.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + o.Name : o.Name;

    private static float Level(World world, string glass) => Get<FillingGlass>(world, glass).MyFillingLayer!.Size.Y;

    [Fact]
    public void Juicer_fixture_the_lid_opens_the_fruit_goes_in_the_juice_is_made_and_a_glass_is_filled_to_its_limit()
    {
        // 600 frames, which is ten seconds at 60 frames a second.
        var world = SimRun.Run("../Gadgets/Kitchen/Fixtures/Juicer.scene.json", "../Gadgets/Kitchen/Fixtures/Juicer.input.json", 10 * 60);

        // The plays cover the whole run, so a loop started again on a later frame would make this
        // 2.
        Assert.Equal(1, world.Audio.Plays.Count(p => p.Clip == "common/juicer_loop"));
        Assert.Equal("Bowl/P0/Fruit", PathOf(world.Find("Fruit")!));
        Assert.True(Get<FillingGlass>(world, "Glass1").isFilled);
        Assert.InRange(Level(world, "Glass1"), FillingGlass.FullLevel, FillingGlass.FullLevel + 0.002f);
        Assert.Equal(0f, Level(world, "Glass2"));
        var jug = Get<SpriteRenderer>(world, "Juice").Size.Y;
        // What the glass gained must be missing from the jug, which held 0.54: with 0.33 in the
        // glass, the jug has to lie between 0.2079 and 0.2101.
        Assert.InRange(jug, 0.54f - Level(world, "Glass1") - 0.0021f, 0.54f - Level(world, "Glass1") + 0.0001f);
        Assert.False(world.Find("Jug")!.Transform.Find("PourTrigger")!.SceneObject.ActiveSelf);
        Assert.False(Get<ParticleEffect>(world, "Stream").IsEmitting);
    }

    [Fact]
    public void Kitchen_juice_made_from_the_shelf_apple_pours_into_the_first_glass_on_the_cupboard()
    {
        var world = SimRun.RunScene("KitchenAndLaungeScene", "../Gadgets/Kitchen/Fixtures/KitchenJuicer.input.json", 11 * 60);

        Assert.Equal(0, Get<JucierMachine>(world, "KitchenTable/Juicer").setLayer);
        Assert.Equal("FruitShelf/P0/Apple", PathOf(world.Find("Apple")!));
        var poured = Level(world, "Glass1");
        Assert.InRange(poured, 0.3f, 0.332f);
        // The third argument is a tolerance: 0.32 poured must leave 0.22 in the jug, give or take
        // 0.003.
        Assert.Equal(0.54f, poured + Get<SpriteRenderer>(world, "Juice").Size.Y, 0.003f);
        Assert.Equal("kitchen/glass_liquid_apple", Get<FillingGlass>(world, "Glass1").MyFillingLayer!.Sprite!.Key);
        Assert.False(Get<ParticleEffect>(world, "Stream").IsEmitting);
    }

    [Fact]
    public void Kitchen_the_chicken_goes_from_the_fridge_into_the_oven_and_comes_out_baked()
    {
        var world = SimRun.RunScene("KitchenAndLaungeScene", "../Gadgets/Kitchen/Fixtures/KitchenOven.input.json", 9 * 60);

        var chicken = world.Find("Chicken")!;
        Assert.Equal("Oven/Inside/P0/Chicken", PathOf(chicken));
        Assert.Equal("kitchen/chicken_baked", chicken.GetComponent<SpriteRenderer>()!.Sprite!.Key);
        Assert.Equal(lockerState.open, Get<LockerObject>(world, "Oven/Door").CurrentState);
        Assert.Equal(lockerState.open, Get<LockerObject>(world, "Fridge/UpperDoor").CurrentState);
        // OvenTests counts this same log line as the start of a bake, so a single one means the
        // oven was started once in the run.
        Assert.Single(world.LogLines, l => l == "Here");
    }

    [Fact]
    public void Kitchen_logs_laid_in_the_fireplace_light_with_the_lighter_from_the_mantel()
    {
        var world = SimRun.RunScene("KitchenAndLaungeScene", "../Gadgets/Kitchen/Fixtures/KitchenFireplace.input.json", 5 * 60);

        // The path holds the parents as well, so each log is shown to lie on its own spot and not
        // just near the fireplace.
        Assert.Equal("Fireplace/WoodSpot1/P0/Log1", PathOf(world.Find("Log1")!));
        Assert.Equal("Fireplace/WoodSpot2/P0/Log2", PathOf(world.Find("Log2")!));
        Assert.True(Get<ParticleEffect>(world, "Fireplace/Fire").IsEmitting);
        Assert.Equal(1, world.Audio.Plays.Count(p => p.Clip == "common/fire_loop"));
    }
}
