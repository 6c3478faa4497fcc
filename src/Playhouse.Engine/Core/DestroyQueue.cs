/*
 * Takes objects and components out of play during the Destroy call and leaves the final hooks to
 * Flush. Each Destroy overload marks its target, stops its routines and delayed calls, unregisters
 * colliders and queues it. Flush then handles queued trees before single components and has the
 * registry and the frame loop drop what was destroyed.
 */
using Playhouse.Engine.Physics;

namespace Playhouse.Engine.Core;

/// <summary>
/// Destruction in two steps: a destroyed object or component leaves queries and lookups at once, and its
/// OnDestroyed runs when the frame ends (or before a scene load), after which the lists forget it.
/// </summary>
internal sealed class DestroyQueue(World world, ObjectRegistry registry)
{
    private readonly List<SceneObject> objects = [];
    private readonly List<Component> components = [];

    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed || o.World != world)
        {
            return;
        }
        // Read before MarkDestroyed clears the flag, since the value is kept in
        // WasActiveWhenDestroyed.
        var wasActive = o.ActiveInHierarchy;
        if (o.Transform.Parent is null)
        {
            registry.Roots.Remove(o);
        }
        else
        {
            o.Transform.DetachFromParent();
        }
        registry.HierarchyChanged();
        MarkDestroyed(o, wasActive);
        objects.Add(o);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        // A single component hears OnDisabled here, during the call, while a destroyed tree hears
        // it in Flush.
        if (c is Behaviour b && b.EnabledCalled)
        {
            world.Lifecycle.Disable(b);
        }
        c.IsDestroyed = true;
        world.StateChanged();
        if (c is Behaviour { Hooks: var hooks } && (hooks & HookFlags.Trigger) != 0)
        {
            world.Physics.Triggers.ListenersChanged();
        }
        if (c is Collider col)
        {
            world.Physics.Unregister(col);
        }
        if (c is Behaviour bb)
        {
            world.Routines.StopAll(bb);
            world.Delayed.Cancel(bb, null);
        }
        components.Add(c);
    }

    private void MarkDestroyed(SceneObject o, bool wasActive)
    {
        o.IsDestroyed = true;
        world.Routines.StopAllOn(o);
        world.Delayed.CancelAllOn(o);
        foreach (var c in o.Components)
        {
            if (c is Collider col)
            {
                world.Physics.Unregister(col);
            }
        }
        foreach (var child in o.Transform.Children)
        {
            // The child's own flag still holds its old value here, as each object clears its flag
            // only after its children. Under an active parent, an inactive child passes false down
            // to its whole subtree.
            MarkDestroyed(child.SceneObject, wasActive && child.SceneObject.ActiveInHierarchy);
        }
        o.SetActiveInHierarchyFlag(false);
        o.WasActiveWhenDestroyed = wasActive;
    }

    /// <summary>Runs the hooks of everything destroyed since the last flush, then drops it from the lists.</summary>
    public void Flush(FrameLoop frame)
    {
        // Count is read on each pass, so an object that a hook destroys is handled in this same
        // flush.
        for (var i = 0; i < objects.Count; i++)
        {
            world.Lifecycle.RunDestroyHooks(objects[i]);
        }
        if (objects.Count > 0)
        {
            objects.Clear();
            Purge(frame);
        }
        if (components.Count > 0)
        {
            foreach (var c in components)
            {
                // RunDestroyHooks clears CreatedCalled, so a component destroyed by itself and
                // then with its object hears OnDestroyed once.
                if (c is Behaviour b && b.CreatedCalled)
                {
                    world.Lifecycle.CallDestroyed(b);
                }
                c.SceneObject.RemoveComponent(c);
            }
            components.Clear();
            Purge(frame);
        }
    }

    private void Purge(FrameLoop frame)
    {
        registry.Purge();
        frame.Purge();
    }
}
