/*
 * Checks when trigger contacts are reported and to whom, by stepping a small world and comparing
 * the lines its probes write. The constructor lays out one overlapping pair, and each test changes
 * it or adds a second pair, steps on and reads the log. xUnit builds a new instance for each case,
 * so the world is fresh, while HookLog is static and outlives it. Expected lines carry frame
 * numbers, so the number of steps before each change matters.
 */
using System.Numerics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Tests.Support;

namespace Playhouse.Engine.Tests.Physics;

public sealed class TriggerTests
{
    private readonly TestWorld t = new();
    private readonly BoxCollider zone;
    private readonly CircleCollider ball;

    public TriggerTests()
    {
        zone = t.Box("Zone", Vector2.Zero, new Vector2(2, 2));
        zone.IsTrigger = true;
        zone.SceneObject.AddComponent<Probe>();
        // The ball spans x 0 to 1 and the zone -1 to 1, so they overlap from the start.
        ball = t.Circle("Ball", new Vector2(0.5f, 0), 0.5f);
        ball.SceneObject.AddComponent<Probe>();
    }

    /// <summary>
    /// Keeps only lines containing "Trigger", so other logged hooks don't disturb the exact
    /// comparisons.
    /// </summary>
    private List<string> Contacts() => HookLog.Lines.FindAll(l => l.Contains("Trigger", StringComparison.Ordinal));

    public enum Parting
    {
        BallMovesAway,
        BallColliderDisabled,
        ZoneDisabled,
        BallDeactivated,
        BallDestroyed,
    }

    /// <summary>
    /// Switching off a collider leaves its object's probe listening, so both sides hear the exit;
    /// deactivating or destroying the ball's object silences its own probe, and only the zone
    /// hears.
    /// </summary>
    [Theory]
    [InlineData(Parting.BallMovesAway, true, true)]
    [InlineData(Parting.BallColliderDisabled, true, true)]
    [InlineData(Parting.ZoneDisabled, true, true)]
    [InlineData(Parting.BallDeactivated, true, false)]
    [InlineData(Parting.BallDestroyed, true, false)]
    public void A_trigger_and_a_plain_collider_hear_enter_stay_and_exit_at_the_next_physics_step(Parting how, bool zoneHears, bool ballHears)
    {
        // Physics steps fall in frames 2 to 6, none in 7, then 8.
        t.Step(3);
        Assert.Equal(
            ["2:Zone.OnTriggerEntered(Ball)", "2:Ball.OnTriggerEntered(Zone)", "3:Zone.OnTriggerStaying(Ball)", "3:Ball.OnTriggerStaying(Zone)"],
            Contacts());
        t.Step(3);
        HookLog.Clear();

        switch (how)
        {
            case Parting.BallMovesAway: ball.Transform.Position = new Vector3(5, 0, 0); break;
            case Parting.BallColliderDisabled: ball.Enabled = false; break;
            case Parting.ZoneDisabled: zone.Enabled = false; break;
            case Parting.BallDeactivated: ball.SceneObject.SetActive(false); break;
            default: t.World.Destroy(ball.SceneObject); break;
        }
        // Runs frames 7 to 10: the exit waits for the step in frame 8, and exact equality below
        // also shows that it isn't repeated afterwards.
        t.Step(4);

        List<string> expected = [];
        if (zoneHears)
        {
            expected.Add("8:Zone.OnTriggerExited(Ball)");
        }
        if (ballHears)
        {
            expected.Add("8:Ball.OnTriggerExited(Zone)");
        }
        Assert.Equal(expected, Contacts());
    }

    [Fact]
    public void Plain_colliders_and_colliders_of_one_object_do_not_touch()
    {
        zone.IsTrigger = false;
        var own = zone.SceneObject.AddComponent<CircleCollider>();
        own.IsTrigger = true;
        // With the ball out of the way, the new trigger overlaps only the box on its own object.
        ball.Transform.Position = new Vector3(5, 0, 0);

        t.Step(10);

        Assert.Empty(Contacts());
    }

    [Fact]
    public void Two_triggers_touch_once_per_step()
    {
        ball.IsTrigger = true;

        t.Step(2);

        Assert.Equal(["2:Zone.OnTriggerEntered(Ball)", "2:Ball.OnTriggerEntered(Zone)"], Contacts());
    }

    [Fact]
    public void Contacts_come_back_after_a_re_enable_as_a_new_enter()
    {
        t.Step(2);
        ball.Enabled = false;
        // Frame 3 runs a physics step with the ball off; its lines are cleared below, leaving only
        // those of frame 4.
        t.Step();
        ball.Enabled = true;
        HookLog.Clear();

        t.Step();

        Assert.Equal(["4:Zone.OnTriggerEntered(Ball)", "4:Ball.OnTriggerEntered(Zone)"], Contacts());
    }

    public enum Listening
    {
        ProbeJoinsTheArea,
        ColliderJoinsAProbedObject,
        ProbeLeaves,
    }

    /// <summary>Who hears of contacts is worked out again when a listener or a collider comes or goes mid-scene.</summary>
    [Theory]
    [InlineData(Listening.ProbeJoinsTheArea, "Area.OnTriggerStaying(Rock)")]
    [InlineData(Listening.ColliderJoinsAProbedObject, "Rock.OnTriggerStaying(Area)")]
    [InlineData(Listening.ProbeLeaves, null)]
    public void Contacts_reach_whoever_listens_after_a_change(Listening change, string? heardLast)
    {
        // Far from the zone and ball, whose own contact goes on logging throughout.
        var far = new Vector2(20, 0);
        var area = t.Box("Area", far, new Vector2(2, 2));
        area.IsTrigger = true;
        var rock = t.Create("Rock", far);
        if (change != Listening.ColliderJoinsAProbedObject)
        {
            rock.AddComponent<CircleCollider>().Radius = 0.5f;
        }
        var probe = change == Listening.ProbeLeaves ? rock.AddComponent<Probe>() : null;
        t.Step(4);

        switch (change)
        {
            case Listening.ProbeJoinsTheArea: area.SceneObject.AddComponent<Probe>(); break;
            case Listening.ColliderJoinsAProbedObject:
                rock.AddComponent<Probe>();
                // Lets the probe run without a collider first, so the collider is what changes the
                // listening.
                t.Step(2);
                rock.AddComponent<CircleCollider>().Radius = 0.5f;
                break;
            default: t.World.Destroy(probe!); break;
        }
        HookLog.Clear();
        t.Step(4);

        var heard = HookLog.Lines.FindAll(l => l.Contains("(Area)", StringComparison.Ordinal) || l.Contains("(Rock)", StringComparison.Ordinal));
        // Compares only the last line, without its frame number: "8:Area.OnTriggerStaying(Rock)"
        // becomes "Area.OnTriggerStaying(Rock)". Silence gives null, as expected once the only
        // probe of this pair is gone.
        Assert.Equal(heardLast, heard.Count == 0 ? null : heard[^1][(heard[^1].IndexOf(':', StringComparison.Ordinal) + 1)..]);
    }
}
