using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Interaction;

/// <summary>
/// A soft shadow at the foot of a thing that stands on the floor. The shadow is an object of its own at the
/// root of the scene, with no collider and no part in the thing's hierarchy, so picking, collisions and the
/// sorting of items never see it; it draws one order below the thing's lowest picture. While the thing is
/// carried the shadow lies where a drop would land it (right under the finger over the floor, else on the
/// floor straight below) and shrinks and fades the higher the thing goes. It moves only when the thing
/// moves: at rest it costs one comparison a frame.
/// </summary>
[PicturesOfItsOwn(SpriteKey)]
public sealed class ContactShadow : Behaviour, IValidatesSceneData
{
    internal const string SpriteKey = "common/contact_shadow";
    private const float FlatFactor = 0.3f;
    private const float ShrinkPerUnit = 0.1f;
    private const float SmallestShadow = 0.4f;

    /// <summary>Width of the shadow in the thing's own units; 0 takes the width of its collider or picture.</summary>
    public float width;
    /// <summary>Lifts the shadow from the thing's origin, for things whose picture starts above it.</summary>
    public float offsetY;
    public float opacity = 0.3f;

    private SceneObject? shadow;
    private SpriteRenderer? shadowRenderer;
    private SpriteRenderer? foot;
    private Vector3 lastPosition = new(float.NaN);
    private float lastScale;
    private int lastOrder;
    private bool wasHeld;

    // Shared by every shadow: only the carried thing's shadow searches, once a frame, and empties them again.
    private static readonly List<Collider> Overlaps = [];
    private static readonly List<RayHit> Hits = [];

    /// <summary>The shadow's own object, for tests and the state dump.</summary>
    public SceneObject? ShadowObject => shadow;

    protected override void OnCreated()
    {
        shadow = World.Current?.CreateObject(SceneObject.Name + "Shadow");
        if (shadow is null)
        {
            return;
        }
        shadowRenderer = shadow.AddComponent<SpriteRenderer>();
        shadowRenderer.Sprite = ShadowSprite();
        shadowRenderer.Color = new Color(0.1f, 0.08f, 0.2f, opacity);
        foot = LowestRenderer();
        if (width <= 0)
        {
            width = OwnWidth();
        }
    }

    protected override void OnEnabled()
    {
        shadow?.SetActive(true);
        lastPosition = new Vector3(float.NaN);
    }

    protected override void OnDisabled() => shadow?.SetActive(false);

    protected override void OnDestroyed()
    {
        if (shadow is { IsDestroyed: false })
        {
            Objects.Destroy(shadow);
        }
    }

    protected override void OnFrame()
    {
        if (shadow is null || shadowRenderer is null)
        {
            return;
        }
        var position = Transform.Position;
        var scale = Transform.LossyScale.X;
        var held = ItemMover.HeldItem == SceneObject;
        var order = foot?.SortingOrder ?? 0;
        if (position == lastPosition && scale == lastScale && held == wasHeld && order == lastOrder)
        {
            return;
        }
        lastPosition = position;
        lastScale = scale;
        wasHeld = held;
        lastOrder = order;
        Place(position, scale, held);
    }

    private void Place(Vector3 position, float scale, bool held)
    {
        var y = position.Y + offsetY;
        var size = 1f;
        if (held && GroundSearch.Under(position, Overlaps) is null && GroundSearch.NearestBelow(position, Hits) is { } floor)
        {
            // Carried above the floor: the shadow waits where the thing would fall, smaller the higher it is.
            var floorY = floor.Position.Y + offsetY;
            size = Math.Clamp(1 - (y - floorY) * ShrinkPerUnit, SmallestShadow, 1);
            y = floorY;
        }
        else if (foot is not null && foot.SortingLayer != Interactable.DragSortingLayer)
        {
            shadowRenderer!.SortingLayer = foot.SortingLayer;
            shadowRenderer.SortingOrder = foot.SortingOrder - 1;
        }
        var w = width * MathF.Abs(scale) * size;
        shadow!.Transform.Position = new Vector3(position.X, y, position.Z);
        shadow.Transform.LocalScale = new Vector3(w, w * FlatFactor, 1);
        shadowRenderer!.Color = shadowRenderer.Color.WithAlpha(opacity * size);
    }

    /// <summary>The picture drawn lowest of the thing's own: the shadow goes one order below it.</summary>
    private SpriteRenderer? LowestRenderer()
    {
        SpriteRenderer? lowest = null;
        foreach (var r in SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (lowest is null || r.SortingOrder < lowest.SortingOrder)
            {
                lowest = r;
            }
        }
        return lowest;
    }

    private float OwnWidth()
    {
        var s = MathF.Abs(Transform.LossyScale.X);
        if (s == 0)
        {
            return 1;
        }
        if (GetComponent<Collider>() is { } c && c.Bounds.Size.X > 0)
        {
            return c.Bounds.Size.X / s;
        }
        return foot?.LocalRect.Size.X is > 0 and var w ? w : 1;
    }

    private static Sprite ShadowSprite() =>
        World.Current?.Scenes is ContentSceneSource content && content.Assets.TryGet(SpriteKey, out Sprite? sprite) is null && sprite is not null
            ? sprite
            : Sprite.Circle;

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (width < 0)
        {
            context.Problem(nameof(width), "a shadow's width is 0 (the thing's own) or more");
        }
        if (opacity is < 0 or > 1)
        {
            context.Problem(nameof(opacity), "a shadow's opacity lies between 0 and 1");
        }
    }
}
