/*
 * Tests the sound manager's four looping channels and its one-shot effects. The constructor wires
 * a manager to five child audio sources and adds it to an empty scene. The loop tests run once per
 * channel name, with Loop turning the name into that channel's play, stop and source. Results are
 * read from the source itself and from the world's record of plays.
 */
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Game.Audio;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Audio;

public sealed class SoundManagerTests
{
    private static readonly AudioClip A = new("common/water_loop", 1);
    private static readonly AudioClip B = new("common/fire_loop", 1);
    private readonly GameScene scene = GameScene.Create();
    private readonly SoundManager sounds;

    public SoundManagerTests()
    {
        var o = Obj("SoundManager");
        sounds = o.AddComponent<SoundManager>();
        sounds.effectSource = Channel(o, "Effect");
        sounds.loopSource = Channel(o, "Loop");
        sounds.OtherloopSource = Channel(o, "Other");
        sounds.fireOtherloopSource = Channel(o, "Fire");
        sounds.owlOtherloopSource = Channel(o, "Owl");
        scene.Add(o);
    }

    /// <summary>
    /// The name matters twice: Effect is the one source that does not loop, and Starts finds a
    /// source's plays by it.
    /// </summary>
    private static AudioSource Channel(SceneObject parent, string name)
    {
        var source = Obj(name, default, parent).AddComponent<AudioSource>();
        source.Loop = name != "Effect";
        return source;
    }

    public static TheoryData<string> Channels => ["loop", "other", "fire", "owl"];

    /// <summary>
    /// Any name without its own arm means the owl channel, so a new entry in Channels needs an arm
    /// here.
    /// </summary>
    private (Action<AudioClip?> Play, Action Stop, AudioSource Source) Loop(string channel) => channel switch
    {
        "loop" => (sounds.PlayLoop, sounds.StopLoop, sounds.loopSource!),
        "other" => (sounds.PlayOtherLoop, sounds.StopOtherLoop, sounds.OtherloopSource!),
        "fire" => (sounds.FireOtherLoop, sounds.FireStopOtherLoop, sounds.fireOtherloopSource!),
        _ => (sounds.OwlOtherLoop, sounds.OwlStopOtherLoop, sounds.owlOtherloopSource!),
    };

    /// <summary>
    /// Matches the end of the recorded source, so a name with a parent path in front still counts.
    /// </summary>
    private int Starts(AudioSource source) =>
        scene.World.Audio.Plays.Count(p => p.Kind == SoundKind.Start && p.Source.EndsWith(source.SceneObject.Name, StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(Channels))]
    public void A_second_play_takes_the_running_channel_over_without_a_restart(string channel)
    {
        var (play, _, source) = Loop(channel);

        play(A);
        // The clip changes while the source goes on playing, so the record holds one start and not
        // two.
        play(B);

        Assert.Same(B, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, Starts(source));
    }

    [Theory]
    [MemberData(nameof(Channels))]
    public void A_play_after_a_stop_starts_again_from_the_beginning(string channel)
    {
        var (play, stop, source) = Loop(channel);
        play(A);
        scene.Step(10);

        stop();
        Assert.False(source.IsPlaying);
        Assert.Null(source.Clip);
        // Stopping a channel that is already stopped must do no harm.
        stop();
        play(B);

        Assert.Equal(2, Starts(source));
        Assert.True(source.IsPlaying);
        Assert.Same(B, source.Clip);
    }

    [Fact]
    public void One_shots_overlap_and_a_cheer_without_cheers_plays_only_the_hit()
    {
        sounds.hitPSEffect = new AudioClip("common/sparkle", 0.3);
        sounds.PlayEffect(A);
        sounds.PlayEffect(B);
        // A null clip is ignored and leaves no entry in the record.
        sounds.PlayEffect(null);
        sounds.PlayCherUp();

        Assert.Equal(["common/water_loop", "common/fire_loop", "common/sparkle"], scene.World.Audio.Plays.Select(p => p.Clip));

        sounds.arrayOfCheerUps.Add(new AudioClip("voices/grandpa_ooh", 0.5));
        sounds.PlayCherUp();
        // Skips the three plays checked above. The cheer is recorded before the hit, and with one
        // cheer in the list the choice is certain.
        Assert.Equal(["voices/grandpa_ooh", "common/sparkle"], scene.World.Audio.Plays.Skip(3).Select(p => p.Clip));
    }
}
