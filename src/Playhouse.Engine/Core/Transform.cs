using System.Numerics;

namespace Playhouse.Engine.Core;

/// <summary>
/// Position, rotation (Euler degrees) and scale of a scene object relative to its parent.
/// World values are composed lazily and cached until this transform or an ancestor changes.
/// A rotation of 180° about x or y mirrors the object, as a 2D engine shows it.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;
    private bool dirty = true;
    private Matrix3x2 worldMatrix;
    private float worldZ;
    private Vector3 worldEuler;
    private Vector3 worldScale;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;

    /// <summary>
    /// Bumped whenever the world placement of this transform may have changed: whatever was worked out from
    /// the placement at one version (a screen quad, a cached box) still holds while the version stays.
    /// </summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public int SiblingIndex => Parent is null ? SceneObject.World?.RootIndexOf(SceneObject) ?? 0 : Parent.children.IndexOf(this);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set { localEuler = new Vector3(Wrap(value.X), Wrap(value.Y), Wrap(value.Z)); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return new Vector3(worldMatrix.Translation, worldZ); }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector3 EulerAngles
    {
        get { Refresh(); return worldEuler; }
        set => LocalEulerAngles = Parent is null ? value : value - Parent.EulerAngles;
    }

    /// <summary>The world scale, as the product of the chain's scales (signs from mirroring rotations not included).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return worldScale; }
    }

    /// <summary>The 2D matrix from local to world coordinates.</summary>
    public Matrix3x2 LocalToWorld
    {
        get { Refresh(); return worldMatrix; }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), worldMatrix);
        return new Vector3(p, worldZ + local.Z * worldScale.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        if (!Matrix3x2.Invert(worldMatrix, out var inv))
        {
            return Vector3.Zero;
        }
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        var z = worldScale.Z == 0 ? 0 : (world.Z - worldZ) / worldScale.Z;
        return new Vector3(p, z);
    }

    /// <summary>Rotates and scales a local direction into world space (no translation).</summary>
    public Vector2 TransformVector(Vector2 local)
    {
        Refresh();
        return Vector2.TransformNormal(local, worldMatrix);
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Re-parents, keeping the world position, rotation and scale by default.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"cannot parent \"{SceneObject.Name}\" below itself");
            }
        }
        var pos = Position;
        var euler = EulerAngles;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;
        var world = SceneObject.World;
        if (Parent is null)
        {
            world?.RemoveRoot(SceneObject);
        }
        else
        {
            Parent.children.Remove(this);
        }
        Parent = parent;
        if (parent is null)
        {
            world?.AddRoot(SceneObject);
        }
        else
        {
            parent.children.Add(this);
            SceneObject.Persistent = parent.SceneObject.Persistent;
        }
        MarkDirty();
        world?.HierarchyRearranged();
        if (worldPositionStays)
        {
            Position = pos;
            EulerAngles = euler;
            if (parent is not null)
            {
                var ps = parent.LossyScale;
                LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
            else
            {
                LocalScale = scale;
            }
        }
        SceneObject.OnHierarchyChanged(wasActive);
    }

    /// <summary>Links a tree being added to the world below its parent, before any hook runs.</summary>
    internal void SetParentUnregistered(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
        MarkDirty();
    }

    /// <summary>Unlinks a destroyed object from its parent, so lookups no longer find it.</summary>
    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>Finds a descendant by a '/'-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var name = path.AsSpan()[range];
            if (name.IsEmpty)
            {
                continue;
            }
            Transform? next = null;
            foreach (var c in current.children)
            {
                if (name.SequenceEqual(c.SceneObject.Name))
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves the object among its siblings (or among the roots); later siblings draw on top.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.World?.SetRootIndex(SceneObject, index);
            return;
        }
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        SceneObject.World?.HierarchyRearranged();
    }

    internal void MarkDirty()
    {
        Version++;
        dirty = true;
        if (SceneObject.World is { } world)
        {
            world.Rearranged();
            world.Physics.MarkMoved(SceneObject);
        }
        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }
        var mirrorX = MathF.Cos(localEuler.Y * MathF.PI / 180f);
        var mirrorY = MathF.Cos(localEuler.X * MathF.PI / 180f);
        var local = Matrix3x2.CreateScale(localScale.X * mirrorX, localScale.Y * mirrorY)
            * Matrix3x2.CreateRotation(localEuler.Z * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
        if (Parent is null)
        {
            worldMatrix = local;
            worldZ = localPosition.Z;
            worldEuler = localEuler;
            worldScale = localScale;
        }
        else
        {
            worldMatrix = local * Parent.LocalToWorld;
            worldZ = Parent.worldZ + localPosition.Z * Parent.worldScale.Z;
            var pe = Parent.worldEuler;
            worldEuler = new Vector3(Wrap(pe.X + localEuler.X), Wrap(pe.Y + localEuler.Y), Wrap(pe.Z + localEuler.Z));
            worldScale = Parent.worldScale * localScale;
        }
        dirty = false;
    }

    internal static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0)
        {
            d += 360f;
        }
        return d >= 360f - 1e-4f ? 0 : d;
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
