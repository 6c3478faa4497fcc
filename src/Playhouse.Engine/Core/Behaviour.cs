using Playhouse.Engine.Timing;

namespace Playhouse.Engine.Core;

/// <summary>
/// A component that can be enabled and disabled and hears the engine's lifecycle hooks.
/// Game components derive from it and override the hooks they need.
/// </summary>
/// <remarks>
/// The order of the hooks. When an object tree joins the world (a scene load, an added tree, a template's copy),
/// each behaviour on an active object hears <see cref="OnCreated"/> and then, if enabled, <see cref="OnEnabled"/>,
/// object by object in the order they appear. A frame then runs: the input snapshot; the fixed physics
/// steps, each with <see cref="OnPhysicsStep"/> in creation order and then the trigger reports
/// (<see cref="OnTriggerEntered"/>, <see cref="OnTriggerStaying"/>, <see cref="OnTriggerExited"/>); presses on
/// colliders (<see cref="OnPressed"/>, <see cref="OnHeld"/>, <see cref="OnReleased"/>) and UI clicks;
/// <see cref="OnStarted"/> of behaviours enabled before this frame, then <see cref="OnFrame"/> in creation order
/// (not in the frame a behaviour was enabled); web results and routines; tweens, animators and effects; delayed
/// calls; at the end, for what was destroyed (children before their parent), <see cref="OnDisabled"/> then
/// <see cref="OnDestroyed"/>, then a pending scene load. Whatever hook reaches a behaviour first runs its pending <see cref="OnStarted"/> before it.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool CreatedCalled { get; set; }
    internal bool StartedCalled { get; set; }
    internal bool EnabledCalled { get; set; }
    /// <summary>Whether the behaviour waits in the world's list of pending starts.</summary>
    internal bool StartQueued { get; set; }
    /// <summary>Position in the world's creation order, for the stable frame loop.</summary>
    internal long CreationSeq { get; set; }
    /// <summary>The frame in which the behaviour was last enabled; its next OnFrame waits for the next frame.</summary>
    internal long EnabledFrame { get; set; }
    /// <summary>The hooks the behaviour's type overrides, looked up once when it joins a world.</summary>
    internal HookFlags Hooks { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            SceneObject.World?.Lifecycle.ApplyEnabledChange(this);
        }
    }

    public override bool IsActiveAndEnabled => enabled && base.IsActiveAndEnabled;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnPressed() { }
    protected internal virtual void OnHeld() { }
    protected internal virtual void OnReleased() { }
    protected internal virtual void OnTriggerEntered(Physics.Collider other) { }
    protected internal virtual void OnTriggerStaying(Physics.Collider other) { }
    protected internal virtual void OnTriggerExited(Physics.Collider other) { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Starts a timed routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) =>
        SceneObject.World?.Routines.Start(this, routine) ?? default;

    public void StopRoutine(RoutineHandle handle) => SceneObject.World?.Routines.Stop(handle);

    public void StopAllRoutines() => SceneObject.World?.Routines.StopAll(this);

    /// <summary>Calls the public or private parameterless method of this behaviour named <paramref name="methodName"/> after a delay in game time.</summary>
    public void Invoke(string methodName, float delay) => SceneObject.World?.Delayed.Add(this, methodName, delay);

    public void CancelInvoke(string methodName) => SceneObject.World?.Delayed.Cancel(this, methodName);

    public void CancelInvoke() => SceneObject.World?.Delayed.Cancel(this, null);

    public bool IsInvoking(string methodName) => SceneObject.World?.Delayed.IsPending(this, methodName) ?? false;
}
