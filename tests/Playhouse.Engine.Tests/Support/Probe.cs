/*
 * Turns the hooks a behaviour receives into HookLog lines, which tests compare as exact text,
 * frame number included. Created, Started and Frame let a test run its own code inside the
 * matching hook.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Engine.Tests.Support;

/// <summary>Logs every hook it hears and runs the test's action where one is set.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// These stay null unless a test sets them, and the hook then only logs.
    /// </summary>
    public Action<Probe>? Created;
    public Action<Probe>? Started;
    public Action<Probe>? Frame;

    protected internal override void OnCreated()
    {
        // Logging comes before the action, so any lines the action causes follow the hook's own
        // line. OnStarted and OnFrame keep the same order.
        HookLog.Add(Name, nameof(OnCreated));
        Created?.Invoke(this);
    }

    protected internal override void OnEnabled() => HookLog.Add(Name, nameof(OnEnabled));
    protected internal override void OnDisabled() => HookLog.Add(Name, nameof(OnDisabled));

    protected internal override void OnStarted()
    {
        HookLog.Add(Name, nameof(OnStarted));
        Started?.Invoke(this);
    }

    protected internal override void OnFrame()
    {
        HookLog.Add(Name, nameof(OnFrame));
        Frame?.Invoke(this);
    }

    protected internal override void OnPhysicsStep() => HookLog.Add(Name, nameof(OnPhysicsStep));
    protected internal override void OnPressed() => HookLog.Add(Name, nameof(OnPressed));
    protected internal override void OnHeld() => HookLog.Add(Name, nameof(OnHeld));
    protected internal override void OnReleased() => HookLog.Add(Name, nameof(OnReleased));
    /// <summary>
    /// Trigger lines also name the other collider, as in "2:Zone.OnTriggerEntered(Ball)"; tests
    /// match this format, so changing it breaks them.
    /// </summary>
    protected internal override void OnTriggerEntered(Collider other) => HookLog.Add(Name, $"{nameof(OnTriggerEntered)}({other.Name})");
    protected internal override void OnTriggerStaying(Collider other) => HookLog.Add(Name, $"{nameof(OnTriggerStaying)}({other.Name})");
    protected internal override void OnTriggerExited(Collider other) => HookLog.Add(Name, $"{nameof(OnTriggerExited)}({other.Name})");
    protected internal override void OnDestroyed() => HookLog.Add(Name, nameof(OnDestroyed));

    /// <summary>Logs a line from a routine, tween or delayed call of this probe.</summary>
    public void Note(string what) => HookLog.Add(Name, what);

    /// <summary>The target of the probe's delayed calls.</summary>
    public void Delayed() => Note(nameof(Delayed));
}
