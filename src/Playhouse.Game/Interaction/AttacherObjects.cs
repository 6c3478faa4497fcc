using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;

namespace Playhouse.Game.Interaction;

/// <summary>
/// An item tied to a fixed anchor by a thread that follows it wherever it is dragged. Its drop is simpler than
/// the base rule: it lands only in its own areas and otherwise springs back to its start.
/// </summary>
public sealed class AttacherObjects : Interactable
{
    private const float SnapSeconds = 0.25f;
    /// <summary>
    /// Share of the sprite's width used as the catch radius: a sprite 2 units wide catches areas
    /// within 0.5.
    /// </summary>
    private const float CatchRadiusPerWidth = 0.25f;

    // One walk at a time, and it ends before anything it calls can start another.
    private static readonly List<Collider> Overlaps = [];

    /// <summary>
    /// Read only when the thread is made, so moving it later does not move the thread's first
    /// point.
    /// </summary>
    public Transform? startingStaticPoint;
    public Transform? endingMovingPoint;
    public Template? ThreadPrefab;
    public Color threadColor = Color.White;
    public float threadWidth = 0.05f;
    public IThreadLine? threadUsing;
    public Transform? endPoint;
    /// <summary>
    /// Local to the parent held at start-up, so it is only meaningful once initParent is the parent
    /// again.
    /// </summary>
    public Vector3 initialPosition;

    private readonly Action settled = static () => ItemMover.DropHasSettled();

    /// <summary>Every enable ties a new thread; earlier ones stay where they are.</summary>
    protected override void OnEnabled()
    {
        if (ThreadPrefab is null)
        {
            return;
        }
        var thread = Objects.Instantiate(ThreadPrefab);
        thread.SetActive(true);
        threadUsing = thread.GetComponent<IThreadLine>();
        if (thread.GetComponent<LineRenderer>() is { } line)
        {
            // Forces full opacity, whatever alpha threadColor carries.
            var colour = threadColor.WithAlpha(1);
            line.Color = colour;
            line.EndColor = colour;
            line.Width = threadWidth;
        }
        if (threadUsing?.FirstPoint is { } first && startingStaticPoint is not null)
        {
            first.Position = startingStaticPoint.Position;
        }
        // Stays null when the thread has no IThreadLine, and OnFrame then leaves the thread alone.
        endPoint = threadUsing?.LastPoint;
    }

    /// <summary>Going back along the thread, the item takes the order it started with.</summary>
    protected override bool ResetsToStartOrder => true;

    protected override void OnStarted()
    {
        // Replaces the base start-up step, so StartUp has to be called here for the start state to
        // be recorded.
        StartUp();
        initialPosition = Transform.LocalPosition;
    }

    protected override void OnFrame()
    {
        if (endPoint is not null && endingMovingPoint is not null)
        {
            endPoint.Position = endingMovingPoint.Position;
        }
    }

    /// <summary>Into one of its areas (a free point, or anywhere in an area without points), else home.</summary>
    public override void InteractedWith()
    {
        var position = Transform.Position;
        // Without a SpriteRenderer on this object the radius is 0.
        var radius = CatchRadiusPerWidth * (GetComponent<SpriteRenderer>()?.Bounds.Size.X ?? 0);
        Overlaps.Clear();
        Physics.OverlapCircle(new Vector2(position.X, position.Y), radius, Overlaps);
        for (var c = 0; c < Overlaps.Count; c++)
        {
            var collider = Overlaps[c];
            if (collider.SceneObject.GetComponent<PlacingObjectData>() is { } area && TryArea(collider, area))
            {
                Overlaps.Clear();
                return;
            }
        }
        Overlaps.Clear();
        ResetAttacherObject();
    }

    private bool TryArea(Collider collider, PlacingObjectData area)
    {
        for (var i = 0; i < arrayOfAreasToCollideWith.Length; i++)
        {
            if (arrayOfAreasToCollideWith[i] != collider)
            {
                continue;
            }
            DebugLog.Log("Object is dragged inside an area");
            if (area.arrayOfPoints.Length == 0)
            {
                Transform.SetParent(area.Transform);
                Transform.LocalScale = originalScale;
                area.PlayPlacedSound(this);
                ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, DefaultSortingLayer);
                ItemMover.DropHasSettled();
                return true;
            }
            var index = AreaPointSearch.NearestFree(this, i);
            if (index == -1 || area.arrayOfPoints[index] is not { } point)
            {
                continue;
            }
            area.PlayPlacedSound(this);
            Transform.SetParent(point);
            Transform.LocalScale = originalScale;
            ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, DefaultSortingLayer);
            Tweens.Move(Transform, point.Position, SnapSeconds).OnComplete(settled);
            return true;
        }
        return false;
    }

    /// <summary>Back to the start along the thread, in a quarter of a second.</summary>
    public void ResetAttacherObject()
    {
        ChangeMySortingOrderAccordingToPlace(initSortingOrder, DefaultSortingLayer);
        Transform.SetParent(initParent);
        Transform.LocalScale = originalScale;
        Transform.LocalEulerAngles = originalRotation;
        Tweens.LocalMove(Transform, initialPosition, SnapSeconds);
        ItemMover.DropHasSettled();
    }

    /// <summary>
    /// OnEnabled and OnFrame silently skip whatever is missing, so incomplete scene data shows up
    /// here as reported problems and not as a failure during play.
    /// </summary>
    protected override void ValidateSceneData(ValidationContext context)
    {
        base.ValidateSceneData(context);
        if (ThreadPrefab is null)
        {
            context.Problem(nameof(ThreadPrefab), "a tethered item needs a thread template: a LineRenderer with a ThreadRenderer through its points");
        }
        if (startingStaticPoint is null || endingMovingPoint is null)
        {
            context.Problem("a tethered item needs startingStaticPoint and endingMovingPoint: the two ends of its thread");
        }
    }
}
