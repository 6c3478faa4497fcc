/*
 * Turns one frame of pointer input into press hooks on scene objects and clicks on UI buttons.
 * Step handles script clicks first, then a new press or a hold, then the release. A press goes
 * either to the UI or to the colliders, and its target is remembered in buttonDown or pressed
 * until the release, so later frames go to the same target wherever the pointer moves. The Top
 * methods choose that target by drawing order, and Send delivers the hooks.
 */
using System.Numerics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Core;

/// <summary>
/// Frame step 3: presses on colliders (to the top-drawn object whose behaviours listen for presses) and UI
/// clicks (released over the button the pointer went down on, or clicked by a script).
/// </summary>
internal sealed class PointerDispatch(World world)
{
    /// <summary>
    /// Reused for each point query, so a press needs no new list.
    /// </summary>
    private readonly List<Collider> hits = [];
    private SceneObject? pressed;
    private UiButton? buttonDown;

    public SceneObject? PressedObject => pressed;
    public UiButton? SelectedButton => buttonDown;

    public void Step()
    {
        var input = world.InputFrame;
        foreach (var path in input.Clicks)
        {
            ScriptClick(path);
        }
        if (input.PointerDown)
        {
            // A press over the UI never reaches the colliders beneath it, even when no button is
            // found there.
            if (world.PointerOverUi)
            {
                buttonDown = TopButtonAt(input.PointerPosition);
                if (buttonDown is not null)
                {
                    buttonDown.IsPressed = true;
                }
            }
            else
            {
                pressed = TopPressableAt(input.PointerPosition);
                if (pressed is not null)
                {
                    Send(pressed, PressHook.Pressed);
                }
            }
        }
        else if (input.PointerHeld && pressed is not null)
        {
            Send(pressed, PressHook.Held);
        }
        // Tested apart from the press, so a pointer that goes down and up within one frame gets
        // both the Pressed and the Released hook.
        if (input.PointerUp)
        {
            if (pressed is not null)
            {
                var p = pressed;
                // Cleared before the hooks run, so a release hook that reads PressedObject already
                // sees null.
                pressed = null;
                Send(p, PressHook.Released);
            }
            if (buttonDown is not null)
            {
                var b = buttonDown;
                buttonDown = null;
                b.IsPressed = false;
                // The release must find the same button as the press. Sliding off it still resets
                // IsPressed above but gives no click.
                if (TopButtonAt(input.PointerPosition) == b)
                {
                    b.Click();
                }
            }
        }
    }

    /// <summary>
    /// Clicks the button directly, with no test of pointer position or of what covers it. A path
    /// that leads to no button is only logged.
    /// </summary>
    private void ScriptClick(string path)
    {
        var target = ObjectPaths.Resolve(world, path);
        var button = target?.GetComponent<UiButton>();
        if (button is null)
        {
            DebugLog.Log($"click: no button at \"{path}\"");
            return;
        }
        button.Click();
    }

    /// <summary>Whether a UI element that catches the pointer lies under the screen point.</summary>
    public bool HitsUi(Vector2 point)
    {
        var screen = world.ScreenSize;
        foreach (var e in world.UiElements)
        {
            // Text, inactive elements and images with RaycastTarget off let the pointer through.
            if (e is UiText || !e.IsActiveAndEnabled || e is UiImage { RaycastTarget: false })
            {
                continue;
            }
            var rect = e.SceneObject.GetComponent<UiRect>();
            if (rect is not null && rect.ContainsScreenPoint(screen, point))
            {
                return true;
            }
        }
        return false;
    }

    private UiButton? TopButtonAt(Vector2 point)
    {
        UiButton? best = null;
        var bestOrder = long.MinValue;
        var screen = world.ScreenSize;
        foreach (var e in world.UiElements)
        {
            // Reads as "neither an image nor a button": only these two kinds can be the topmost
            // element here.
            if (e is not UiImage and not UiButton || !e.IsActiveAndEnabled || e is UiImage { RaycastTarget: false })
            {
                continue;
            }
            var rect = e.SceneObject.GetComponent<UiRect>();
            if (rect is null || !rect.ContainsScreenPoint(screen, point))
            {
                continue;
            }
            // The canvas order outweighs the hierarchy as long as hierarchy numbers stay below a
            // million: canvas 2 with position 35 gives 2,000,035 and beats canvas 1 with position
            // 400, at 1,000,400.
            var order = CanvasOrder(e.SceneObject) * 1_000_000L + world.HierarchyOrder(e.SceneObject);
            if (order >= bestOrder)
            {
                bestOrder = order;
                // The topmost element catches the pointer: a button below an image is not clicked.
                best = e.SceneObject.GetComponentInParent<UiButton>();
            }
        }
        // Null when nothing was hit, or when the topmost element has no button to answer for it.
        return best;
    }

    /// <summary>
    /// Elements outside any canvas rank as if their canvas had order 0.
    /// </summary>
    private static int CanvasOrder(SceneObject o) => o.GetComponentInParent<Canvas>()?.SortingOrder ?? 0;

    private SceneObject? TopPressableAt(Vector2 screenPoint)
    {
        var cam = world.MainCamera;
        if (cam is null)
        {
            return null;
        }
        // Colliders live in world space, so the screen point goes through the main camera; without
        // one nothing can be pressed.
        var p = cam.ScreenToWorld(screenPoint);
        hits.Clear();
        world.Physics.OverlapPoint(new Vector2(p.X, p.Y), hits);
        SceneObject? best = null;
        (int Layer, int Order, int Hierarchy) bestRank = (int.MinValue, int.MinValue, int.MinValue);
        foreach (var c in hits)
        {
            var o = c.SceneObject;
            // Objects that do not listen are passed over rather than blocking, so a listener drawn
            // beneath them still gets the press.
            if (!ListensForPress(o))
            {
                continue;
            }
            var rank = Rank(o);
            // Tuples compare left to right: layer 1, order 0 beats layer 0, order 9, and the
            // hierarchy only breaks ties.
            if (best is null || rank.CompareTo(bestRank) > 0)
            {
                best = o;
                bestRank = rank;
            }
        }
        return best;
    }

    /// <summary>
    /// An object with no visible sprite gets nearly the lowest layer and order, so it loses to
    /// ordinary sprites and competes with its like by hierarchy.
    /// </summary>
    private (int, int, int) Rank(SceneObject o)
    {
        var top = TopRenderer(o);
        return top is null
            ? (int.MinValue + 1, int.MinValue + 1, world.HierarchyOrder(o))
            : (top.SortingLayerIndex, top.SortingOrder, world.HierarchyOrder(o));
    }

    /// <summary>The highest enabled sprite renderer on the object or below it.</summary>
    internal static SpriteRenderer? TopRenderer(SceneObject o)
    {
        SpriteRenderer? best = null;
        Visit(o, ref best);
        return best;
    }

    private static void Visit(SceneObject o, ref SpriteRenderer? best)
    {
        // An inactive object ends the walk here, so its whole subtree is left out.
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        // Indexed loops here and below: a foreach over the read-only lists would box an enumerator per object.
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            // Only a strictly higher layer or order replaces the best, so on a tie the first one
            // found stays, parents before children.
            if (comps[i] is SpriteRenderer { IsActiveAndEnabled: true } r
                && (best is null || r.SortingLayerIndex > best.SortingLayerIndex
                    || (r.SortingLayerIndex == best.SortingLayerIndex && r.SortingOrder > best.SortingOrder)))
            {
                best = r;
            }
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).SceneObject, ref best);
        }
    }

    private static bool ListensForPress(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour { IsActiveAndEnabled: true } b && (b.Hooks & HookFlags.Press) != 0)
            {
                return true;
            }
        }
        return false;
    }

    private void Send(SceneObject o, PressHook hook)
    {
        // The target may have been destroyed while held; it then hears no further hooks.
        if (o.IsDestroyed)
        {
            return;
        }
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            // Checked for each behaviour in turn, because a hook that just ran may have disabled
            // the next one or the object.
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled || (b.Hooks & HookFlags.Press) == 0)
            {
                continue;
            }
            world.EnsureStarted(b);
            // Caught per behaviour, so an exception in one hook is logged and the others still get
            // theirs.
            try
            {
                switch (hook)
                {
                    case PressHook.Pressed: b.OnPressed(); break;
                    case PressHook.Held: b.OnHeld(); break;
                    default: b.OnReleased(); break;
                }
            }
            catch (Exception ex)
            {
                DebugLog.Exception(ex);
            }
        }
    }

    private enum PressHook
    {
        Pressed,
        Held,
        Released,
    }
}
