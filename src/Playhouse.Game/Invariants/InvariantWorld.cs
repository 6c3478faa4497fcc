using System.Globalization;
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Core;
using Playhouse.Game.Flow.Settings;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Invariants;

/// <summary>
/// What the game's invariants ask of the running world: the room's extent, who holds what, what moves and what
/// covers the screen. Everything here reads without allocating, as the checks run after every frame.
/// </summary>
internal static class InvariantWorld
{
    /// <summary>How far past the background an object may stand and still count as in the room.</summary>
    public const float RoomMargin = 1f;

    /// <summary>The scene's background bounds grown by <see cref="RoomMargin"/>; false in a scene without a room (menus, loading screens).</summary>
    public static bool TryRoom(World world, out Bounds room)
    {
        room = Bounds.Empty;
        var main = MainScript.instance;
        if (!IsLive(main, world) || main!.bgTransform?.SceneObject.GetComponent<SpriteRenderer>() is not { } background)
        {
            return false;
        }
        var b = background.Bounds;
        if (b.IsEmpty)
        {
            return false;
        }
        room = new Bounds(b.Center, b.Size + new Vector3(2 * RoomMargin, 2 * RoomMargin, 0));
        return true;
    }

    /// <summary>Whether a scene singleton belongs to the running world and has not been destroyed.</summary>
    public static bool IsLive(Behaviour? b, World world) =>
        b is { IsDestroyed: false } && !b.SceneObject.IsDestroyed && b.SceneObject.World == world;

    /// <summary>Whether the finger carries the object, directly or on the item it holds.</summary>
    public static bool IsCarried(SceneObject o) =>
        ItemMover.HeldItem is { } held && (held == o || o.Transform.IsChildOf(held.Transform));

    /// <summary>Whether a tween moves the object or anything that carries it.</summary>
    public static bool IsMoving(World world, SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (world.Tweens.IsTweening(t.SceneObject))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a tween moves any item of the scene (a drop settling, a reset flying home).</summary>
    public static bool AnyItemMoving(World world)
    {
        if (world.Tweens.ActiveCount == 0)
        {
            return false;
        }
        var colliders = world.Physics.All;
        for (var i = 0; i < colliders.Count; i++)
        {
            var o = colliders[i].SceneObject;
            if (o.ActiveInHierarchy && o.GetComponent<Interactable>() is not null && IsMoving(world, o))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A menu, popup or the grown-up gate owns the screen, or a full-screen ad covers it.</summary>
    public static bool ScreenTaken(World world) => GameManager.Instance.ForUI || AdCardShowing(world);

    public static bool AdCardShowing(World world) =>
        world == World.Current && AdPlatform.Current.ExistingOverlay is { CardShowing: true };

    /// <summary>Whether a settings popup of the scene shows its panel.</summary>
    public static bool SettingsPanelOpen(World world)
    {
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (SettingsPanelOpenBelow(roots[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool SettingsPanelOpenBelow(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            return false;
        }
        if (o.GetComponent<SettingPopup>() is { IsActiveAndEnabled: true, SettingPanelPopup.ActiveInHierarchy: true })
        {
            return true;
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (SettingsPanelOpenBelow(t.GetChild(i).SceneObject))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The object's names from its root down, for messages.</summary>
    public static string PathOf(SceneObject o) =>
        o.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + o.Name : o.Name;

    public static string Show(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00})");

    public static string Show(Bounds b) =>
        string.Create(CultureInfo.InvariantCulture, $"x {b.Min.X:0.0} to {b.Max.X:0.0}, y {b.Min.Y:0.0} to {b.Max.Y:0.0}");

    public static string Seconds(double s) => string.Create(CultureInfo.InvariantCulture, $"{s:0.00} s");
}
