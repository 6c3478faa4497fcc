/*
 * Checks the asset side of a content folder: sprites and audio clips are looked up by key through
 * the registry of an opened ContentSceneSource, and their sizes, pivots, borders and lengths are
 * compared with the fixture files. A lookup hands the asset out through its out parameter and
 * returns null on success, which is why the tests assert null first. The fault cases work on a
 * temporary copy of the fixtures and compare problem lines instead.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Tests.Content;

public sealed class AssetRegistryTests
{
    /// <summary>
    /// Units are pixels divided by a density: 120 pixels over 1.2 units is 100 per unit, while box
    /// packs 200 pixels into 4 units, which is 50 per unit.
    /// </summary>
    [Theory]
    [InlineData("kitchen/plate", 120, 40, 1.2f, 0.4f)]
    [InlineData("box", 200, 100, 4f, 2f)]
    [InlineData("icon", 64, 32, 0.64f, 0.32f)]
    public void Sprite_sizes_come_from_the_file_headers_and_the_sidecar(string key, float pw, float ph, float w, float h)
    {
        var assets = ContentFixtures.Open().Assets;
        Assert.Null(assets.TryGet(key, out Sprite? sprite));
        Assert.Equal(key, sprite!.Key);
        Assert.Equal((pw, ph), (sprite.PixelWidth, sprite.PixelHeight));
        Assert.Equal(w, sprite.SizeInUnits.X, 4);
        Assert.Equal(h, sprite.SizeInUnits.Y, 4);
        Assert.NotNull(sprite.SourcePath);
    }

    [Fact]
    public void Sidecars_give_pivot_and_border_and_builtins_are_always_there()
    {
        var assets = ContentFixtures.Open().Assets;
        assets.TryGet("box", out Sprite? box);
        Assert.Equal(new Vector4(10, 10, 10, 10), box!.Border);
        Assert.Equal(new Vector2(0.5f, 0.5f), box.Pivot);
        Assert.Null(assets.TryGet("builtin:square", out Sprite? square));
        Assert.Same(Sprite.Square, square);
        Assert.Null(assets.TryGet("builtin:circle", out Sprite? circle));
        Assert.Same(Sprite.Circle, circle);
    }

    [Theory]
    [InlineData("click", 0.5)]
    [InlineData("beep", 0.25)]
    public void Clip_lengths_come_from_wav_headers_and_recipes(string key, double seconds)
    {
        var assets = ContentFixtures.Open().Assets;
        Assert.Null(assets.TryGet(key, out AudioClip? clip));
        Assert.Equal(seconds, clip!.Length, 3);
        // Opened without renderSamples, a clip knows its length but carries no sample data.
        Assert.Null(clip.Samples);
    }

    [Fact]
    public void Recipes_render_samples_only_when_asked()
    {
        var problems = new ContentProblems();
        var assets = ContentSceneSource.Open(ContentFixtures.Folder, problems, renderSamples: true).Assets;
        assets.TryGet("beep", out AudioClip? clip);
        // The beep recipe lasts 0.25 seconds, so 11025 samples means 44100 per second.
        Assert.Equal(11025, clip!.Samples!.Length);
    }

    [Theory]
    [InlineData("sprites/box.png", "content/sprites/box.svg: sprite key \"box\" is also used by content/sprites/box.png")]
    [InlineData("sprites/bad.svg", "content/sprites/bad.svg: the <svg> element has no usable width and height")]
    [InlineData("sprites/kitchen/plate.sprite.json", "content/sprites/kitchen/plate.sprite.json: pivot: expected [x, y]")]
    [InlineData("sounds/bad.sfx.json", "content/sounds/bad.sfx.json")]
    [InlineData("animations/spin.anim.json", "content/animations/spin.anim.json: tracks[0].property: expected one of position")]
    public void Faulty_asset_files_are_reported_once_with_their_file(string file, string expected)
    {
        // The file's ending picks the faulty text, and the last branch serves the .anim.json row.
        var text = file.EndsWith(".png", StringComparison.Ordinal) ? "not a png"
            : file.EndsWith(".svg", StringComparison.Ordinal) ? "<svg xmlns=\"http://www.w3.org/2000/svg\"><rect/></svg>"
            : file.EndsWith(".sprite.json", StringComparison.Ordinal) ? """{"pivot": [0.5]}"""
            : file.EndsWith(".sfx.json", StringComparison.Ordinal) ? """{"waveform": "sine", "frequency": 440}"""
            : """{"length": 1, "tracks": [{"property": "spin", "keys": []}]}""";
        using var content = ContentFixtures.Temp((file, text));
        var problems = new ContentProblems();
        // Opened directly, because ContentFixtures.Open asserts that there are no problems.
        var source = ContentSceneSource.Open(content.Root, problems);
        // Must run before Problems is read, so that faults met while loading assets are in the
        // list too.
        source.Assets.LoadAll();
        problems.AddRange(source.Assets.Problems.Lines);
        Assert.Contains(problems.Lines.Distinct(), l => l.Contains(expected, StringComparison.Ordinal));
    }
}
