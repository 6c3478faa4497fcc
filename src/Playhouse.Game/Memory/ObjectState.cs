using System.Text.Json.Nodes;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Memory;

/// <summary>
/// One object's state of play as named values: "parent" (the key of the object it hangs below, null at the
/// root), "position", "rotation" and "scale" (local), "active", and "SpriteRenderer.sortingOrder"-style
/// values of its components by their <see cref="ComponentNames"/>: whether each is enabled, a renderer's look and order, an
/// animator's state, a looping effect's emission, and the kept fields of game components.
/// </summary>
public sealed class ObjectState
{
    public const string Parent = "parent";
    public const string Position = "position";
    public const string Rotation = "rotation";
    public const string Scale = "scale";
    public const string Active = "active";
    private const string EnabledMember = "enabled";
    private const string StateMember = "state";
    private const string PlayingMember = "playing";

    public Dictionary<string, JsonNode?> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The object's state now; null when it hangs below something that has no key. Without
    /// <paramref name="keepPose"/> its local position, rotation and scale are left out.
    /// </summary>
    public static ObjectState? Capture(SceneObject o, RoomKeys keys, bool keepPose = true)
    {
        var s = new ObjectState();
        var t = o.Transform;
        if (t.Parent is { } parent)
        {
            if (keys.KeyOf(parent.SceneObject) is not { } parentKey)
            {
                return null;
            }
            s.Values[Parent] = JsonValue.Create(parentKey);
        }
        else
        {
            s.Values[Parent] = null;
        }
        if (keepPose)
        {
            s.Put(Position, t.LocalPosition, keys);
            s.Put(Rotation, t.LocalEulerAngles, keys);
            s.Put(Scale, t.LocalScale, keys);
        }
        s.Values[Active] = JsonValue.Create(o.ActiveSelf);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            s.CaptureComponent(components[i], keys);
        }
        return s;
    }

    /// <summary>Only the values that differ from <paramref name="start"/>; values the start lacks are not kept.</summary>
    public ObjectState ChangedFrom(ObjectState start)
    {
        var changed = new ObjectState();
        foreach (var (name, value) in Values)
        {
            if (start.Values.TryGetValue(name, out var was) && !JsonNode.DeepEquals(was, value))
            {
                changed.Values[name] = value?.DeepClone();
            }
        }
        return changed;
    }

    // ---- putting it back, in phases over the whole room ----------------------------------------------

    /// <summary>
    /// The parent and the local pose. False when the saved parent is missing or would hang the object below
    /// itself: then nothing of the object is put back.
    /// </summary>
    public bool ApplyPlace(SceneObject o, RoomKeys keys)
    {
        var t = o.Transform;
        if (Values.TryGetValue(Parent, out var parentNode))
        {
            Transform? parent = null;
            if (parentNode is not null)
            {
                if (!TryKey(parentNode, out var key) || keys.Find(key) is not { } p || p == o || p.Transform.IsChildOf(t))
                {
                    return false;
                }
                parent = p.Transform;
            }
            // The local pose is kept, then replaced by the saved one where it differs from the start.
            t.SetParent(parent, worldPositionStays: false);
        }
        if (Values.TryGetValue(Position, out var position) && StateValues.TryVector3(position, out var v))
        {
            t.LocalPosition = v;
        }
        if (Values.TryGetValue(Rotation, out var rotation) && StateValues.TryVector3(rotation, out v))
        {
            t.LocalEulerAngles = v;
        }
        if (Values.TryGetValue(Scale, out var scale) && StateValues.TryVector3(scale, out v))
        {
            t.LocalScale = v;
        }
        return true;
    }

    /// <summary>Renderer looks and game fields: plain values, set without running anything.</summary>
    public void ApplyValues(SceneObject o, RoomKeys keys, World world)
    {
        foreach (var (name, value) in Values)
        {
            if (!TryComponent(o, name, out var c, out var member) || member is EnabledMember or StateMember or PlayingMember)
            {
                continue;
            }
            switch (c)
            {
                case SpriteRenderer r:
                    ApplyRenderer(r, member, value, keys, world);
                    break;
                case Collider col when member == "isTrigger" && value is not null:
                    col.IsTrigger = value.GetValue<bool>();
                    break;
                default:
                    ApplyField(c, member, value, keys, world);
                    break;
            }
        }
    }

    /// <summary>Components switched on or off; their own enable and disable hooks run.</summary>
    public void ApplySwitches(SceneObject o)
    {
        foreach (var (name, value) in Values)
        {
            if (TryComponent(o, name, out var c, out var member) && member == EnabledMember && c is Behaviour b && value is not null)
            {
                b.Enabled = value.GetValue<bool>();
            }
        }
    }

    public void ApplyActive(SceneObject o)
    {
        if (Values.TryGetValue(Active, out var active) && active is not null)
        {
            o.SetActive(active.GetValue<bool>());
        }
    }

    /// <summary>
    /// Animator states taken up where they stand (a one-shot pose at its last frame, a loop from its start)
    /// and looping effects emitting again; nothing plays through.
    /// </summary>
    public void ApplyPoses(SceneObject o)
    {
        foreach (var (name, value) in Values)
        {
            if (!TryComponent(o, name, out var c, out var member) || value is null)
            {
                continue;
            }
            if (c is Animator animator && member == StateMember && animator.Controller?.Find(value.GetValue<string>()) is { } clip)
            {
                if (clip.Loop)
                {
                    animator.Play(clip.Name);
                }
                else
                {
                    animator.PlayAt(clip.Name, clip.Length);
                }
            }
            else if (c is ParticleEffect effect && member == PlayingMember)
            {
                if (value.GetValue<bool>())
                {
                    effect.Play();
                }
                else
                {
                    effect.Stop(clear: true);
                }
            }
        }
    }

    // ---- capture ---------------------------------------------------------------------------------------

    private void CaptureComponent(Component c, RoomKeys keys)
    {
        var prefix = ComponentNames.Of(c) + ".";
        if (c is Behaviour b)
        {
            Values[prefix + EnabledMember] = JsonValue.Create(b.Enabled);
        }
        switch (c)
        {
            case SpriteRenderer r:
                Put(prefix + "sprite", r.Sprite, keys);
                Put(prefix + "color", r.Color, keys);
                Put(prefix + "flipX", r.FlipX, keys);
                Put(prefix + "size", r.Size, keys);
                // The drag layer only ever holds an item on its way somewhere; it is never a place to keep.
                if (r.SortingLayer != Interactable.DragSortingLayer)
                {
                    Put(prefix + "sortingLayer", r.SortingLayer, keys);
                }
                Put(prefix + "sortingOrder", r.SortingOrder, keys);
                break;
            case Collider col:
                Put(prefix + "isTrigger", col.IsTrigger, keys);
                break;
            case Animator a when a.State.Length > 0:
                Put(prefix + StateMember, a.State, keys);
                break;
            case ParticleEffect p when p.Loop:
                Put(prefix + PlayingMember, p.IsEmitting, keys);
                break;
            default:
                foreach (var f in KeptFields.Of(c.GetType()))
                {
                    Put(prefix + f.Name, f.GetValue(c), keys);
                }
                break;
        }
    }

    private void Put(string name, object? value, RoomKeys keys)
    {
        if (StateValues.TryEncode(value, keys, out var node))
        {
            Values[name] = node;
        }
    }

    // ---- helpers ---------------------------------------------------------------------------------------

    private static void ApplyRenderer(SpriteRenderer r, string member, JsonNode? value, RoomKeys keys, World world)
    {
        switch (member)
        {
            case "sprite" when StateValues.TryDecode(value, typeof(Sprite), keys, world, out var sprite):
                r.Sprite = (Sprite?)sprite;
                break;
            case "color" when StateValues.TryDecode(value, typeof(Color), keys, world, out var color):
                r.Color = (Color)color!;
                break;
            case "flipX" when StateValues.TryDecode(value, typeof(bool), keys, world, out var flip):
                r.FlipX = (bool)flip!;
                break;
            case "size" when StateValues.TryDecode(value, typeof(System.Numerics.Vector2), keys, world, out var size):
                r.Size = (System.Numerics.Vector2)size!;
                break;
            case "sortingLayer" when StateValues.TryDecode(value, typeof(string), keys, world, out var layer) && layer is string name:
                r.SortingLayer = name;
                break;
            case "sortingOrder" when StateValues.TryDecode(value, typeof(int), keys, world, out var order):
                r.SortingOrder = (int)order!;
                break;
        }
    }

    private static void ApplyField(Component c, string member, JsonNode? value, RoomKeys keys, World world)
    {
        foreach (var f in KeptFields.Of(c.GetType()))
        {
            if (f.Name == member)
            {
                if (StateValues.TryDecode(value, f.FieldType, keys, world, out var v))
                {
                    f.SetValue(c, v);
                }
                return;
            }
        }
    }

    /// <summary>Finds the component a "Type.member" or "Type#2.member" name means, and the member.</summary>
    private static bool TryComponent(SceneObject o, string name, out Component c, out string member)
    {
        c = null!;
        member = "";
        var dot = name.IndexOf('.');
        if (dot <= 0 || ComponentNames.Find(o, name.AsSpan(0, dot)) is not { } found)
        {
            return false;
        }
        c = found;
        member = name[(dot + 1)..];
        return true;
    }

    private static bool TryKey(JsonNode node, out string key)
    {
        key = "";
        if (node is JsonValue v && v.TryGetValue<string>(out var s))
        {
            key = s;
            return true;
        }
        return false;
    }
}
