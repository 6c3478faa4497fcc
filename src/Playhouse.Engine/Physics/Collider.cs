using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Physics;

/// <summary>A 2D collider. Disabled colliders and those on inactive objects have empty bounds and answer no query.</summary>
public abstract class Collider : Behaviour
{
    private Vector2 offset;
    private bool isTrigger;

    public Vector2 Offset
    {
        get => offset;
        set { offset = value; ShapeChanged(); }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            if (IsAttached)
            {
                SceneObject.World?.StateChanged();
            }
        }
    }

    /// <summary>Registration order: scene file order, then creation order.</summary>
    internal long RegistrationIndex { get; set; }

    /// <summary>Broad-phase bookkeeping of the physics world.</summary>
    internal PhysicsProxy Proxy { get; } = new();

    public bool TakesPart => IsActiveAndEnabled;

    /// <summary>Refiles the collider before the next query; a collider not yet on an object has nothing to refile.</summary>
    private protected void ShapeChanged()
    {
        if (IsAttached && SceneObject.World is { } world)
        {
            world.StateChanged();
            world.Physics.MarkMoved(SceneObject);
        }
    }

    public Bounds Bounds => TakesPart ? ComputeBounds() : Bounds.Empty;

    internal abstract Bounds ComputeBounds();

    /// <summary>Whether a world point lies in the shape (edges included).</summary>
    public abstract bool OverlapPoint(Vector2 point);

    internal abstract bool OverlapsCircle(Vector2 center, float radius);

    /// <summary>The world-space polygon of a box, or the centre and radius of a circle, for shape tests.</summary>
    internal abstract ShapeData Shape();

    /// <summary>The lowest and highest y at which the vertical line through x crosses the shape, if it does.</summary>
    internal abstract bool VerticalSpan(float x, out float minY, out float maxY);
}
