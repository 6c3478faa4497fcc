/*
 * Checks that music carries on across a scene load. The first scene's BgSound object must survive
 * alone and keep playing when the next scene brings its own, even when that is the same scene
 * again. The SoundManager behaves the other way: the new scene's instance replaces the old one.
 */
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Game.Audio;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Audio;

public sealed class BgSoundControllerTests
{
    private readonly GameScene scene = GameScene.Load("Audio/MusicFirst.scene.json");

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
        // A single start over the whole run means the music was neither restarted nor briefly
        // doubled.
        Assert.Equal(1, scene.World.Audio.Plays.Count(p => p.Kind == SoundKind.Start && p.Source == "BgSound"));
        Assert.NotSame(firstSoundManager, SoundManager.instance);
        Assert.NotNull(SoundManager.instance);
    }
}
