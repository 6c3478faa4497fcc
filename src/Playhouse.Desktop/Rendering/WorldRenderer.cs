using System.Numerics;
using Playhouse.Desktop.Art;
using Playhouse.Desktop.Host;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Rendering;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Draws the world in one pass: every active sprite renderer, line renderer and particle effect, sorted by
/// sorting layer (in project order), sorting order, then hierarchy order (the depth-first walk that gathers
/// them is the world's hierarchy order). The arrays are kept from frame to frame, so drawing allocates nothing
/// once the scene's textures exist, and a sprite gathered into the same slot as last frame, unmoved under an
/// unmoved camera, keeps its screen quad; a frame gathered as the one before keeps its order.
/// </summary>
internal sealed class WorldRenderer(SpriteTextures textures)
{
    private readonly List<Sprite> missing = [];
    private readonly HashSet<Sprite> missingSet = new(ReferenceEqualityComparer.Instance);
    private readonly LineDrawer lines = new();
    private readonly DrawOrder order = new();
    private DrawItem[] items = new DrawItem[256];
    private ulong[] keys = new ulong[256];
    private int count;
    private int lastCount;
    private Matrix3x2 lastWorldToScreen;
    private Viewport lastViewport;
    private bool reuseQuads;
    private Sprite? lastSprite;
    private SpriteTexture? lastTexture;

    /// <summary>Sprites the last frame drew (culled ones not counted), for the debug overlay.</summary>
    public int DrawnSprites { get; private set; }

    public void Draw(World world, in ScreenMapping map)
    {
        reuseQuads = map.WorldToScreen == lastWorldToScreen && map.Viewport == lastViewport;
        lastWorldToScreen = map.WorldToScreen;
        lastViewport = map.Viewport;
        Gather(world, map);
        if (missing.Count > 0)
        {
            textures.Load(missing);
            for (var i = 0; i < count; i++)
            {
                ref var item = ref items[i];
                if (item.Texture is null)
                {
                    item.Texture = TextureOf(item);
                }
            }
            missing.Clear();
            missingSet.Clear();
        }
        var sorted = order.Sort(keys.AsSpan(0, count));
        var drawn = 0;
        for (var i = 0; i < sorted.Length; i++)
        {
            ref readonly var item = ref items[DrawItem.SequenceOf(sorted[i])];
            switch (item.Kind)
            {
                case DrawKind.Sprite:
                    if (item.Texture is { } t && item.Quad.Visible)
                    {
                        ref readonly var q = ref item.Quad;
                        if (item.Sliced)
                        {
                            SpriteDrawer.DrawSliced((SpriteRenderer)item.Source, q, t.Id, map, item.Color);
                        }
                        else
                        {
                            QuadDrawer.Corners(t.Id, q.TopLeft, q.BottomLeft, q.BottomRight, q.TopRight, 0, 0, 1, 1, item.Color);
                        }
                        drawn++;
                    }
                    break;
                case DrawKind.Line:
                    lines.Draw((LineRenderer)item.Source, textures.White.Id, map);
                    break;
                default:
                    ParticleDrawer.Draw((ParticleEffect)item.Source, item.Texture ?? textures.Circle, map);
                    break;
            }
        }
        DrawnSprites = drawn;
        // Only the slots this frame filled keep their components (to know them again next frame): a destroyed
        // scene is let go of by the first frame drawn without it.
        if (lastCount > count)
        {
            Array.Clear(items, count, lastCount - count);
        }
        lastCount = count;
        count = 0;
    }

    private void Gather(World world, in ScreenMapping map)
    {
        count = 0;
        lastSprite = null;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], world.Project, map);
        }
    }

    private void Visit(SceneObject o, ProjectSettings project, in ScreenMapping map)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer { Enabled: true, Sprite: { } sprite } r when r.Color.A > 0:
                    AddSprite(r, sprite, map);
                    break;
                case LineRenderer { Enabled: true } l:
                    Add(DrawKind.Line, l, project.SortingLayerIndex(l.SortingLayer), l.SortingOrder, null);
                    break;
                case ParticleEffect { Enabled: true, Particles.Length: > 0 } p:
                    Add(DrawKind.Particles, p, project.SortingLayerIndex(p.SortingLayer), p.SortingOrder, p.Sprite is { } ps ? Find(ps) : textures.Circle);
                    break;
            }
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).SceneObject, project, map);
        }
    }

    private SpriteTexture? Find(Sprite sprite)
    {
        // Runs of one picture (tiles, a pile of the same toy) look it up once; it is already marked used this frame.
        if (ReferenceEquals(sprite, lastSprite))
        {
            return lastTexture;
        }
        var t = textures.Find(sprite);
        (lastSprite, lastTexture) = t is null ? (null, null) : (sprite, t);
        if (t is null && missingSet.Add(sprite))
        {
            missing.Add(sprite);
        }
        return t;
    }

    private SpriteTexture? TextureOf(in DrawItem item) => item.Source switch
    {
        SpriteRenderer { Sprite: { } s } => textures.Find(s),
        ParticleEffect { Sprite: { } s } => textures.Find(s),
        _ => null,
    };

    private void AddSprite(SpriteRenderer r, Sprite sprite, in ScreenMapping map)
    {
        if (!Room())
        {
            return;
        }
        ref var item = ref items[count];
        var (min, size) = r.LocalRect;
        var fits = reuseQuads && item.KeepsQuadOf(r, min, size);
        item.Kind = DrawKind.Sprite;
        item.Source = r;
        item.Texture = Find(sprite);
        item.Color = ColorConvert.ToRaylib(r.Color);
        item.Sliced = r.DrawMode == DrawMode.Sliced && sprite.Border != Vector4.Zero;
        if (!fits)
        {
            item.Quad = SpriteQuad.For(r, min, size, map);
        }
        keys[count] = DrawItem.SortKey(r.SortingLayerIndex, r.SortingOrder, count);
        count++;
    }

    private void Add(DrawKind kind, Component source, int layer, int order, SpriteTexture? texture)
    {
        if (!Room())
        {
            return;
        }
        items[count] = new DrawItem { Kind = kind, Source = source, Texture = texture };
        keys[count] = DrawItem.SortKey(layer, order, count);
        count++;
    }

    /// <summary>Whether one more item fits this frame, growing the arrays when they are full.</summary>
    private bool Room()
    {
        if (count == DrawItem.MaxItems)
        {
            return false;
        }
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }
        return true;
    }
}
