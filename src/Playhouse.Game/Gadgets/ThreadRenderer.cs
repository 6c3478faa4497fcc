/*
 * Copies the world positions of a list of points into the LineRenderer on the same object, once
 * per frame. The point count is fixed at start, which sizes the line and bounds the frame loop.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets;

/// <summary>A line through a list of points, redrawn every frame so it follows them wherever they move.</summary>
public sealed class ThreadRenderer : Behaviour, IThreadLine
{
    public List<Transform?> arrayOfThreadPoints = [];
    private LineRenderer? myThreadRenderer;
    private int length;

    public Transform? FirstPoint => arrayOfThreadPoints.Count > 0 ? arrayOfThreadPoints[0] : null;

    public Transform? LastPoint => arrayOfThreadPoints.Count > 0 ? arrayOfThreadPoints[^1] : null;

    protected override void OnStarted()
    {
        myThreadRenderer = GetComponent<LineRenderer>();
        // Points added after this are not drawn, and the list must not become shorter, because
        // OnFrame indexes up to this count.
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
            // An empty slot is skipped, so its vertex keeps the position it already had.
            if (arrayOfThreadPoints[i] is { } point)
            {
                myThreadRenderer.SetPosition(i, point.Position);
            }
        }
    }
}
