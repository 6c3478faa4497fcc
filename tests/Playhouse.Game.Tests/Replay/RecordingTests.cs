/*
 * Checks that a play session can be recorded to JSON and played back to the same result. One test
 * drives a live session with a scripted input file, writes its recording, starts a second session
 * from that file alone and compares the two worlds. Another feeds a size-limited recorder by hand
 * and parses what it kept, and the rest parse or start from small hand-written recordings.
 * Sessions touch static game state, so every test ends with a reset and the removal of its own
 * temporary folder.
 */
using System.Text.Json;
using Playhouse.Engine.Headless;
using Playhouse.Game.Core;

namespace Playhouse.Game.Tests.Replay;

public sealed class RecordingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case, theory rows included, gets its
    /// own folder and fixed file names cannot collide.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("playhouse-replay-").FullName;

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(dir, true);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Frame lengths a window might measure: steady, or uneven with a hitch longer than the frame cap.</summary>
    public static TheoryData<string, float[]> FramePatterns => new()
    {
        { "steady", [1f / 60] },
        { "uneven", [1f / 144, 1f / 30, 1f / 60, 0.0213f, 1f / 144, 1f / 144, 0.25f, 1f / 75] },
    };

    [Theory]
    [MemberData(nameof(FramePatterns))]
    public void A_recorded_session_replays_to_the_same_objects_across_a_scene_change(string pattern, float[] frameTimes)
    {
        // The pattern name only labels the case in test output; the steps below depend on the
        // frame times alone.
        Assert.NotEmpty(pattern);
        // Slides the garden, taps it, then takes the kids' room door: the loading screen and the room follow.
        var script = Write("play.input.json", """
            {"events": [
              {"at": 0.3, "type": "drag", "fromScreen": [1400, 600], "toScreen": [500, 640], "duration": 0.6},
              {"at": 1.5, "type": "tap", "screen": [900, 700]},
              {"at": 2.0, "type": "click", "object": "@RoomButtons/Door3"},
              {"at": 9.0, "type": "drag", "fromScreen": [1200, 500], "toScreen": [700, 520], "duration": 0.4}
            ]}
            """);
        var recording = Path.Combine(dir, "play.replay.json");
        var recorded = RecordedRun.Start(new RunOptions { Scene = SceneNames.OutDoorScene, InputFile = script, RecordFile = recording, Seed = 5 });
        // Runs until the world's clock passes 30 s, not for a set number of frames, so both
        // patterns get beyond the last scripted gesture, which starts at 9.0 s and lasts 0.4 s.
        for (var f = 0; recorded.World.Clock.RealTime < 30; f++)
        {
            // The pattern repeats: with eight uneven lengths, frame 8 uses the first one again.
            RecordedRun.Step(recorded, frameTimes[f % frameTimes.Length]);
        }
        Assert.Empty(recorded.World.Exceptions);
        // Proves the door tap really led to the other scene; without it the comparison could pass
        // without crossing a scene change.
        Assert.Equal(SceneNames.KidsRoomScene, recorded.World.SceneName);
        // Taken before the replay starts, so the second session cannot influence what is expected.
        var expected = RecordedRun.Objects(recorded);
        Assert.True(SimRunner.WriteRecording(recorded.Recorder!, recording, TextWriter.Null));

        // Only the file is passed: scene, seed and frame lengths have to come out of the
        // recording.
        var replay = RecordedRun.Start(new RunOptions { InputFile = recording });
        var frames = replay.FramesToRun(new RunOptions());
        for (long f = 0; f < frames; f++)
        {
            replay.Step();
        }

        // Frame count and clock are compared without a tolerance, so a frame time that lost
        // precision on its way through the file would show up here.
        Assert.Equal(recorded.World.Clock.Frame, replay.World.Clock.Frame);
        Assert.Equal(recorded.World.Clock.RealTime, replay.World.Clock.RealTime);
        Assert.Equal(recorded.World.ScenesLoaded, replay.World.ScenesLoaded);
        RecordedRun.AssertSame(expected, RecordedRun.Objects(replay));
    }

    [Fact]
    public void The_bounded_buffer_keeps_the_last_stretch_from_a_chunk_start_with_the_settings_of_that_moment()
    {
        var session = RecordedRun.Start(new RunOptions { Scene = SceneNames.OutDoorScene });
        var recorder = new SessionRecorder(session.World, session.World.SceneName, null, 0, new Dictionary<string, string>(), keepSeconds: 60);
        var held = 0.0;
        for (var f = 1; f <= 150 * 60; f++)
        {
            var now = f / 60.0;
            // A setting before the last kept chunk starts, and one after.
            if (f == 80 * 60)
            {
                session.World.Settings.SetInt("Before", 1);
            }
            if (f == 95 * 60)
            {
                session.World.Settings.SetInt("After", 1);
            }
            // Clearing comes before the step and the touch is added after it, so the world never
            // reacts to these touches; only the recorder sees them.
            session.World.InputFrame.Clear();
            session.World.Step(1f / 60);
            if (f % 600 == 0)
            {
                // The x coordinate encodes the time: frame 6000, at 100 s, gets x = 10, which
                // identifies the touch after parsing.
                session.World.InputFrame.Touches.Add(new Engine.Input.Touch(0, Engine.Input.TouchPhase.Began, new(f / 600f, 7), default));
            }
            recorder.Capture(session.World.InputFrame, session.World);
            held = Math.Max(held, recorder.SecondsKept);
            // Checked on every frame: at 30 s all 30 s must still be there, and from 60 s on never
            // less than 60, even just after old frames are dropped.
            Assert.True(recorder.SecondsKept >= Math.Min(now, 60) - 1e-6, $"at {now} s only {recorder.SecondsKept} s are kept");
        }

        // The upper limit allows one chunk beyond the 60 s, because old frames leave a whole chunk
        // at a time.
        Assert.InRange(held, 60, 60 + SessionRecorder.ChunkSeconds + 1e-6);
        using var stream = new MemoryStream();
        recorder.WriteTo(stream);
        var script = InputScript.Parse(System.Text.Encoding.UTF8.GetString(stream.ToArray()), "buffer");
        var start = script.Start!;
        // Frame times add up in floats, so the chunk starts within a frame of 90 s.
        Assert.Equal(90, start.Since, 3);
        // From 90 s to 150 s at 60 frames a second makes 3600 frames.
        Assert.Equal(60 * 60, script.FrameTimes.Count);
        Assert.Equal(1, start.Settings.GetValueOrDefault("Before"));
        Assert.False(start.Settings.ContainsKey("After"));
        // The downs at 100, 110, … 150 s, each in its own frame counted from the buffer's start.
        Assert.Equal([10 * 60, 20 * 60, 30 * 60, 40 * 60, 50 * 60, 60 * 60], script.Frames.Keys);
        // Keys count from 1: frame 5401 is the first one kept, so frame 6000 becomes 600. The
        // touch of frame 5400 falls just before the buffer and is absent.
        Assert.Equal(new System.Numerics.Vector2(10, 7), script.Frames[10 * 60][0].Point);
    }

    [Theory]
    [InlineData("""{"events": [], "frameTimes": [0.016, "x"]}""", "frameTimes[1]: expected seconds")]
    [InlineData("""{"events": [], "frameTimes": [-1]}""", "frameTimes[0]: expected seconds")]
    [InlineData("""{"events": [], "start": {"seed": 1}}""", "start.scene: missing")]
    [InlineData("""{"events": [], "start": {"scene": "A", "screen": [0, 10]}}""", "start.screen: unexpected value")]
    [InlineData("""{"events": [], "start": {"scene": "A", "settings": {"Volume": 0.5}}}""", "start.settings.Volume: expected a whole number")]
    [InlineData("""{"events": [], "start": {"scene": "A", "sceneFile": "/etc/passwd"}}""", "start.sceneFile: expected the path of a .scene.json file")]
    [InlineData("""{"events": [], "start": {"scene": "A", "camera": 1}}""", "start.camera: unknown field")]
    [InlineData("""{"events": [{"at": 1, "type": "screen", "size": [0, 720]}]}""", "events[0].size: expected a screen")]
    [InlineData("""{"events": [], "frametimes": []}""", "frametimes: unknown field")]
    public void A_broken_recording_is_refused_naming_its_field(string json, string message)
    {
        // Throws accepts exactly FormatException, so a JSON or cast exception escaping the parser
        // fails the case.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(json, "r.json"));

        Assert.StartsWith("r.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_starts_the_replay_where_it_was_made_whatever_the_command_line_says()
    {
        var recording = Write("r.json", """
            {"start": {"scene": "KidsRoomScene", "seed": 9, "screen": [1280, 720], "game": {"ads": "off"}, "settings": {"Replayed": 3}},
             "frameTimes": [0.02, 0.03], "events": []}
            """);

        // Scene and seed contradict the file on purpose; the scene assertion below shows that the
        // file wins.
        var session = RecordedRun.Start(new RunOptions { InputFile = recording, Scene = SceneNames.OutDoorScene, Seed = 1 });
        session.Step();
        session.Step();

        Assert.Equal(SceneNames.KidsRoomScene, session.World.SceneName);
        Assert.Equal(new System.Numerics.Vector2(1280, 720), session.World.ScreenSize);
        Assert.Equal(3, session.World.Settings.GetInt("Replayed"));
        Assert.False(Playhouse.Game.Ads.Platform.AdLayer.Enabled);
        Assert.Equal(0.05, session.World.Clock.RealTime, 6);
        // With no length given in the options, the run is as long as the recorded frame times: two
        // entries, 0.02 + 0.03 = 0.05 s.
        Assert.Equal(2, session.FramesToRun(new RunOptions()));
    }
}
