/*
 * Keeps the bookkeeping that lets a world find its objects and components without searching the
 * tree. A new tree enters through Attach, which registers it from the top down and then links it;
 * a component added later comes straight to OnComponentAdded, which sorts it into the lists by
 * hook flags and by type. Changes to roots or parents raise a version number, and HierarchyOrder
 * renumbers the tree only when that number has moved since the last count. Destroyed components
 * stay listed until Purge runs.
 */
using Playhouse.Engine.Animation;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Core;

/// <summary>
/// The world's objects: the roots in order, every object and component registered as it joins, the lists per
/// kind of component that the frame, physics and drawing walk, and the depth-first numbering of the hierarchy.
/// </summary>
internal sealed class ObjectRegistry(World world)
{
    private long nextSeq;
    /// <summary>
    /// Starts one ahead of hierarchyBuilt, so the first HierarchyOrder call has to number the tree.
    /// </summary>
    private long hierarchyVersion = 1;
    private long hierarchyBuilt;

    public List<SceneObject> Roots { get; } = [];
    public List<Behaviour> FrameBehaviours { get; } = [];
    public List<Behaviour> PhysicsBehaviours { get; } = [];
    public List<SpriteRenderer> Renderers { get; } = [];
    public List<Camera> Cameras { get; } = [];
    public List<Animator> Animators { get; } = [];
    public List<ParticleEffect> Effects { get; } = [];
    public List<Canvas> Canvases { get; } = [];
    public List<Behaviour> UiElements { get; } = [];

    /// <summary>Puts a tree that is not yet in any world below a parent or at the root.</summary>
    public void Attach(SceneObject root, Transform? parent)
    {
        if (root.World is not null)
        {
            throw new InvalidOperationException($"\"{root.Name}\" is in a world already");
        }
        // Registers before linking, so the tree already has its World when SetParentUnregistered
        // marks it dirty, and the physics world hears of the move. A tree below a persistent
        // parent becomes persistent throughout; at the root it starts as not persistent.
        Register(root, parent?.SceneObject.Persistent ?? false);
        if (parent is null)
        {
            Roots.Add(root);
        }
        else
        {
            root.Transform.SetParentUnregistered(parent);
        }
        HierarchyChanged();
    }

    private void Register(SceneObject o, bool persistent)
    {
        o.World = world;
        o.Persistent = persistent;
        // A name set beforehand is kept, as SceneLoading does for the trees it builds; only an
        // empty one takes the current scene's.
        if (o.SceneName.Length == 0)
        {
            o.SceneName = world.SceneName;
        }
        foreach (var c in o.Components)
        {
            OnComponentAdded(c);
        }
        foreach (var child in o.Transform.Children)
        {
            Register(child.SceneObject, persistent);
        }
    }

    public void OnComponentAdded(Component c)
    {
        world.StateChanged();
        if (c is Behaviour b)
        {
            // Numbers behaviours in the order they register: an object's own components in list
            // order, then its children's.
            b.CreationSeq = nextSeq++;
            var flags = HookTable.For(b.GetType());
            b.Hooks = flags;
            if ((flags & HookFlags.Frame) != 0)
            {
                FrameBehaviours.Add(b);
            }
            if ((flags & HookFlags.PhysicsStep) != 0)
            {
                PhysicsBehaviours.Add(b);
            }
            if ((flags & HookFlags.Trigger) != 0)
            {
                world.Physics.Triggers.ListenersChanged();
            }
            b.EnabledFrame = world.Clock.Frame;
        }
        // Separate from the hook lists above: a behaviour can be listed there and again here by
        // its type. The first matching case wins.
        switch (c)
        {
            case Collider col:
                world.Physics.Register(col);
                break;
            case SpriteRenderer r:
                r.RefreshLayerIndex(world.Project);
                Renderers.Add(r);
                break;
            case Camera cam:
                Cameras.Add(cam);
                break;
            case Animator a:
                Animators.Add(a);
                break;
            case ParticleEffect p:
                Effects.Add(p);
                break;
            case Canvas cv:
                Canvases.Add(cv);
                break;
            case UiImage or UiButton or UiText:
                UiElements.Add((Behaviour)c);
                break;
        }
        // A component added to a live, active object joins at once.
        if (c is Behaviour nb && c.SceneObject.World == world && c.SceneObject.Created && c.SceneObject.ActiveInHierarchy)
        {
            world.Lifecycle.ActivateBehaviour(nb);
        }
    }

    public void AddRoot(SceneObject o)
    {
        Roots.Add(o);
        Rearranged();
    }

    public void RemoveRoot(SceneObject o)
    {
        Roots.Remove(o);
        Rearranged();
    }

    public void HierarchyChanged()
    {
        // Also raises the world's StructureVersion, which Rearranged leaves alone.
        hierarchyVersion++;
        world.StateChanged();
    }

    /// <summary>An object changed its parent or its place among its siblings, and nothing else.</summary>
    public void Rearranged()
    {
        // Makes the depth-first numbers stale. A plain move calls World.Rearranged directly, so
        // the numbers survive it.
        hierarchyVersion++;
        world.Rearranged();
    }

    public void SetRootIndex(SceneObject o, int index)
    {
        // An object that is not a root changes nothing. The index is clamped after the removal:
        // with roots A, B, C, moving A to 5 clamps to 2 and gives B, C, A.
        if (Roots.Remove(o))
        {
            Roots.Insert(Math.Clamp(index, 0, Roots.Count), o);
            Rearranged();
        }
    }

    /// <summary>Position of an object in a depth-first walk of the hierarchy (later draws on top on ties).</summary>
    public int HierarchyOrder(SceneObject o)
    {
        if (hierarchyBuilt != hierarchyVersion)
        {
            var i = 0;
            foreach (var r in Roots)
            {
                Number(r, ref i);
            }
            hierarchyBuilt = hierarchyVersion;
        }
        return o.HierarchyIndex;
    }

    private static void Number(SceneObject o, ref int i)
    {
        // Parents are numbered before their children, through one shared counter: root A with
        // children B and C, then root D, get 0, 1, 2 and 3.
        o.HierarchyIndex = i++;
        var t = o.Transform;
        for (var k = 0; k < t.ChildCount; k++)
        {
            Number(t.GetChild(k).SceneObject, ref i);
        }
    }

    /// <summary>Drops destroyed components from every list.</summary>
    public void Purge()
    {
        // RemoveAll keeps the survivors in order, so the walks over these lists keep their
        // sequence. Roots and the colliders held by the physics world are not touched here.
        FrameBehaviours.RemoveAll(static b => b.IsDestroyed);
        PhysicsBehaviours.RemoveAll(static b => b.IsDestroyed);
        Renderers.RemoveAll(static c => c.IsDestroyed);
        Cameras.RemoveAll(static c => c.IsDestroyed);
        Animators.RemoveAll(static c => c.IsDestroyed);
        Effects.RemoveAll(static c => c.IsDestroyed);
        Canvases.RemoveAll(static c => c.IsDestroyed);
        UiElements.RemoveAll(static c => c.IsDestroyed);
    }
}
