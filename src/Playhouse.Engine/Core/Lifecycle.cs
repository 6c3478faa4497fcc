namespace Playhouse.Engine.Core;

/// <summary>
/// Runs the activation hooks. Every flag of a changed subtree is set before the first hook runs, so a hook
/// may read any object's state; then behaviours hear OnCreated (once) and OnEnabled in hierarchy order.
/// </summary>
internal sealed class Lifecycle(World world)
{
    private readonly Stack<List<SceneObject>> pool = new();

    /// <summary>After a tree was attached: activates it if its parent chain is active.</summary>
    public void ActivateTree(SceneObject root)
    {
        var changed = Rent();
        Collect(root, ShouldBeActive(root), changed);
        Run(changed);
    }

    /// <summary>
    /// After a scene's trees were attached: every flag of every tree is set before the first hook runs, so a
    /// hook of the first root can read the bounds of the last.
    /// </summary>
    public void ActivateTrees(IReadOnlyList<SceneObject> roots)
    {
        var changed = Rent();
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], ShouldBeActive(roots[i]), changed);
        }
        Run(changed);
    }

    private static bool ShouldBeActive(SceneObject root) =>
        (root.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true) && root.ActiveSelf && !root.IsDestroyed;

    public void ApplyActiveChange(SceneObject top, bool topActive)
    {
        var changed = Rent();
        Collect(top, topActive, changed);
        Run(changed);
    }

    private void Run(List<SceneObject> changed)
    {
        world.StateChanged();
        foreach (var o in changed)
        {
            if (o.ActiveInHierarchy)
            {
                o.Created = true;
            }
        }
        foreach (var o in changed)
        {
            if (o.ActiveInHierarchy)
            {
                ActivateObject(o);
            }
            else
            {
                DeactivateObject(o);
            }
        }
        Return(changed);
    }

    /// <summary>Sets the new flags of the subtree, listing the objects whose state changed, depth first.</summary>
    private static void Collect(SceneObject o, bool active, List<SceneObject> changed)
    {
        if (o.ActiveInHierarchy != active)
        {
            o.SetActiveInHierarchyFlag(active);
            changed.Add(o);
        }
        else if (!active)
        {
            return;
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var co = t.GetChild(i).SceneObject;
            Collect(co, active && co.ActiveSelf && !co.IsDestroyed, changed);
        }
    }

    private void ActivateObject(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!o.ActiveInHierarchy)
            {
                return;
            }
            if (comps[i] is Behaviour b && !b.IsDestroyed)
            {
                ActivateBehaviour(b);
            }
        }
    }

    public void ActivateBehaviour(Behaviour b)
    {
        if (!b.CreatedCalled)
        {
            b.CreatedCalled = true;
            Call(b, static x => x.OnCreated());
        }
        if (b.Enabled && !b.EnabledCalled && b.SceneObject.ActiveInHierarchy && !b.IsDestroyed)
        {
            b.EnabledCalled = true;
            // Enabled in the middle of a frame: the frame loop of this frame is not its to join.
            b.EnabledFrame = world.Clock.Frame;
            world.QueueStart(b);
            Call(b, static x => x.OnEnabled());
        }
    }

    private void DeactivateObject(SceneObject o)
    {
        world.Routines.StopAllOn(o);
        world.Delayed.CancelAllOn(o);
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour { EnabledCalled: true } b)
            {
                Disable(b);
            }
        }
    }

    public void ApplyEnabledChange(Behaviour b)
    {
        if (!b.SceneObject.ActiveInHierarchy || b.IsDestroyed)
        {
            return;
        }
        world.StateChanged();
        if (b.Enabled)
        {
            ActivateBehaviour(b);
        }
        else if (b.EnabledCalled)
        {
            Disable(b);
        }
    }

    public void Disable(Behaviour b)
    {
        b.EnabledCalled = false;
        Call(b, static x => x.OnDisabled());
    }

    /// <summary>End of frame for a destroyed tree: OnDisabled where enabled, then OnDestroyed, children first.</summary>
    public void RunDestroyHooks(SceneObject o)
    {
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            RunDestroyHooks(t.GetChild(i).SceneObject);
        }
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour { EnabledCalled: true } b)
            {
                Disable(b);
            }
        }
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.IsDestroyed = true;
            if (c is Behaviour { CreatedCalled: true } b)
            {
                CallDestroyed(b);
            }
        }
    }

    public void CallDestroyed(Behaviour b)
    {
        b.CreatedCalled = false;
        Call(b, static x => x.OnDestroyed());
    }

    private static void Call(Behaviour b, Action<Behaviour> hook)
    {
        try
        {
            hook(b);
        }
        catch (Exception ex)
        {
            DebugLog.Exception(ex);
        }
    }

    private List<SceneObject> Rent() => pool.Count > 0 ? pool.Pop() : [];

    private void Return(List<SceneObject> list)
    {
        list.Clear();
        pool.Push(list);
    }
}
