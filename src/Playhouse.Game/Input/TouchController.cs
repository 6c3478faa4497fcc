using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Core;
using Camera = Playhouse.Engine.Rendering.Camera;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Input;

/// <summary>
/// The tap router: the primary pointer goes to the <see cref="ActionHandler"/> of the topmost object under it,
/// judged by the highest sorting order among the object's sprites. It works next to the drag controller and
/// heeds no gesture flag but its own <see cref="IsStop"/>; while a popup owns the screen no press reaches the room.
/// </summary>
public sealed class TouchController : Behaviour
{
    private const float TouchRadius = 0.1f;

    /// <summary>The tap router of the current scene.</summary>
    public static TouchController? instance;

    /// <summary>While true the router ignores input.</summary>
    public static bool IsStop;

    /// <summary>Finger records; nothing in the game fills them.</summary>
    public static List<TouchLocation> touches = [];

    private Camera? myCamera;
    private SceneObject? SelectedItem;

    // Kept so a press allocates nothing for its query and its renderer walk.
    private readonly List<Collider> candidates = [];
    private readonly List<SpriteRenderer> renderers = [];

    protected override void OnCreated() => instance = this;

    protected override void OnStarted()
    {
        myCamera = Camera.Main;
        SelectedItem = null;
        IsStop = false;
    }

    protected override void OnFrame()
    {
        if (IsStop)
        {
            return;
        }
        if (EngineInput.PointerDown)
        {
            Press();
        }
        else if (EngineInput.PointerHeld)
        {
            if (SelectedItem is { IsDestroyed: false } held && held.GetComponent<ActionHandler>() is { isDragable: true } handler)
            {
                handler.OnMouseDrag?.Invoke();
            }
        }
        else if (EngineInput.PointerUp && SelectedItem is not null)
        {
            if (!SelectedItem.IsDestroyed)
            {
                SelectedItem.GetComponent<ActionHandler>()?.OnMouseUp?.Invoke();
            }
            SelectedItem = null;
        }
    }

    private void Press()
    {
        var camera = myCamera ?? Camera.Main;
        if (EngineInput.IsPointerOverUi || EngineInput.IsUiElementSelected || GameManager.Instance.ScreenIsTaken || camera is null)
        {
            return;
        }
        SelectedItem = gettingtheSelectedObject(camera.ScreenToWorld(EngineInput.PointerPosition));
        if (SelectedItem is null)
        {
            DebugLog.Log("Nothing Selected ");
            return;
        }
        SelectedItem.GetComponent<ActionHandler>()?.OnMouseDown?.Invoke();
        DebugLog.Log("Object Selected " + SelectedItem);
    }

    /// <summary>The object under <paramref name="location"/> with the highest top sprite; orders of 0 or less never win.</summary>
    private SceneObject? gettingtheSelectedObject(Vector3 location)
    {
        candidates.Clear();
        Physics.OverlapCircle(new Vector2(location.X, location.Y), TouchRadius, candidates);
        SceneObject? choice = null;
        var best = 0;
        foreach (var c in candidates)
        {
            var order = GetHighestSortingOrder(c.SceneObject);
            if (order > best)
            {
                choice = c.SceneObject;
                best = order;
            }
        }
        candidates.Clear();
        return choice;
    }

    /// <summary>The highest sorting order among the object's sprites, inactive ones included; -1 without any.</summary>
    private int GetHighestSortingOrder(SceneObject ObjectToCheck)
    {
        renderers.Clear();
        ObjectToCheck.GetComponentsInChildren(renderers, includeInactive: true);
        if (renderers.Count == 0)
        {
            return -1;
        }
        var highest = renderers[0].SortingOrder;
        foreach (var r in renderers)
        {
            highest = Math.Max(highest, r.SortingOrder);
        }
        renderers.Clear();
        return highest;
    }
}
