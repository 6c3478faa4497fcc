namespace Playhouse.Engine.Core;

/// <summary>An object of a scene: a name, tag, layer, active flag, a transform and a list of components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private int layer;

    public SceneObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    /// <summary>The scene file's id of the object, used by references; null for objects made in code.</summary>
    public string? Id { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => layer;
        set
        {
            layer = value;
            World?.StateChanged();
        }
    }
    public Transform Transform { get; }
    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Survives scene loads.</summary>
    public bool Persistent { get; internal set; }
    /// <summary>The scene the object was loaded with or created in.</summary>
    public string SceneName { get; internal set; } = "";
    public World? World { get; internal set; }
    /// <summary>Whether the object has been active once, so its behaviours have had OnCreated.</summary>
    internal bool Created { get; set; }
    internal int HierarchyIndex { get; set; }
    internal bool WasActiveWhenDestroyed { get; set; }

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.IsAttached)
        {
            throw new InvalidOperationException("component already belongs to an object");
        }
        component.Attach(this);
        components.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }
        // Indexed: a foreach over the read-only child list would box an enumerator per object visited.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            GetComponents(results);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }
        var was = ActiveInHierarchy;
        ActiveSelf = active;
        OnHierarchyChanged(was);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Recomputes the active state of this subtree after a flag or parent change and runs the hooks.</summary>
    internal void OnHierarchyChanged(bool wasActiveInHierarchy)
    {
        var parentActive = Transform.Parent is null ? World is not null : Transform.Parent.SceneObject.ActiveInHierarchy;
        var now = ActiveSelf && parentActive && !IsDestroyed;
        if (now == wasActiveInHierarchy && now == ActiveInHierarchy)
        {
            return;
        }
        World?.Lifecycle.ApplyActiveChange(this, now);
    }

    internal void SetActiveInHierarchyFlag(bool value) => ActiveInHierarchy = value;

    public override string ToString() => Name;
}
