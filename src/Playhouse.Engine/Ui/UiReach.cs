using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Ui;

/// <summary>
/// Which UI buttons a finger can reach now: live, on the screen, and the topmost thing that catches the pointer
/// at their centre (later canvases, then later siblings, draw on top), so buttons under a popup's backdrop or an
/// ad's cover are out of reach, as they are for the player. Reads without allocating.
/// </summary>
public static class UiReach
{
    /// <summary>Whether the button would take a tap at the centre of its part of the screen.</summary>
    public static bool CanReach(World world, UiButton button)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(button);
        var screen = world.ScreenSize;
        return button is { CanClick: true } && button.SceneObject.GetComponent<UiRect>() is { } rect && OnScreen(rect, screen)
            && TopButtonAt(world, Centre(rect, screen)) == button;
    }

    /// <summary>Whether any button of the world can be reached.</summary>
    public static bool AnyInReach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var elements = world.UiElements;
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i] is UiButton b && CanReach(world, b))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The button a finger at a screen point would press, or null when what catches it there is no button.</summary>
    public static UiButton? TopButtonAt(World world, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(world);
        UiButton? best = null;
        var bestOrder = long.MinValue;
        var screen = world.ScreenSize;
        var elements = world.UiElements;
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e is not UiImage and not UiButton || !e.IsActiveAndEnabled || e is UiImage { RaycastTarget: false }
                || e.SceneObject.GetComponent<UiRect>() is not { } rect || !rect.ContainsScreenPoint(screen, point))
            {
                continue;
            }
            var order = (long)(e.SceneObject.GetComponentInParent<Canvas>()?.SortingOrder ?? 0) * 1_000_000 + world.HierarchyOrder(e.SceneObject);
            if (order >= bestOrder)
            {
                bestOrder = order;
                best = e.SceneObject.GetComponentInParent<UiButton>();
            }
        }
        return best;
    }

    /// <summary>The centre of the part of a rectangle that lies on the screen.</summary>
    private static Vector2 Centre(UiRect rect, Vector2 screen)
    {
        var (topLeft, size) = rect.ScreenRect(screen);
        var min = Vector2.Max(topLeft, Vector2.Zero);
        var max = Vector2.Min(topLeft + size, screen - Vector2.One);
        return (min + max) / 2;
    }

    private static bool OnScreen(UiRect rect, Vector2 screen)
    {
        var (topLeft, size) = rect.ScreenRect(screen);
        return size.X > 0 && size.Y > 0 && topLeft.X < screen.X && topLeft.Y < screen.Y && topLeft.X + size.X > 0 && topLeft.Y + size.Y > 0;
    }
}
