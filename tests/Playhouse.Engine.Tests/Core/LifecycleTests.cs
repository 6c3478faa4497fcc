/*
 * Pins down when the world calls the hooks of behaviours. Probes write each call to HookLog as
 * "frame:object.hook", where frame 0 is the time before the first step, and the ordering tests
 * compare the whole log with a list, so a missing, extra or moved call fails. TestWorld supplies
 * the world, scripted input and the stepping of frames. Work done between steps is logged under
 * the frame that ran last.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Tests.Support;
using Playhouse.Engine.Timing;

namespace Playhouse.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Each note comes before its wait, so "routine 0" is logged as soon as the routine starts and
    /// the next two when it is resumed in frames 2 and 3.
    /// </summary>
    private static IEnumerator<Wait> CountFrames(Probe probe)
    {
        for (var i = 0; i < 3; i++)
        {
            probe.Note($"routine {i}");
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Only the roots are returned; B1 comes in through its parent. The probe's delegates are set
    /// before the world takes the objects over, so even the first OnCreated finds them in place.
    /// </summary>
    private static IReadOnlyList<SceneObject> Scene(World world)
    {
        var a = new SceneObject("A");
        // A stands at the origin with a collider around it, so the press at Screen(0, 0) lands on
        // it. Without the collider there would be no OnPressed or OnHeld to put in order.
        a.AddComponent<BoxCollider>().Size = new Vector2(2, 2);
        var probe = a.AddComponent<Probe>();
        // Everything of the scene exists before the first hook: even a later root's collider has bounds.
        probe.Created = p => p.Note(p.World().Find("B/B1")!.GetComponent<BoxCollider>()!.Bounds.IsEmpty ? "B1 has no bounds" : "B1 has bounds");
        // Starts one of each kind of timed work in the same hook, so their order within a frame
        // can be read from the log. The delay is one frame long, so Delayed is due in frame 2,
        // after that frame's tweens.
        probe.Started = p =>
        {
            p.StartRoutine(CountFrames(p));
            Tweens.Value(p.SceneObject, 0, 1, 1, _ => p.Note("tween"));
            p.Invoke(nameof(Probe.Delayed), 1 / 60f);
        };
        probe.Frame = p =>
        {
            // Limited to one frame so that C is made and B destroyed only once. Find stops
            // returning B immediately, but the OnDisabled and OnDestroyed hooks of its tree wait
            // until the end of the frame.
            if (Time.FrameCount == 2)
            {
                var c = p.World().CreateObject("C");
                c.AddComponent<Probe>();
                p.World().Destroy(p.World().Find("B")!);
                p.Note(p.World().Find("B") is null ? "B gone" : "B still found");
            }
        };
        var b = new SceneObject("B");
        b.AddComponent<LifeProbe>();
        var b1 = new SceneObject("B1");
        b1.Transform.SetParent(b.Transform);
        b1.AddComponent<BoxCollider>();
        b1.AddComponent<LifeProbe>();
        return [a, b];
    }

    [Fact]
    public void Hooks_run_in_the_documented_lifecycle_and_frame_order()
    {
        var t = new TestWorld(new FakeSceneSource().Add("Order", Scene));
        Assert.Null(t.World.LoadSceneNow("Order"));
        var centre = TestWorld.Screen(0, 0);
        // The script is used up one entry per frame: nothing in frame 1, the press in frame 2 and
        // the hold in frame 3.
        t.Input.Idle().Press(centre).Hold(centre);

        t.Step(3);

        string[] expected =
        [
            "0:A.OnCreated", "0:A.B1 has bounds", "0:A.OnEnabled",
            "0:B.OnCreated", "0:B.OnEnabled", "0:B1.OnCreated", "0:B1.OnEnabled",
            // frame 1: starts, then frames; the routine runs to its first wait at once; the tween writes its start
            "1:A.OnStarted", "1:A.routine 0", "1:B.OnStarted", "1:B1.OnStarted",
            "1:A.OnFrame",
            "1:A.tween",
            // frame 2: physics, press, frame (an object made now hears OnCreated/OnEnabled at once), routines,
            // tweens, delayed calls, then the destroyed tree, children first
            "2:A.OnPhysicsStep",
            "2:A.OnPressed",
            "2:A.OnFrame", "2:C.OnCreated", "2:C.OnEnabled", "2:A.B gone",
            "2:A.routine 1",
            "2:A.tween",
            "2:A.Delayed",
            "2:B1.OnDisabled", "2:B1.OnDestroyed", "2:B.OnDisabled", "2:B.OnDestroyed",
            // frame 3: the new object starts before its first callback and has its first frame now
            "3:A.OnPhysicsStep", "3:C.OnStarted", "3:C.OnPhysicsStep",
            "3:A.OnHeld",
            "3:A.OnFrame", "3:C.OnFrame",
            "3:A.routine 2",
            "3:A.tween",
        ];
        Assert.Equal(expected, HookLog.Lines);
    }

    [Fact]
    public void An_object_activated_during_a_frame_is_enabled_at_once_and_has_its_first_frame_in_the_next()
    {
        var t = new TestWorld();
        var sleeper = t.World.CreateObject("Sleeper");
        // Switched off before it gets its probe, so OnCreated is held back until the object is
        // first activated in frame 2.
        sleeper.SetActive(false);
        var waker = t.World.CreateObject("Waker").AddComponent<Probe>();
        sleeper.AddComponent<Probe>();
        // Activation happens in the middle of the frame hooks. Sleeper hears OnCreated and
        // OnEnabled inside that call, but its start and first frame wait for frame 3.
        waker.Frame = _ => { if (Time.FrameCount == 2) { sleeper.SetActive(true); } };
        t.Step(3);

        Assert.Equal(
            [
                "0:Waker.OnCreated", "0:Waker.OnEnabled",
                "1:Waker.OnStarted", "1:Waker.OnFrame",
                "2:Waker.OnPhysicsStep", "2:Waker.OnFrame", "2:Sleeper.OnCreated", "2:Sleeper.OnEnabled",
                "3:Waker.OnPhysicsStep", "3:Sleeper.OnStarted", "3:Sleeper.OnPhysicsStep", "3:Waker.OnFrame", "3:Sleeper.OnFrame",
            ],
            HookLog.Lines);
    }

    [Fact]
    public void A_behaviour_disabled_and_enabled_again_hears_each_change_but_starts_and_is_created_once()
    {
        var t = new TestWorld();
        var probe = t.World.CreateObject("P").AddComponent<LifeProbe>();
        t.Step();

        // A behaviour counts as on only while both it and its object are on, and hooks follow
        // changes of that combined state. This first line turns it off and logs OnDisabled;
        // repeating it, or switching the object off too, changes nothing more.
        probe.Enabled = false;
        probe.Enabled = false;
        probe.SceneObject.SetActive(false);
        // Still off here because the object is inactive. The next line brings the object back, and
        // only then is the single OnEnabled logged.
        probe.Enabled = true;
        probe.SceneObject.SetActive(true);
        t.Step();

        Assert.Equal(["0:P.OnCreated", "0:P.OnEnabled", "1:P.OnStarted", "1:P.OnDisabled", "1:P.OnEnabled"], HookLog.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_behaviour_put_away_before_its_first_frame_starts_once_in_the_frame_after_it_comes_back(bool byObject)
    {
        var t = new TestWorld();
        var probe = t.World.CreateObject("P").AddComponent<LifeProbe>();
        // Puts the behaviour away through its object or through its own switch, as both must give
        // the same log.
        void Away(bool away)
        {
            if (byObject)
            {
                probe.SceneObject.SetActive(!away);
            }
            else
            {
                probe.Enabled = !away;
            }
        }
        Away(true);
        t.Step(3);

        // Each switch in frame 3 is logged, yet coming back twice must not queue two starts: frame
        // 4 has one OnStarted.
        Away(false);
        Away(true);
        Away(false);
        t.Step(2);

        Assert.Equal(
            ["0:P.OnCreated", "0:P.OnEnabled", "0:P.OnDisabled", "3:P.OnEnabled", "3:P.OnDisabled", "3:P.OnEnabled", "4:P.OnStarted"],
            HookLog.Lines);
    }

    [Fact]
    public void Methods_named_like_hooks_with_other_parameters_are_not_hooks()
    {
        var t = new TestWorld();
        var o = t.World.CreateObject("O");
        o.AddComponent<BoxCollider>().Size = new Vector2(4, 4);
        var overloaded = o.AddComponent<Overloaded>();
        t.Input.Press(TestWorld.Screen(0, 0));

        t.Step(3);

        // One count per step shows that the real frame hook still runs. The press falls on the 4
        // by 4 collider, yet no object takes it, and no exception shows that a method with other
        // parameters was called.
        Assert.Equal(3, overloaded.Frames);
        Assert.Null(t.World.Pointer.PressedObject);
        Assert.Empty(t.World.Exceptions);
    }

    /// <summary>
    /// Work a start puts off while the starts run is done once they have all run, before any frame hook, in
    /// the frame loop's pass and in a pass asked for at once alike.
    /// </summary>
    [Fact]
    public void The_end_of_a_run_of_starts_is_told_before_the_first_frame_hook()
    {
        var t = new TestWorld();
        // Logged beside the hooks, so its place among starts and frames can be compared.
        t.World.StartsRan += () => HookLog.Add("World", "StartsRan");
        for (var i = 0; i < 2; i++)
        {
            var p = t.World.CreateObject($"P{i}").AddComponent<Probe>();
            p.Started = x => x.Note(x.World().RunningStarts ? "while starting" : "on its own");
        }
        var late = t.World.CreateObject("Late").AddComponent<Probe>();
        late.Started = x => x.Note(x.World().RunningStarts ? "while starting" : "on its own");

        // Runs the three waiting starts outside the frame loop, still in frame 0, and StartsRan
        // follows once after the last. Frame 1 then has no starts left and so no StartsRan.
        t.World.StartPendingNow();
        t.Step();
        // Made between steps, so its start falls to the frame loop's own pass in frame 2, where
        // StartsRan again comes before the first OnFrame.
        var added = t.World.CreateObject("Added").AddComponent<Probe>();
        t.Step();

        // Physics steps are filtered out because they have no bearing on the order of starts and
        // frame hooks.
        Assert.Equal(
            [
                "0:P0.OnCreated", "0:P0.OnEnabled", "0:P1.OnCreated", "0:P1.OnEnabled", "0:Late.OnCreated", "0:Late.OnEnabled",
                "0:P0.OnStarted", "0:P0.while starting", "0:P1.OnStarted", "0:P1.while starting",
                "0:Late.OnStarted", "0:Late.while starting", "0:World.StartsRan",
                "1:P0.OnFrame", "1:P1.OnFrame", "1:Late.OnFrame",
                "1:Added.OnCreated", "1:Added.OnEnabled",
                "2:Added.OnStarted", "2:World.StartsRan", "2:P0.OnFrame", "2:P1.OnFrame", "2:Late.OnFrame", "2:Added.OnFrame",
            ],
            HookLog.Lines.Where(l => !l.EndsWith(nameof(Probe.OnPhysicsStep), StringComparison.Ordinal)));
    }
}
