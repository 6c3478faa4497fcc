/*
 * Gathers what is visible in the world into a flat list, loads the textures it lacks in one batch,
 * sorts, and hands each item to the drawer for its kind. Gather must run first, as it fills the
 * items, their sort keys and the list of missing sprites that Draw then uses. Draw empties all of
 * these before it returns, so nothing carries over but array capacity. The last run of quads may
 * still be open afterwards, so QuadDrawer.Flush has to come before other Raylib drawing.
 */
using Playhouse.Desktop.Art;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Rendering;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Draws the world in one pass: every active sprite renderer, line renderer and particle effect, sorted by
/// sorting layer (in project order), sorting order, then hierarchy order (the depth-first walk that gathers
/// them is the world's hierarchy order). The arrays are kept from frame to frame, so drawing allocates nothing
/// once the scene's textures exist.
/// </summary>
internal sealed class WorldRenderer(SpriteTextures textures)
{
    private readonly List<Sprite> missing = [];
    /// <summary>
    /// Holds the same sprites as the list, so a sprite shared by many renderers is queued once
    /// without a search through the list. The two must be filled and cleared together.
    /// </summary>
    private readonly HashSet<Sprite> missingSet = new(ReferenceEqualityComparer.Instance);
    private readonly LineDrawer lines = new();
    private DrawItem[] items = new DrawItem[256];
    /// <summary>
    /// Entry i belongs to items[i] only until the sort; after that the index stored in the key is
    /// the way back to its item.
    /// </summary>
    private ulong[] keys = new ulong[256];
    private int count;

    /// <summary>Sprites the last frame drew (culled ones not counted), for the debug overlay.</summary>
    public int DrawnSprites { get; private set; }

    public void Draw(World world, in ScreenMapping map)
    {
        Gather(world);
        if (missing.Count > 0)
        {
            textures.Load(missing);
            for (var i = 0; i < count; i++)
            {
                ref var item = ref items[i];
                // Items gathered before the load hold null where the texture was not yet made.
                // Lines come through here too and stay null, as they draw with the white texture.
                if (item.Texture is null)
                {
                    item.Texture = TextureOf(item);
                }
            }
            missing.Clear();
            missingSet.Clear();
        }
        // Only the keys move, which is cheaper than moving items. The span stops at count because
        // the slots beyond it hold stale keys from earlier frames.
        keys.AsSpan(0, count).Sort();
        var drawn = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var item = ref items[DrawItem.SequenceOf(keys[i])];
            switch (item.Kind)
            {
                case DrawKind.Sprite:
                    // A sprite still without a texture after the load is skipped, whereas a
                    // particle effect falls back to the soft circle.
                    if (item.Texture is { } t && SpriteDrawer.Draw((SpriteRenderer)item.Source, t, map))
                    {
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
        // The gathered components are let go of, so a destroyed scene is not kept alive by the renderer.
        Array.Clear(items, 0, count);
        count = 0;
    }

    private void Gather(World world)
    {
        count = 0;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], world.Project);
        }
    }

    /// <summary>
    /// Adds an object's components before its children's, so at equal layer and order a child draws
    /// over its parent. An inactive object ends the walk for its whole subtree.
    /// </summary>
    private void Visit(SceneObject o, ProjectSettings project)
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
                    Add(DrawKind.Sprite, r, r.SortingLayerIndex, r.SortingOrder, Find(sprite));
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
            Visit(t.GetChild(i).SceneObject, project);
        }
    }

    /// <summary>
    /// A null result means the sprite is now queued, and Draw fills in the texture after loading.
    /// </summary>
    private SpriteTexture? Find(Sprite sprite)
    {
        var t = textures.Find(sprite);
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

    private void Add(DrawKind kind, Component source, int layer, int order, SpriteTexture? texture)
    {
        // Past the limit, items are dropped in gathering order, whatever their layer.
        if (count == DrawItem.MaxItems)
        {
            return;
        }
        if (count == items.Length)
        {
            // Both arrays start at the same length and must grow together, since only the length
            // of items is checked.
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }
        items[count] = new DrawItem { Kind = kind, Source = source, Texture = texture };
        // The item's index goes into the key, which makes each key distinct and settles ties by
        // gathering order even though the sort is not stable.
        keys[count] = DrawItem.SortKey(layer, order, count);
        count++;
    }
}
