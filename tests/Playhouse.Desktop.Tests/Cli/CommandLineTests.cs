using Playhouse.Desktop.Cli;
using Playhouse.Engine.Headless;
using Playhouse.Game;

namespace Playhouse.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    /// <summary>
    /// Collects everything a test may ask about a single call. The writers replace the console, so
    /// tests do not disturb one another's output.
    /// </summary>
    private static (int Code, RunOptions? Options, string Output, string Errors) Run(params string[] args)
    {
        RunOptions? ran = null;
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = CommandLine.Run(args, o =>
        {
            // Reached only when the arguments were accepted; otherwise ran keeps its null.
            ran = o;
            return 0;
        }, output, errors);
        return (code, ran, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// The rows cover a value after a space, an equals sign or a colon. In the first, -3 must be
    /// read as the seed's value although it starts with a dash. Rows without a seed expect 0, and
    /// no command gives an empty name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "sim", "--frames", "10", "--seed", "-3" }, "sim", -3)]
    [InlineData(new[] { "--seed=7", "sim", "--frames=10" }, "sim", 7)]
    [InlineData(new[] { "sim", "--seed:4", "--frames", "10" }, "sim", 4)]
    [InlineData(new[] { "--scene", "MainMenu" }, "", 0)]
    [InlineData(new[] { "validate", "--strict" }, "validate", 0)]
    public void Shared_options_go_before_or_after_the_command_and_take_either_form(string[] args, string command, int seed)
    {
        var (code, options, _, errors) = Run(args);

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.Equal(command, options!.Command);
        Assert.Equal(seed, options.Seed);
    }

    [Fact]
    public void Every_option_reaches_the_runner_with_its_value()
    {
        // Option names and values are separate arguments, as a shell would pass them; "0.5, 1" is
        // a single argument with a space inside.
        var (_, o, _, _) = Run("sim", "--content", "c", "--data-dir", "d", "--scene-file", "f.scene.json", "--screen", "800x600",
            "--seconds", "2.5", "--input", "i.json", "--dump", "out.json", "--snapshot-at", "0.5, 1", "--stats", "--verbose",
            "--ads", "off", "--promo-url", "http://127.0.0.1:5077/ads");

        Assert.Equal(("c", "d", "f.scene.json"), (o!.ContentDir, o.DataDir, o.SceneFile));
        Assert.Equal(new System.Numerics.Vector2(800, 600), o.Screen);
        Assert.Equal((2.5, "i.json", "out.json"), (o.Seconds, o.InputFile, o.DumpFile));
        // The list is split at the comma and the space is ignored, giving two times.
        Assert.Equal([0.5, 1.0], o.SnapshotAt);
        Assert.True(o.Stats && o.Verbose);
        // The game's settings are compared as one value: off becomes false, and Day is today's
        // date in UTC although no option set it.
        Assert.Equal(new GameSetup(Ads: false, PromoUrl: "http://127.0.0.1:5077/ads", Day: DateOnly.FromDateTime(DateTime.UtcNow)), o.Game);
    }

    /// <summary>
    /// Options left out must arrive as null or false, so each row also shows that one option does
    /// not set another.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--record", "r.json", "--dump", "w.json", "--quit-after", "10", "--watch" }, "", "r.json", "w.json", 10.0, true, false)]
    [InlineData(new[] { "replay", "r.json", "--dump", "w.json", "--quit-at-end" }, "replay", null, "w.json", null, false, true)]
    [InlineData(new[] { "sim", "--record", "r.json" }, "sim", "r.json", null, null, false, false)]
    public void The_window_and_replay_take_their_own_options(string[] args, string command, string? record, string? dump, double? quitAfter, bool watch, bool quitAtEnd)
    {
        var (code, o, _, errors) = Run(args);

        Assert.Equal((0, ""), (code, errors));
        Assert.Equal((command, record, dump, quitAfter, watch, quitAtEnd), (o!.Command, o.RecordFile, o.DumpFile, o.QuitAfter, o.Watch, o.QuitAtEnd));
        // The file named after replay is a plain argument, yet it lands in InputFile, the same
        // property that --input fills for sim.
        Assert.Equal(command == "replay" ? "r.json" : null, o.InputFile);
    }

    /// <summary>
    /// Each row pairs a faulty line with a piece of its message. They cover unknown words, options
    /// given to the wrong command, missing or unreadable values, and pairs that exclude each other.
    /// NaN is listed because it parses as a number but is no usable duration.
    /// </summary>
    [Theory]
    [InlineData(new[] { "play" }, "'play'")]
    [InlineData(new[] { "replay" }, "Required argument missing for command: 'replay'")]
    [InlineData(new[] { "replay", "r.json", "--watch" }, "'--watch'")]
    [InlineData(new[] { "--quit-at-end" }, "'--quit-at-end'")]
    [InlineData(new[] { "--quit-after", "soon" }, "--quit-after: expected seconds")]
    [InlineData(new[] { "sim", "--monkey", "3", "--record", "r.json" }, "give --monkey or --record, not both")]
    [InlineData(new[] { "sim", "--bogus" }, "'--bogus'")]
    [InlineData(new[] { "sim", "--frames", "10", "stray" }, "'stray'")]
    [InlineData(new[] { "validate", "--seconds", "1" }, "'--seconds'")]
    [InlineData(new[] { "sim", "--seed", "x" }, "--seed: expected a whole number, got \"x\"")]
    [InlineData(new[] { "sim", "--frames", "-1" }, "--frames: expected a whole number of 0 or more")]
    [InlineData(new[] { "--screen", "100" }, "--screen: expected WIDTHxHEIGHT")]
    [InlineData(new[] { "sim", "--seconds", "NaN" }, "--seconds: expected seconds")]
    [InlineData(new[] { "--ads", "maybe" }, "--ads: expected on or off")]
    [InlineData(new[] { "--promo-url", "file:///etc/passwd" }, "--promo-url: expected an absolute http or https address")]
    [InlineData(new[] { "sim", "--snapshot-at", "1" }, "give --dump FILE with it")]
    [InlineData(new[] { "sim", "--seconds", "1", "--frames", "2" }, "give --seconds or --frames, not both")]
    [InlineData(new[] { "--scene", "A", "--scene-file", "b" }, "give --scene or --scene-file, not both")]
    [InlineData(new[] { "shot", "--at", "1" }, "'--out' is required")]
    [InlineData(new[] { "sim", "--dump" }, "--dump")]
    public void A_faulty_command_line_exits_2_with_one_line_naming_the_fault_and_runs_nothing(string[] args, string fault)
    {
        var (code, options, _, errors) = Run(args);

        Assert.Equal(CommandLine.BadArguments, code);
        // Even one bad argument beside good ones must keep the runner from being called.
        Assert.Null(options);
        // Only the first line has to name the fault; whatever is printed after it is not checked.
        // A carriage return left at its end does no harm, as the checks look at the start and for
        // a fragment.
        var first = errors.Split('\n')[0];
        Assert.StartsWith("playhouse: ", first, StringComparison.Ordinal);
        Assert.Contains(fault, first, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second value is a fragment that only has to appear somewhere in the standard output, so
    /// help can be reworded around it. The version row fixes just the leading "0.".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, "bench-draw")]
    [InlineData(new[] { "sim", "--help" }, "--snapshot-at")]
    [InlineData(new[] { "bench-draw", "-h" }, "plain Raylib calls")]
    [InlineData(new[] { "--version" }, "0.")]
    public void Help_and_version_print_and_run_nothing(string[] args, string shown)
    {
        var (code, options, output, _) = Run(args);

        // Help and version count as success, with exit code 0, although the runner is not called.
        Assert.Equal(0, code);
        Assert.Null(options);
        Assert.Contains(shown, output, StringComparison.Ordinal);
    }
}
