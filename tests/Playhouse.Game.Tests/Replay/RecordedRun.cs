using System.Text.Json;
using Playhouse.Engine.Content;
using Playhouse.Engine.Headless;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Replay;

/// <summary>
/// A shipped scene run headless with frames of chosen lengths, as a window's frames are, and the objects of its
/// state dump: what a recording and its replay must agree on.
/// </summary>
internal static class RecordedRun
{
    public static HeadlessSession Start(RunOptions options)
    {
        GameStatics.Reset();
        ComponentTypes.Register(GameTypes.Assembly);
        return HeadlessSession.Start(options with { ContentDir = GameScene.ContentFolder, Game = new GameSetup() });
    }

    /// <summary>Steps one frame of <paramref name="seconds"/>, answering web requests first as `sim` does.</summary>
    public static void Step(HeadlessSession session, float seconds)
    {
        session.World.WebRequests.AwaitInFlight(session.World.WebRequests.Timeout + TimeSpan.FromSeconds(1));
        session.World.Step(seconds);
    }

    /// <summary>Every object's path, parent, active flag, sprite and world position, in dump order.</summary>
    public static List<(string Path, string? Parent, bool Active, string? Sprite, float[] Position)> Objects(HeadlessSession session)
    {
        var dump = new StateDump();
        dump.Capture(session.World, session.World.Clock.RealTime);
        using var doc = JsonDocument.Parse(dump.ToJson());
        var objects = new List<(string, string?, bool, string?, float[])>();
        foreach (var o in doc.RootElement.GetProperty("snapshots")[0].GetProperty("objects").EnumerateArray())
        {
            var sprite = o.TryGetProperty("sprite", out var s) && s.ValueKind == JsonValueKind.Object ? s.GetProperty("sprite").GetString() : null;
            objects.Add((o.GetProperty("path").GetString()!, o.GetProperty("parent").GetString(), o.GetProperty("active").GetBoolean(),
                sprite, [.. o.GetProperty("position").EnumerateArray().Select(p => p.GetSingle())]));
        }
        return objects;
    }

    /// <summary>Asserts two object lists agree: the same objects, parents, flags and sprites, positions within 1e-4.</summary>
    public static void AssertSame(
        List<(string Path, string? Parent, bool Active, string? Sprite, float[] Position)> expected,
        List<(string Path, string? Parent, bool Active, string? Sprite, float[] Position)> actual)
    {
        Assert.Equal(expected.Select(o => (o.Path, o.Parent, o.Active, o.Sprite)), actual.Select(o => (o.Path, o.Parent, o.Active, o.Sprite)));
        for (var i = 0; i < expected.Count; i++)
        {
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Math.Abs(expected[i].Position[k] - actual[i].Position[k]) <= 1e-4,
                    $"{expected[i].Path}: position {string.Join(", ", expected[i].Position)} against {string.Join(", ", actual[i].Position)}");
            }
        }
    }
}
