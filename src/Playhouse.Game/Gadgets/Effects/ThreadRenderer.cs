/*
 * Copies the positions of a list of transforms into the LineRenderer on the same object each
 * frame, and exposes the two ends of the list. The start step sizes the line, and the frame step
 * then fills in one vertex per point.
 */
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>A line through a list of points, redrawn every frame so it follows them wherever they move.</summary>
public sealed class ThreadRenderer : Behaviour, IThreadLine, IValidatesSceneData
{
    public List<Transform?> arrayOfThreadPoints = [];
    private LineRenderer? myThreadRenderer;
    /// <summary>
    /// Point count taken once at start. Points added later are not drawn, and the list must not
    /// shrink below this count, because the frame loop indexes up to it.
    /// </summary>
    private int length;

    public Transform? FirstPoint => arrayOfThreadPoints.Count > 0 ? arrayOfThreadPoints[0] : null;

    public Transform? LastPoint => arrayOfThreadPoints.Count > 0 ? arrayOfThreadPoints[^1] : null;

    protected override void OnStarted()
    {
        myThreadRenderer = GetComponent<LineRenderer>();
        length = arrayOfThreadPoints.Count;
        if (myThreadRenderer is not null)
        {
            myThreadRenderer.PositionCount = length;
        }
    }

    protected override void OnFrame()
    {
        if (myThreadRenderer is null)
        {
            return;
        }
        for (var i = 0; i < length; i++)
        {
            // A null point is skipped rather than closing the gap, so vertex i still belongs to
            // list entry i.
            if (arrayOfThreadPoints[i] is { } point)
            {
                myThreadRenderer.SetPosition(i, point.Position);
            }
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<LineRenderer>() is null)
        {
            context.Problem("a thread needs a LineRenderer on its own object");
        }
        for (var i = 0; i < arrayOfThreadPoints.Count; i++)
        {
            if (arrayOfThreadPoints[i] is null)
            {
                context.Problem($"{nameof(arrayOfThreadPoints)}[{i}]", "a thread point is missing");
            }
        }
    }
}
