using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>A cord from where <see cref="StartingPoint"/> was at the start to wherever <see cref="EndingPoint"/> is now.</summary>
public sealed class LineDraw : Behaviour
{
    public LineRenderer? line;
    public Transform? StartingPoint;
    public Transform? EndingPoint;

    protected override void OnStarted()
    {
        if (line is not null && StartingPoint is not null)
        {
            EnsureTwoPoints(line);
            line.SetPosition(0, StartingPoint.Position);
        }
    }

    protected override void OnFrame()
    {
        if (line is not null && EndingPoint is not null)
        {
            EnsureTwoPoints(line);
            line.SetPosition(1, EndingPoint.Position);
        }
    }

    /// <summary>A line authored without positions gets its two, so setting the ends cannot fail.</summary>
    private static void EnsureTwoPoints(LineRenderer line)
    {
        if (line.PositionCount < 2)
        {
            line.PositionCount = 2;
        }
    }
}
