/*
 * Steps BlinkEffect and DacingLights on a sprite and samples its colour after every frame. Light
 * builds the object and returns its sprite, and Watch collects the colours. The tests judge which
 * colours appear, not when, so they do not depend on the moment of a change.
 */
using System.Numerics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Gadgets.Effects;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Gadgets.Effects;

/// <summary>Blinking and disco lights on plain sprites, stepped for a few seconds.</summary>
public sealed class LightTests
{
    private static readonly Color[] Palette = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)];
    private readonly GameScene scene = GameScene.Create();

    private SpriteRenderer Light<T>(Action<T>? setUp = null) where T : Engine.Core.Behaviour, new()
    {
        var o = Obj("Light");
        var sprite = Sprite(o, Vector2.One, 1, centred: true);
        // Half-clear grey is neither a blink colour nor in the palette, so a light that never
        // writes its colour is caught.
        sprite.Color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        var light = o.AddComponent<T>();
        // Runs before the object joins the scene, so the component already has its colours when it
        // starts.
        setUp?.Invoke(light);
        scene.Add(o);
        return sprite;
    }

    private List<Color> Watch(SpriteRenderer sprite, int frames)
    {
        var seen = new List<Color>();
        for (var i = 0; i < frames; i++)
        {
            scene.Step();
            seen.Add(sprite.Color);
        }
        return seen;
    }

    [Fact]
    public void A_blinking_light_is_only_ever_fully_clear_or_fully_white_and_shows_both()
    {
        var sprite = Light<BlinkEffect>();

        var seen = Watch(sprite, 600);

        // Clear here means white with alpha 0; a clear black would fail.
        Assert.All(seen, c => Assert.True(c == Color.White || c == Color.White.WithAlpha(0), $"half-way colour {c}"));
        Assert.Contains(Color.White, seen);
        Assert.Contains(Color.White.WithAlpha(0), seen);
    }

    [Fact]
    public void A_blinking_light_switched_off_and_on_again_keeps_blinking()
    {
        var sprite = Light<BlinkEffect>();
        scene.StepSeconds(1);
        sprite.SceneObject.SetActive(false);
        scene.StepSeconds(1);
        sprite.SceneObject.SetActive(true);

        // Only colours seen after the light is switched back on count, so blinking from before the
        // pause cannot satisfy the checks.
        var seen = Watch(sprite, 300);

        Assert.Contains(Color.White, seen);
        Assert.Contains(Color.White.WithAlpha(0), seen);
    }

    [Fact]
    public void A_disco_light_with_one_colour_keeps_that_colour()
    {
        var sprite = Light<DacingLights>(d => d.ColorToChange = [Palette[1]]);

        Assert.All(Watch(sprite, 300), c => Assert.Equal(Palette[1], c));
    }

    [Fact]
    public void A_disco_light_changes_among_its_colours_and_stands_still_once_disabled()
    {
        var sprite = Light<DacingLights>(d => d.ColorToChange = [.. Palette]);
        // The test steps no frame of its own before this, so a palette colour must show from the
        // start and not only after the first change.
        Assert.Contains(sprite.Color, Palette);

        var seen = Watch(sprite, 300);
        Assert.All(seen, c => Assert.Contains(c, Palette));
        Assert.True(seen.Distinct().Count() > 1);

        sprite.GetComponent<DacingLights>()!.Enabled = false;
        // Whichever colour was showing when the light was disabled is the one it must hold for 180
        // frames.
        var still = sprite.Color;
        Assert.All(Watch(sprite, 180), c => Assert.Equal(still, c));
    }
}
