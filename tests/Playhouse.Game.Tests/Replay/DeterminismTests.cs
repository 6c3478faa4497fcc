/*
 * Guards replays in two ways. The static half lists all calls in the engine and game assemblies
 * through CallScan and fails on a forbidden callee unless its caller is in Allowed; a theory first
 * shows, on FaultyFrameCode, that the scan can see such calls at all. The dynamic half plays one
 * scripted input twice with the same seed and compares the resulting objects through RecordedRun.
 */
using Playhouse.Engine.Core;

namespace Playhouse.Game.Tests.Replay;

/// <summary>
/// A replay reaches the recorded state only if nothing in the engine's or the game's frames reads the wall
/// clock, an unseeded random source or the order of an unordered collection. The scan reads every method body.
/// </summary>
public sealed class DeterminismTests
{
    /// <summary>
    /// Compared whole, parameter count included: Random::.ctor/0 is the unseeded constructor, while
    /// a seeded one ends in /1 and passes.
    /// </summary>
    private static readonly string[] ForbiddenCalls =
    [
        "System.DateTime::get_Now/0",
        "System.DateTime::get_UtcNow/0",
        "System.DateTime::get_Today/0",
        "System.DateTimeOffset::get_Now/0",
        "System.DateTimeOffset::get_UtcNow/0",
        "System.Environment::get_TickCount/0",
        "System.Environment::get_TickCount64/0",
        "System.Random::.ctor/0",
        "System.Random::get_Shared/0",
        "System.Guid::NewGuid/0",
    ];

    /// <summary>
    /// Compared by their start, so the first entry covers all Stopwatch members. For sets and
    /// dictionaries only walking them is forbidden; adding and looking up do not depend on order.
    /// </summary>
    private static readonly string[] ForbiddenPrefixes =
    [
        "System.Diagnostics.Stopwatch::",
        "System.Collections.Generic.HashSet`1::GetEnumerator",
        "System.Collections.Generic.Dictionary`2::GetEnumerator",
        "System.Collections.Generic.Dictionary`2/KeyCollection::GetEnumerator",
        "System.Collections.Generic.Dictionary`2/ValueCollection::GetEnumerator",
    ];

    /// <summary>Callers that may make such calls, and why none of them changes what a frame does.</summary>
    private static readonly (string Caller, string Why)[] Allowed =
    [
        ("Playhouse.Engine.Services.WebRequestRunner.AwaitInFlight", "a headless run waits, bounded, for answers to arrive; the frame they land in is fixed"),
        ("Playhouse.Engine.Headless.FrameStats.", "measures what a frame costs, beside the frame"),
        ("Playhouse.Engine.Core.GameRandom.get_R", "only when no world runs, so never inside a frame"),
        ("Playhouse.Engine.Core.ProjectSettings.LayerName", "finds the one layer of a number; any order finds the same one"),
        ("Playhouse.Engine.Timing.RoutineScheduler.BusiestOwner", "a report for the monkey's failure message"),
        ("Playhouse.Engine.Content.", "reading content, before any frame"),
        ("Playhouse.Game.Memory.RoomStateFile.Write", "writes a room's state to its file"),
        ("Playhouse.Game.Memory.RoomStateStore.Save", "names the temporary file a save goes through"),
        ("Playhouse.Game.Memory.ObjectState.", "a room's remembered values, each put back on its own object as the room opens"),
        ("Playhouse.Game.Memory.RoomState.", "a room's remembered objects, each put back in its own place as the room opens"),
    ];

    private static bool IsForbidden(string callee) =>
        Array.IndexOf(ForbiddenCalls, callee) >= 0 || ForbiddenPrefixes.Any(p => callee.StartsWith(p, StringComparison.Ordinal));

    /// <summary>
    /// Without this test, an empty list of faults could just as well mean that the scan had stopped
    /// seeing calls. The expected strings also pin the format CallScan writes.
    /// </summary>
    [Theory]
    [InlineData(nameof(FaultyFrameCode.ReadsTheClock), "System.DateTime::get_Now/0")]
    [InlineData(nameof(FaultyFrameCode.RollsAnUnseededDie), "System.Random::.ctor/0")]
    [InlineData(nameof(FaultyFrameCode.TimesItself), "System.Diagnostics.Stopwatch::GetTimestamp/0")]
    [InlineData(nameof(FaultyFrameCode.WalksASet), "System.Collections.Generic.HashSet`1::GetEnumerator/0")]
    [InlineData(nameof(FaultyFrameCode.WalksADictionary), "System.Collections.Generic.Dictionary`2::GetEnumerator/0")]
    public void The_scan_finds_each_kind_of_fault(string method, string callee)
    {
        var calls = CallScan.Calls(typeof(FaultyFrameCode).Assembly);

        Assert.Contains(($"{typeof(FaultyFrameCode).FullName}.{method}", callee), calls);
        Assert.True(IsForbidden(callee));
    }

    [Fact]
    public void Nothing_in_the_engine_or_the_game_reads_the_clock_an_unseeded_random_or_an_unordered_collection()
    {
        // An allowed caller is matched by its start, so an entry ending in a dot covers a whole
        // type or namespace, while one ending in a method name also covers longer names that begin
        // the same. The dot in "RoomState." keeps that entry from excusing RoomStateFile or
        // RoomStateStore.
        var faults = CallScan.Calls(typeof(World).Assembly)
            .Concat(CallScan.Calls(typeof(GameTypes).Assembly))
            .Where(c => IsForbidden(c.Callee) && !Allowed.Any(a => c.Caller.StartsWith(a.Caller, StringComparison.Ordinal)))
            .Select(c => $"{c.Caller} calls {c.Callee}")
            .Distinct()
            .ToList();

        Assert.True(faults.Count == 0, "frames that would not replay the same:\n" + string.Join('\n', faults));
    }

    [Fact]
    public void A_seeded_headless_run_repeats_to_the_same_objects()
    {
        // The process id keeps test processes running at the same time from writing to or deleting
        // each other's script.
        var script = Path.Combine(Path.GetTempPath(), $"playhouse-repeat-{Environment.ProcessId}.json");
        File.WriteAllText(script, """
            {"events": [
              {"at": 0.3, "type": "drag", "fromScreen": [1400, 600], "toScreen": [500, 640], "duration": 0.6},
              {"at": 1.2, "type": "tap", "screen": [900, 750]},
              {"at": 1.6, "type": "drag", "fromScreen": [700, 800], "toScreen": [1200, 400], "duration": 0.5}
            ]}
            """);
        try
        {
            List<(string Path, string? Parent, bool Active, string? Sprite, float[] Position)> Run()
            {
                // Start resets the game's statics, so the second run does not inherit what the
                // first left in them; scene, script and seed are the same for both.
                var session = RecordedRun.Start(new Engine.Headless.RunOptions { Scene = Playhouse.Game.Core.SceneNames.KidsRoomScene, InputFile = script, Seed = 3 });
                for (var f = 0; f < 240; f++)
                {
                    session.Step();
                }
                return RecordedRun.Objects(session);
            }

            // Both runs finish before anything is compared. Paths, parents, flags and sprites must
            // be equal and in the same order, while positions may differ by up to 1e-4.
            RecordedRun.AssertSame(Run(), Run());
        }
        finally
        {
            File.Delete(script);
        }
    }
}
