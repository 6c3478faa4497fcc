/*
 * Checks what a world keeps, drops and reports when it changes scene, fails to change, or closes.
 * LoadSceneNow acts at once and returns an error or null, while LoadScene only makes a request
 * that the next step carries out. The world has two scenes of one named object each, so Find tells
 * which is loaded, and xUnit builds a fresh one for every test.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tests.Support;
using Playhouse.Engine.Timing;

namespace Playhouse.Engine.Tests.Core;

public sealed class SceneLoadTests
{
    private readonly TestWorld t = new(new FakeSceneSource()
        .Add("First", _ => [new SceneObject("Kitchen")])
        .Add("Second", _ => [new SceneObject("Garden")]));

    [Fact]
    public void A_load_ends_the_tweens_of_the_old_scene_and_keeps_those_of_objects_kept_across_loads()
    {
        Assert.Null(t.World.LoadSceneNow("First"));
        var music = t.Create("Music");
        t.World.KeepAcrossLoads(music);
        var fader = Tweens.MoveX(music.Transform, 1, 0.5f);
        var kitchen = t.World.Find("Kitchen")!;
        var door = Tweens.MoveX(kitchen.Transform, 1, 0.5f);
        t.Step(5);

        t.World.LoadScene("Second");
        t.Step();

        Assert.Equal("Second", t.World.SceneName);
        Assert.True(kitchen.IsDestroyed);
        Assert.NotNull(t.World.Find("Garden"));
        // Tweens are looked at one frame after the load, once they have had a further update with
        // Kitchen gone.
        t.Step();
        Assert.False(door.IsActive);
        Assert.True(fader.IsActive);
        // Half a second is 30 frames at 60 a second, and 5 + 1 + 1 + 24 = 31 steps have now run,
        // so the kept tween must have reached its end value.
        t.Step(24);
        Assert.Equal(1, music.Transform.Position.X);
    }

    [Theory]
    [InlineData("Second", false, "Second", true, true)] // a door gone through after it was opened
    [InlineData("Second", true, "Second", false, true)] // and it stays coming when the door is opened again
    [InlineData("First", true, "Second", false, false)] // another door opened: that room may come instead
    public void The_scene_said_to_come_next_is_the_last_one_named_and_is_forgotten_when_a_scene_loads(string first, bool firstComing, string then, bool thenComing, bool coming)
    {
        // The second call decides the name. Its flag can be overruled only by an earlier true for
        // the same scene: Second true then false stays true, but First true then Second false
        // gives false.
        t.World.ExpectScene(first, firstComing);
        t.World.ExpectScene(then, thenComing);

        Assert.Equal((then, coming), (t.World.SceneAhead, t.World.SceneAheadComing));
        // Loads a scene other than the one expected, showing that any load clears the expectation.
        t.World.LoadScene("First");
        t.Step();
        Assert.Equal((null, false), (t.World.SceneAhead, t.World.SceneAheadComing));
    }

    [Fact]
    public void A_scene_that_cannot_be_built_leaves_the_current_one_and_says_why()
    {
        Assert.Null(t.World.LoadSceneNow("First"));

        var error = t.World.LoadSceneNow("Missing");

        Assert.NotNull(error);
        Assert.Equal("First", t.World.SceneName);
        // The old scene's object is still there, so a failed build must not tear down the current
        // scene first.
        Assert.NotNull(t.World.Find("Kitchen"));
        Assert.Contains("no scene \"Missing\"", t.World.LogLines);
    }

    [Fact]
    public void A_load_by_build_index_outside_the_list_is_logged()
    {
        t.World.LoadScene(5);
        t.Step();

        Assert.Contains("Scene with build index 5 couldn't be loaded because it has not been added to the build settings.", t.World.LogLines);
        // A main camera exists at the origin even though no scene was ever loaded.
        Assert.Equal(Vector3.Zero, t.World.MainCamera!.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_tells_its_listeners_once_with_the_scene_whole_then_saves_the_settings(bool listenerFails)
    {
        var data = Directory.CreateTempSubdirectory("playhouse-close-").FullName;
        try
        {
            t.World.Settings = new Playhouse.Engine.Services.JsonFileSettingsStore(data);
            t.World.Settings.SetInt("Volume", 1);
            Assert.Null(t.World.LoadSceneNow("First"));
            var heard = new List<string?>();
            t.World.Closing += () =>
            {
                // Noted before the throw, so both cases record the call. The name would be null if
                // the scene were already gone.
                heard.Add(t.World.Find("Kitchen")?.Name);
                if (listenerFails)
                {
                    throw new InvalidOperationException("listener broke");
                }
            };

            t.World.Close();
            // The second call must not reach the listener again, so heard keeps a single entry.
            t.World.Close();

            Assert.Equal(["Kitchen"], heard);
            Assert.True(File.Exists(Path.Combine(data, "settings.json")));
            // Checked in both directions: the message is logged if the listener threw and absent
            // if it did not. The settings file must exist either way.
            Assert.Equal(listenerFails, t.World.LogLines.Exists(l => l.Contains("listener broke", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
