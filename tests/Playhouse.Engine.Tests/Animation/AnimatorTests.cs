/*
 * Checks an Animator by stepping a test world and comparing the playing state, the moved
 * transforms and the calls logged by listener components. Make builds a puppet with an Arm child
 * and the given clips and adds it to the world; Events then picks the Hit and Mark calls out of
 * HookLog. A step is 1/60 s, so an expected frame number is a clip time multiplied by 60. HookLog
 * is static and keeps its lines across steps until it is cleared.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tests.Support;

namespace Playhouse.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private readonly TestWorld t = new();

    /// <summary>
    /// The empty path means the animator's own object. It moves 1 unit in 1 s, so x equals the time
    /// within the pass.
    /// </summary>
    private static AnimationClip Idle() => new("Idle", 1f, true,
        [new AnimationTrack("", AnimatedProperty.Position, [new AnimationKey(0, Vector4.Zero), new AnimationKey(1, new Vector4(1, 0, 0, 0))])],
        [new AnimationEvent(0.3f, nameof(AnimationListener.Hit), null)]);

    /// <summary>
    /// Lasts 30 frames, with events at its very start and end as well as one at 0.26 s, between two
    /// frames.
    /// </summary>
    private static AnimationClip Wave() => new("Wave", 0.5f, false,
        [new AnimationTrack("Arm", AnimatedProperty.Rotation, [new AnimationKey(0, Vector4.Zero), new AnimationKey(0.5f, new Vector4(0, 0, 90, 0))])],
        [
            new AnimationEvent(0, nameof(AnimationListener.Mark), "start"),
            new AnimationEvent(0.26f, nameof(AnimationListener.Hit), null),
            new AnimationEvent(0.5f, nameof(AnimationListener.Mark), "end"),
        ]);

    private Animator Make(params AnimationClip[] clips)
    {
        var o = new SceneObject("Puppet");
        new SceneObject("Arm").Transform.SetParent(o.Transform);
        o.AddComponent<AnimationListener>();
        var animator = o.AddComponent<Animator>();
        animator.Controller = new AnimatorController("puppet", clips);
        // Added last, so the controller, the listener and the arm are in place when the animator
        // starts.
        t.World.Add(o);
        return animator;
    }

    private List<string> Events() => HookLog.Lines.FindAll(l => l.Contains(".Hit", StringComparison.Ordinal) || l.Contains(".Mark", StringComparison.Ordinal));

    [Fact]
    public void The_first_clip_plays_when_the_animator_starts_and_loops()
    {
        var animator = Make(Idle(), Wave());
        Assert.Equal("Idle", animator.State);
        Assert.Equal(["Idle", "Wave"], Array.ConvertAll(animator.Clips, c => c.Name));

        t.Step(30);
        Assert.Equal(0.5f, animator.Transform.LocalPosition.X, 3);
        t.Step(45);

        // 75 frames are 1.25 s: the second pass is 0.25 s in and has not reached its own event
        // yet.
        Assert.Equal(0.25f, animator.Transform.LocalPosition.X, 3);
        Assert.Equal(["18:Puppet.Hit"], Events());
        t.Step(5);
        // Once in each pass: at 0.3 s and 1.3 s.
        Assert.Equal(["18:Puppet.Hit", "78:Puppet.Hit"], Events());
    }

    [Fact]
    public void Playing_the_state_that_plays_does_not_restart_it()
    {
        var animator = Make(Idle(), Wave());
        t.Step(20);
        var time = animator.StateTime;

        animator.Play("Idle");
        t.Step();

        // 20 frames are 0.33 s; a restart would have left the time at about one frame, 0.017 s.
        Assert.True(animator.StateTime > time);
    }

    [Fact]
    public void A_clip_that_does_not_loop_holds_its_last_frame_and_fires_each_event_once_in_its_frame()
    {
        var animator = Make(Idle(), Wave());
        var arm = animator.Transform.Find("Arm")!;
        t.Step(5);
        HookLog.Clear();

        animator.Play("Wave");
        // 60 frames are twice the clip's length, so the second half shows whether the last frame
        // is held.
        t.Step(60);

        Assert.Equal("Wave", animator.State);
        Assert.Equal(90, arm.LocalEulerAngles.Z, 3);
        // Played in frame 5, advanced from frame 6: 0.26 s is crossed in frame 6 + 15, the end in frame 6 + 29.
        Assert.Equal(["6:Puppet.Mark(start)", "21:Puppet.Hit", "35:Puppet.Mark(end)"], Events());
    }

    [Fact]
    public void An_unknown_state_is_logged_and_the_playing_state_goes_on()
    {
        var animator = Make(Idle());

        animator.Play("Dance");

        Assert.Equal("Idle", animator.State);
        Assert.Contains("Animator.GotoState: State could not be found: Dance", t.World.LogLines);
    }

    [Fact]
    public void Restart_plays_the_state_from_its_first_frame()
    {
        var animator = Make(Idle());
        t.Step(30);

        animator.Restart("Idle");

        // There is no step in between: Restart itself must bring x back from 0.5 to 0.
        Assert.Equal(0, animator.StateTime);
        Assert.Equal(0, animator.Transform.LocalPosition.X);
    }

    [Fact]
    public void Event_arguments_fit_the_method_found_on_the_behaviour_and_a_misfit_is_logged_without_stopping_the_rest()
    {
        var o = new SceneObject("Puppet");
        o.AddComponent<CountingListener>();
        var animator = o.AddComponent<Animator>();
        // Numbers in clip files are read as doubles: each is converted to the parameter once, when first bound.
        animator.Controller = new AnimatorController("puppet", [new AnimationClip("Count", 0.5f, false, [],
        [
            new AnimationEvent(0.1f, nameof(CountingListener.Add), 3.0),
            new AnimationEvent(0.2f, nameof(CountingListener.Add), "many"),
            new AnimationEvent(0.3f, nameof(CountingListener.Scale), 0.5),
        ])]);
        t.World.Add(o);

        // 30 frames pass all three event times. Scale, at 0.3 s, comes after the misfit at 0.2 s
        // and so shows that the misfit stops nothing.
        t.Step(30);

        // Cuts off the frame number and colon in front of each call, leaving the calls and their
        // order.
        Assert.Equal(["Puppet.Add(3)", "Puppet.Scale(0.5)"], HookLog.Lines.FindAll(l => l.Contains("Puppet.", StringComparison.Ordinal)).ConvertAll(l => l[(l.IndexOf(':', StringComparison.Ordinal) + 1)..]));
        Assert.Contains(t.World.LogLines, l => l.Contains("argument does not fit CountingListener.Add(Int32)", StringComparison.Ordinal));
    }
}
