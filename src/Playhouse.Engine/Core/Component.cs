namespace Playhouse.Engine.Core;

/// <summary>A part of one scene object.</summary>
public abstract class Component
{
    private SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => SceneObject.Transform;
    public bool IsDestroyed { get; internal set; }
    public bool IsAttached => owner is not null;

    public string Name => owner?.Name ?? "";
    public string Tag => owner?.Tag ?? "";

    internal void Attach(SceneObject o) => owner = o;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Whether this component takes part in the scene now (enabled where it can be, on an active object).</summary>
    public virtual bool IsActiveAndEnabled => owner is { ActiveInHierarchy: true } && !IsDestroyed;

    /// <summary>Called by the engine when the component is destroyed.</summary>
    internal virtual void Destroyed() { }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
