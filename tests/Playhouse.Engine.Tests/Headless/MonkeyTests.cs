/*
 * Plays seeded random gestures against a small scene and checks that runs repeat, aim at sensible
 * targets, reach the game and stop on failure. Scene writes the scene file, Start opens a
 * HeadlessSession on it, and Play hands the session to MonkeyRunner and collects one log line per
 * gesture. Many assertions read those lines, so they depend on the wording of the gesture log and
 * of the report. MonkeyTripwire counts what arrives in the game and MonkeyTripwireCheck turns too
 * many presses into a failure. The command test goes through SimRunner instead, which uses the
 * registered checks.
 */
using System.Text.RegularExpressions;
using Playhouse.Engine.Content;
using Playhouse.Engine.Headless;
using Playhouse.Engine.Input;
using Playhouse.Engine.Tests.Content;
using Playhouse.Engine.Tests.Web;

namespace Playhouse.Engine.Tests.Headless;

public sealed partial class MonkeyTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("playhouse-monkey-").FullName;
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public MonkeyTests()
    {
        // The scene names MonkeyTripwire, MonkeyPicture and others by type name, so this
        // assembly's components must be registered before a scene is loaded.
        ComponentTypes.Register(typeof(MonkeyTests).Assembly);
        // Used by the test that runs the command; the tests that call MonkeyRunner.Play hand over
        // their own checks.
        InvariantChecks.Register(static () => [new MonkeyTripwireCheck()]);
    }

    public void Dispose()
    {
        Directory.Delete(dir, true);
        output.Dispose();
        errors.Dispose();
    }

    /// <summary>
    /// Two game targets (one large, one small), a wall with only engine components, a door-like picture that
    /// answers taps without a collider and one that answers none, a button that can be reached and one that a
    /// full-screen cover hides from the finger.
    /// </summary>
    private string Scene(int limit = 0, string extra = "")
    {
        // The path is the same for every call within a test, so a later call replaces the scene
        // written by an earlier one.
        var path = Path.Combine(dir, "MonkeyScene.scene.json");
        // In this raw string single braces are JSON and double braces insert a value. The extra
        // text follows the Painted object directly, so it must begin with a comma, as the callers'
        // does.
        File.WriteAllText(path, $$"""
            { "scene": "MonkeyScene",
              "objects": [
                { "name": "Main Camera", "position": [0, 0, -10], "components": [ { "type": "Camera", "orthographicSize": 5 } ] },
                { "name": "Left", "id": "left", "position": [-4, 0],
                  "components": [ { "type": "BoxCollider", "size": [2, 2] }, { "type": "MonkeyTripwire", "limit": {{limit}} } ] },
                { "name": "Right", "position": [5, 3], "components": [ { "type": "CircleCollider", "radius": 0.5 }, { "type": "MonkeyTripwire" } ] },
                { "name": "Wall", "position": [0, -3], "components": [ { "type": "BoxCollider", "size": [3, 1] } ] },
                { "name": "Door", "position": [0, 3], "components": [ { "type": "MonkeyPicture" } ] },
                { "name": "Painted", "position": [3, -3], "components": [ { "type": "MonkeyPicture", "hidden": true } ] }{{extra}},
                { "name": "Canvas", "components": [ { "type": "Canvas" } ],
                  "children": [
                    { "name": "Go", "id": "go", "rect": { "anchor": [0.2, 0.8], "size": [200, 100] },
                      "components": [ { "type": "UiImage", "sprite": "builtin:square" }, { "type": "UiButton", "onClick": ["@left:MonkeyTripwire.Clicked"] } ] },
                    { "name": "Hidden", "rect": { "anchor": [0.8, 0.2], "size": [200, 100] },
                      "components": [ { "type": "UiImage", "sprite": "builtin:square" }, { "type": "UiButton" } ] },
                    { "name": "Cover", "rect": { "anchor": [0.8, 0.2], "size": [400, 300] },
                      "components": [ { "type": "UiImage", "sprite": "builtin:square" } ] } ] } ] }
            """);
        return path;
    }

    private static HeadlessSession Start(string sceneFile) =>
        HeadlessSession.Start(new RunOptions { ContentDir = ContentFixtures.Folder, SceneFile = sceneFile });

    /// <summary>
    /// Each call starts a fresh session, so two calls with the same file and seed share no world
    /// state. With no checks passed, a run can still fail through an uncaught exception.
    /// </summary>
    private static (MonkeyResult Result, List<string> Gestures) Play(string sceneFile, int gestures, int seed, params IInvariantCheck[] checks)
    {
        var log = new List<string>();
        var result = MonkeyRunner.Play(Start(sceneFile), gestures, seed, new InvariantChecks(checks), gestureLog: log.Add);
        return (result, log);
    }

    [Fact]
    public void A_seed_plays_the_same_gestures_every_time_and_another_seed_plays_others()
    {
        var scene = Scene();
        var first = Play(scene, 60, 7);
        var again = Play(scene, 60, 7);
        // The other seed shows that the seed matters; without it, a monkey that played one fixed
        // list would pass.
        var other = Play(scene, 60, 8);

        Assert.True(first.Result.Passed, first.Result.Report);
        Assert.Equal(60, first.Gestures.Count);
        Assert.Equal(first.Gestures, again.Gestures);
        Assert.Equal(first.Result.Frames, again.Result.Frames);
        Assert.NotEqual(first.Gestures, other.Gestures);
    }

    [Fact]
    public void Most_taps_and_drags_start_on_a_game_collider_or_a_reachable_button_and_every_kind_of_gesture_is_played()
    {
        // 400 gestures give every kind enough chances to turn up, and the fixed seed keeps the
        // outcome the same from run to run.
        var (result, gestures) = Play(Scene(), 400, 1);

        Assert.True(result.Passed, result.Report);
        // Clicks, Back keys and long frames start on no point of the screen, so they are left out
        // of the share.
        var pointer = gestures.Where(g => g.Contains(": tap at", StringComparison.Ordinal) || g.Contains(": drag from", StringComparison.Ordinal)).ToList();
        var onTarget = pointer.Count(g => g.Contains(" on ", StringComparison.Ordinal));
        // Multiplying instead of dividing keeps this in whole numbers: with 201 taps and drags,
        // 101 must start on a target, since 100 * 2 is less than 201.
        Assert.True(onTarget * 2 >= pointer.Count, $"{onTarget} of {pointer.Count} taps and drags started on a target");
        Assert.Contains(gestures, g => g.Contains("on \"Left\"", StringComparison.Ordinal));
        Assert.Contains(gestures, g => g.Contains("on \"Right\"", StringComparison.Ordinal));
        Assert.Contains(gestures, g => g.EndsWith(": click \"@go\"", StringComparison.Ordinal));
        Assert.Contains(gestures, g => g.EndsWith(": Back key", StringComparison.Ordinal));
        Assert.Contains(gestures, g => g.Contains(": tap at", StringComparison.Ordinal) && g.EndsWith("on the picture of \"Door\"", StringComparison.Ordinal));
        Assert.Contains(gestures, g => g.Contains(": drag from", StringComparison.Ordinal) && g.EndsWith(", cancelled", StringComparison.Ordinal));
        Assert.Contains(gestures, g => g.Contains(", a second finger at", StringComparison.Ordinal));
        Assert.Contains(gestures, g => g.Contains(": a long frame of", StringComparison.Ordinal));
        Assert.Contains(gestures, g => g.Contains(": drag from", StringComparison.Ordinal) && g.Contains(" taking ", StringComparison.Ordinal));
        // The wall carries no game behaviour, the hidden button lies under a cover, the painted picture answers
        // no tap: none is ever aimed at.
        Assert.DoesNotContain(gestures, g => g.Contains("Wall", StringComparison.Ordinal) || g.Contains("Hidden", StringComparison.Ordinal) || g.Contains("Painted", StringComparison.Ordinal));
    }

    [Fact]
    public void Second_fingers_cancelled_touches_and_long_frames_reach_the_world_as_the_gestures_say()
    {
        // Starts the session here instead of through Play, because the test needs its world to
        // read the input during the run and the clock after it.
        var session = Start(Scene());
        var touches = new HashSet<(int Finger, TouchPhase Phase)>();
        var log = new List<string>();
        var world = session.World;
        // The callback looks at the world's input frame while the run goes on and stores plain
        // values, because the frame is reused. The set keeps each pair of finger and phase once.
        var result = MonkeyRunner.Play(session, 300, 6, new InvariantChecks([]), _ =>
        {
            foreach (var t in world.InputFrame.Touches)
            {
                touches.Add((t.FingerId, t.Phase));
            }
        }, log.Add);

        Assert.True(result.Passed, result.Report);
        // Played actions are dropped as the run goes, so a long run holds only what is still to come.
        Assert.Equal(0, ((MonkeyInputSource)world.InputSource!).FramesAhead);
        // Finger 1 is the second finger. It must both go down and come up, while the cancelled
        // touch is looked for on finger 0.
        Assert.Contains((1, TouchPhase.Began), touches);
        Assert.Contains((1, TouchPhase.Ended), touches);
        Assert.Contains((0, TouchPhase.Canceled), touches);
        // Each stalled frame adds its real time beyond the fixed step; game time never steps more than the cap.
        var stalls = log.Select(l => LongFrame().Match(l)).Where(m => m.Success).Select(m => double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) - 1 / 60.0).ToList();
        // Guards the next assertion: with no stalls found, both sides would be about zero and it
        // would prove nothing. Each value is the logged time less one step, so 0.50 s counts as
        // about 0.483 s; four stalls allow a rounding error of 0.02 s either way.
        Assert.True(stalls.Count > 3, $"{stalls.Count} stalls");
        // The log rounds each stall to a hundredth of a second.
        Assert.InRange(world.Clock.RealTime - result.Frames / 60.0, stalls.Sum() - 0.005 * stalls.Count - 1e-6, stalls.Sum() + 0.005 * stalls.Count + 1e-6);
    }

    [Fact]
    public void Gestures_reach_the_game_as_presses_and_clicks()
    {
        var session = Start(Scene());
        var result = MonkeyRunner.Play(session, 200, 2, new InvariantChecks([]));

        Assert.True(result.Passed, result.Report);
        // One component counts both ways in: presses come from the collider on Left, clicks from
        // the Go button, whose onClick calls Clicked on the object with the id "left".
        var left = session.World.Find("Left")!.GetComponent<MonkeyTripwire>()!;
        Assert.True(left.presses > 10, $"{left.presses} presses");
        Assert.True(left.clicks > 5, $"{left.clicks} clicks");
    }

    [Fact]
    public void A_broken_invariant_stops_the_run_at_that_frame_with_its_name_the_seed_and_the_gesture()
    {
        // The check fails once Left has 3 presses, long before 500 gestures are played. The second
        // run uses the same scene and seed to show that the failure comes at the same frame.
        var scene = Scene(limit: 3);
        var (result, gestures) = Play(scene, 500, 3, new MonkeyTripwireCheck());
        var again = Play(scene, 500, 3, new MonkeyTripwireCheck());

        Assert.False(result.Passed);
        var m = FailureLine().Match(result.Report);
        Assert.True(m.Success, result.Report);
        // The frame in the report must be the last one played, which shows that the run stopped
        // there and did not go on to its end.
        Assert.Equal(result.Frames, long.Parse(m.Groups["frame"].Value, System.Globalization.CultureInfo.InvariantCulture));
        // Gestures are logged as they are played, so the number of log lines is also the number of
        // the gesture under way at the failure.
        Assert.Equal(gestures.Count, result.Gestures);
        Assert.Equal(result.Gestures.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Groups["gesture"].Value);
        Assert.Contains("\"Left\" was pressed 3 times", result.Report, StringComparison.Ordinal);
        // Group 2 of GestureFrame is the description after the scene name. The report must repeat
        // it for the last gesture logged.
        Assert.Contains($"gesture {result.Gestures}: {GestureFrame().Match(gestures[^1]).Groups[2].Value}", result.Report, StringComparison.Ordinal);
        Assert.Equal(result.Frames, again.Result.Frames);
    }

    [Fact]
    public void An_uncaught_exception_of_a_game_callback_fails_the_run()
    {
        // FxThrower throws from OnStarted, so the run ends in frame 1, during the first gesture.
        // No invariant check is passed, so the exception alone must fail it.
        var scene = Scene(extra: """, { "name": "Faulty", "components": [ { "type": "FxThrower" } ] }""");
        var (result, _) = Play(scene, 10, 0);

        Assert.False(result.Passed);
        Assert.StartsWith("monkey: uncaught exception at frame 1 (gesture 1 of 10, seed 0, scene MonkeyScene)", result.Report, StringComparison.Ordinal);
        Assert.Contains("thrown on purpose", result.Report, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void After_the_last_gesture_the_game_runs_four_seconds_more(int count)
    {
        var (result, gestures) = Play(Scene(), count, 4);

        Assert.True(result.Passed, result.Report);
        // With no gestures there is no log line to parse, so the four seconds count from frame 0.
        var lastStart = count == 0 ? 0 : long.Parse(GestureFrame().Match(gestures[^1]).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Four seconds at 60 frames a second are 240 frames. The log gives the frame where the
        // last gesture starts, not where it ends, hence a range: a start at frame 300 allows 540
        // to 632 frames in all.
        Assert.InRange(result.Frames, lastStart + 240, lastStart + 240 + 92);
    }

    [Fact]
    public void The_command_asks_the_registered_checks_and_exits_0_with_one_line_or_1_with_the_failure()
    {
        // Goes through the command, so the checks come from the registration in the constructor.
        // That runs before every test of this class, yet the line must still count one invariant.
        var code = SimRunner.Run(new RunOptions { Command = "sim", ContentDir = ContentFixtures.Folder, SceneFile = Scene(), Monkey = 30, Seed = 5 }, output, errors);

        Assert.Equal("", errors.ToString());
        Assert.Equal(0, code);
        var line = Assert.Single(output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(@"^monkey: 30 gestures over \d+ frames \(seed 5\), 1 invariants held, scenes: MonkeyScene$", line);

        // Both runs write to the same writer. It is emptied here so that the later assertion can
        // show that a failing run prints nothing to the normal output.
        output.GetStringBuilder().Clear();
        code = SimRunner.Run(new RunOptions { Command = "sim", ContentDir = ContentFixtures.Folder, SceneFile = Scene(limit: 1), Monkey = 300, Seed = 5 }, output, errors);

        Assert.Equal(1, code);
        Assert.Equal("", output.ToString());
        Assert.Contains("invariant \"tripwire\" failed at frame", errors.ToString(), StringComparison.Ordinal);
        // The report must end in a command that repeats the run. Calling Scene again is just a way
        // to get the path; it writes the same text once more.
        Assert.Contains($"again: playhouse sim --monkey 300 --seed 5 --scene-file {Scene(limit: 1)}", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_frame_waits_for_the_requests_in_flight_so_each_takes_exactly_one_frame()
    {
        using var server = new LocalHttpServer();
        // The server holds its answer until this delay of 300 ms is over, far longer than a frame
        // of 1/60 s, so the request cannot be finished by chance.
        var release = Task.Delay(TimeSpan.FromMilliseconds(300), TestContext.Current.CancellationToken);
        server.MapHeld("/slow", release, "late"u8.ToArray());
        var scene = Scene(extra: $$""", { "name": "Fetcher", "components": [ { "type": "MonkeyFetcher", "url": "{{server.Url("/slow")}}" } ] }""");
        var session = Start(scene);

        // The first step starts the component, which sends the request and keeps it in Last. Last
        // is static, so it must be read after this step.
        session.Step();
        var request = MonkeyFetcher.Last!;
        Assert.False(request.IsDone);
        // This step must wait in real time for the held answer. If it did not, IsDone would depend
        // on how fast the machine and the server are.
        session.Step();

        Assert.True(request.IsDone);
        Assert.Equal("late", request.Text);
    }

    /// <summary>
    /// The gesture total and the seed are written into the pattern, so it fits only a test that
    /// plays 500 gestures with seed 3.
    /// </summary>
    [GeneratedRegex(@"^monkey: invariant ""tripwire"" failed at frame (?<frame>\d+) \(gesture (?<gesture>\d+) of 500, seed 3, scene MonkeyScene\)")]
    private static partial Regex FailureLine();

    /// <summary>
    /// Takes the seconds from either wording: a long frame played as its own gesture, or one that
    /// falls within a drag.
    /// </summary>
    [GeneratedRegex(@"(?:a long frame of|taking) (\d+\.\d+) s")]
    private static partial Regex LongFrame();

    /// <summary>
    /// Group 1 is the frame where the gesture starts and group 2 its description, up to the end of
    /// the line.
    /// </summary>
    [GeneratedRegex(@"at frame (\d+) in MonkeyScene: (.*)$")]
    private static partial Regex GestureFrame();
}
