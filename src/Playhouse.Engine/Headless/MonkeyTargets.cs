using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Input;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Headless;

/// <summary>
/// What a monkey gesture can aim at in the current frame: colliders on screen whose object carries a game
/// behaviour (items, characters, props), pictures that answer a tap without a collider (doors, see
/// <see cref="ITapTarget"/>), and UI buttons that would take a click now.
/// </summary>
internal sealed class MonkeyTargets
{
    private const int PointTries = 4;

    private readonly List<Collider> colliders = [];
    private readonly List<UiButton> buttons = [];
    private readonly List<(Bounds Area, SceneObject Owner)> tapAreas = [];
    private readonly List<ITapTarget> found = [];

    public int ColliderCount => colliders.Count;
    public int ButtonCount => buttons.Count;
    public int TapAreaCount => tapAreas.Count;

    /// <summary>Collects the targets of the world as it stands.</summary>
    public void Refresh(World world)
    {
        colliders.Clear();
        buttons.Clear();
        tapAreas.Clear();
        var cam = world.MainCamera;
        if (cam is not null)
        {
            var view = View(cam);
            foreach (var c in world.Physics.All)
            {
                if (c.TakesPart && c.Bounds.Intersects(view) && HasGameBehaviour(c.SceneObject))
                {
                    colliders.Add(c);
                }
            }
            foreach (var root in world.Roots)
            {
                found.Clear();
                root.GetComponentsInChildren(found);
                foreach (var t in found)
                {
                    if (t is Behaviour { IsActiveAndEnabled: true } b && t.TapArea is { IsEmpty: false } area && area.Intersects(view))
                    {
                        tapAreas.Add((area, b.SceneObject));
                    }
                }
            }
            found.Clear();
        }
        foreach (var e in world.UiElements)
        {
            if (e is UiButton b && UiReach.CanReach(world, b))
            {
                buttons.Add(b);
            }
        }
    }

    public UiButton Button(int i) => buttons[i];

    /// <summary>A screen point (pixels) inside a tap area's part of the view, and the object that answers it.</summary>
    public (Vector2 Screen, SceneObject Owner) TapAreaPoint(World world, Random random, int i)
    {
        var (area, owner) = tapAreas[i];
        var cam = world.MainCamera!;
        var view = View(cam);
        var min = Vector2.Max(new Vector2(area.Min.X, area.Min.Y), new Vector2(view.Min.X, view.Min.Y));
        var max = Vector2.Min(new Vector2(area.Max.X, area.Max.Y), new Vector2(view.Max.X, view.Max.Y));
        var p = min + (max - min) * new Vector2(random.NextSingle(), random.NextSingle());
        return (cam.WorldToScreen(new Vector3(p, 0)), owner);
    }

    /// <summary>A screen point (pixels) inside a collider's part of the view, and the collider.</summary>
    public (Vector2 Screen, Collider Collider) ColliderPoint(World world, Random random, int i)
    {
        var c = colliders[i];
        var cam = world.MainCamera!;
        var b = c.Bounds;
        var view = View(cam);
        var min = Vector2.Max(new Vector2(b.Min.X, b.Min.Y), new Vector2(view.Min.X, view.Min.Y));
        var max = Vector2.Min(new Vector2(b.Max.X, b.Max.Y), new Vector2(view.Max.X, view.Max.Y));
        var point = (min + max) / 2;
        for (var k = 0; k < PointTries; k++)
        {
            var p = min + (max - min) * new Vector2(random.NextSingle(), random.NextSingle());
            if (c.OverlapPoint(p))
            {
                point = p;
                break;
            }
        }
        return (cam.WorldToScreen(new Vector3(point, 0)), c);
    }

    /// <summary>A screen point inside a button's rectangle, kept on the screen.</summary>
    public static Vector2 ButtonPoint(World world, Random random, UiButton button)
    {
        var screen = world.ScreenSize;
        var (topLeft, size) = button.SceneObject.GetComponent<UiRect>()!.ScreenRect(screen);
        var min = Vector2.Max(topLeft, Vector2.Zero);
        var max = Vector2.Min(topLeft + size, screen - Vector2.One);
        return min + (max - min) * new Vector2(random.NextSingle(), random.NextSingle());
    }

    private static Bounds View(Rendering.Camera cam)
    {
        var c = cam.Transform.Position;
        return new Bounds(new Vector3(c.X, c.Y, 0), new Vector3(2 * cam.HalfWidth, 2 * cam.HalfHeight, 0));
    }

    private static bool HasGameBehaviour(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour { IsActiveAndEnabled: true } b && !ComponentTypes.IsEngineType(b.GetType()))
            {
                return true;
            }
        }
        return false;
    }
}
