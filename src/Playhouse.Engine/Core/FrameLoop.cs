using Playhouse.Engine.Physics;
using Playhouse.Engine.Timing;

namespace Playhouse.Engine.Core;

/// <summary>
/// One frame of the world in its fixed order (see <see cref="Behaviour"/>): the input snapshot, fixed physics
/// steps with their trigger reports, presses and clicks, OnStarted then OnFrame, web results and routines,
/// tweens, animators and effects, delayed calls, then destruction and a pending scene load.
/// </summary>
internal sealed class FrameLoop
{
    private readonly World world;
    private readonly ObjectRegistry registry;
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> startBuffer = [];
    private Behaviour[] frameBuffer = new Behaviour[256];
    // Made once: converting the method group on every physics step would allocate a delegate each time.
    private readonly Action<Collider, Collider, TriggerPhase> reportTrigger;

    public FrameLoop(World world, ObjectRegistry registry)
    {
        this.world = world;
        this.registry = registry;
        reportTrigger = ReportTrigger;
    }

    public void Step(float realFrameTime)
    {
        world.MakeCurrent();
        var clock = world.Clock;
        // 1 input snapshot
        clock.Advance(realFrameTime);
        world.InputFrame.Clear();
        world.InputSource?.Poll(world.InputFrame, world);
        world.PointerOverUi = world.Pointer.HitsUi(world.InputFrame.PointerPosition);

        // 2 physics steps
        while (clock.Scale > 0 && clock.PhysicsAccumulator >= Time.PhysicsStep - GameClock.Epsilon)
        {
            clock.PhysicsAccumulator -= Time.PhysicsStep;
            PhysicsStep();
        }

        // 3 presses on colliders and UI clicks
        world.Pointer.Step();

        // 4 OnStarted for new behaviours, then OnFrame in creation order
        StartPending(enabledThisFrame: false);
        var behaviours = registry.FrameBehaviours;
        var n = behaviours.Count;
        if (frameBuffer.Length < n)
        {
            frameBuffer = new Behaviour[n * 2];
        }
        behaviours.CopyTo(frameBuffer);
        for (var i = 0; i < n; i++)
        {
            var b = frameBuffer[i];
            frameBuffer[i] = null!;
            if (b.IsDestroyed || !b.IsActiveAndEnabled || b.EnabledFrame >= clock.Frame || !b.EnabledCalled)
            {
                continue;
            }
            EnsureStarted(b);
            try
            {
                b.OnFrame();
            }
            catch (Exception ex)
            {
                DebugLog.Exception(ex);
            }
        }

        // 5 web-request results, then routines (a routine waiting on a request resumes in the frame it arrives)
        world.WebRequests.Deliver();
        world.Routines.Step();

        // 6 tweens, then animators and effects
        world.Tweens.Step();
        var dt = clock.FrameTime;
        var animators = registry.Animators;
        for (var i = 0; i < animators.Count; i++)
        {
            animators[i].Advance(dt);
        }
        var effects = registry.Effects;
        for (var i = 0; i < effects.Count; i++)
        {
            effects[i].Advance(dt, world.Random);
        }

        // 7 delayed calls
        world.Delayed.Step();

        // 8 destruction, then a pending scene load
        world.FlushDestroyed();
        world.RunPendingLoad();
    }

    private void PhysicsStep()
    {
        world.Clock.InPhysics = true;
        try
        {
            var behaviours = registry.PhysicsBehaviours;
            for (var i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (b.IsDestroyed || !b.IsActiveAndEnabled || !b.EnabledCalled)
                {
                    continue;
                }
                EnsureStarted(b);
                try
                {
                    b.OnPhysicsStep();
                }
                catch (Exception ex)
                {
                    DebugLog.Exception(ex);
                }
            }
            world.Physics.Triggers.Step(world.Physics, reportTrigger);
        }
        finally
        {
            world.Clock.InPhysics = false;
        }
    }

    private void ReportTrigger(Collider a, Collider b, TriggerPhase phase)
    {
        Deliver(a.SceneObject, b, phase);
        Deliver(b.SceneObject, a, phase);
    }

    private void Deliver(SceneObject target, Collider other, TriggerPhase phase)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled || (b.Hooks & HookFlags.Trigger) == 0)
            {
                continue;
            }
            EnsureStarted(b);
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Entered: b.OnTriggerEntered(other); break;
                    case TriggerPhase.Staying: b.OnTriggerStaying(other); break;
                    default: b.OnTriggerExited(other); break;
                }
            }
            catch (Exception ex)
            {
                DebugLog.Exception(ex);
            }
        }
    }

    public void QueueStart(Behaviour b)
    {
        if (!b.StartedCalled && !b.StartQueued)
        {
            b.StartQueued = true;
            pendingStart.Add(b);
        }
    }

    /// <summary>Runs a pending OnStarted before any other callback reaches the behaviour.</summary>
    public static void EnsureStarted(Behaviour b)
    {
        if (b.StartedCalled)
        {
            return;
        }
        b.StartedCalled = true;
        try
        {
            b.OnStarted();
        }
        catch (Exception ex)
        {
            DebugLog.Exception(ex);
        }
    }

    /// <summary>
    /// Starts the behaviours enabled before this frame (or in it too). One that has to wait stays in the list;
    /// one disabled before it started leaves it, and enabling it again queues it again.
    /// </summary>
    public void StartPending(bool enabledThisFrame)
    {
        if (pendingStart.Count == 0)
        {
            return;
        }
        startBuffer.AddRange(pendingStart);
        pendingStart.Clear();
        RunningStarts = true;
        foreach (var b in startBuffer)
        {
            if (b.StartedCalled || b.IsDestroyed || !b.IsActiveAndEnabled)
            {
                b.StartQueued = false;
            }
            else if (enabledThisFrame || b.EnabledFrame < world.Clock.Frame)
            {
                b.StartQueued = false;
                EnsureStarted(b);
            }
            else
            {
                pendingStart.Add(b);
            }
        }
        startBuffer.Clear();
        RunningStarts = false;
        try
        {
            world.StartsDone();
        }
        catch (Exception ex)
        {
            DebugLog.Exception(ex);
        }
    }

    /// <summary>Whether the pending starts are being run.</summary>
    public bool RunningStarts { get; private set; }

    /// <summary>Forgets destroyed behaviours still waiting to start.</summary>
    public void Purge() => pendingStart.RemoveAll(static b => b.IsDestroyed);
}
