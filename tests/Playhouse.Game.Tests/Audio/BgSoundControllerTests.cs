/*
 * Checks that background music carries on across scene changes with one music object, and that
 * validation guards the component order this object needs. The first BgSoundController stays
 * registered in a static Instance, and an object brought by a later scene has to remove itself
 * before its AudioSource starts. The tests load scenes one after another and read the audio log,
 * which keeps each start, so even a sound that was stopped again at once is found.
 */
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Game.Audio;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Audio;

public sealed class BgSoundControllerTests
{
    private readonly GameScene scene = GameScene.Load("Audio/MusicFirst.scene.json");

    /// <summary>
    /// Destroyed objects are filtered out, so a duplicate that has removed itself is not counted.
    /// </summary>
    private List<SceneObject> MusicObjects() => [.. scene.World.AllObjects().Where(o => o.Name == "BgSound" && !o.IsDestroyed)];

    [Theory]
    [InlineData("Audio/MusicSecond.scene.json")]
    [InlineData("Audio/MusicFirst.scene.json")]
    public void A_scene_that_brings_its_own_music_object_leaves_the_first_one_playing_alone(string next)
    {
        scene.Step();
        var first = scene.Get("BgSound");
        var firstSoundManager = SoundManager.instance;

        scene.World.LoadScene(GameScene.SceneName(next));
        scene.Step(2);

        var music = Assert.Single(MusicObjects());
        Assert.Same(first, music);
        Assert.Same(first.GetComponent<BgSoundController>(), BgSoundController.Instance);
        var source = music.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal("music/garden", source.Clip?.Key);
        // One start in the whole run: the music was not restarted, and the second object did not
        // begin to play before it went.
        Assert.Equal(1, scene.World.Audio.Plays.Count(p => p.Kind == SoundKind.Start && p.Source == "BgSound"));
        // Unlike the music object, the SoundManager is replaced by the one from the new scene.
        Assert.NotSame(firstSoundManager, SoundManager.instance);
        Assert.NotNull(SoundManager.instance);
    }

    [Theory]
    [InlineData("KidsRoomScene")]
    [InlineData("KitchenAndLaungeScene")]
    [InlineData("OuterRoofScene")]
    [InlineData("FlowerShopScene")]
    [InlineData("MIxScene")]
    public void A_shipped_room_entered_from_the_garden_starts_no_music_of_its_own_even_for_a_frame(string room)
    {
        var garden = GameScene.Shipped("OutDoorScene", 2);

        garden.World.LoadScene(room);
        garden.Step(3);

        Assert.Equal(room, garden.World.SceneName);
        // The garden's own start is in the log as well, so it is left out by its clip.
        Assert.DoesNotContain(garden.World.Audio.Plays, p => p.Kind == SoundKind.Start && p.Source == "BgSound" && p.Clip != "music/garden");
    }

    [Theory]
    [InlineData("""[ { "type": "AudioSource", "clip": "music/garden", "playOnStart": true }, { "type": "BgSoundController" } ]""", true)]
    [InlineData("""[ { "type": "BgSoundController" }, { "type": "AudioSource", "clip": "music/garden", "playOnStart": true } ]""", false)]
    public void Validate_reports_a_music_object_whose_source_comes_before_its_controller(string components, bool reported)
    {
        using var folder = new ValidationFolder();

        // With two dollar signs only double braces insert a value; the single ones are plain JSON.
        var problems = folder.Validate($$"""{ "name": "BgSound", "components": {{components}} }""");

        // Both cases hold the same two components, so only their order decides whether the problem
        // is reported.
        Assert.Equal(reported, problems.Any(p => p.Contains("must come before the AudioSource", StringComparison.Ordinal)));
    }
}
