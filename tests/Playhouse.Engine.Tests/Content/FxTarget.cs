using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tests.Content;

/// <summary>A test component whose methods scene callbacks and animation events call.</summary>
public sealed class FxTarget : Behaviour, IFxMarker
{
    public int hits;
    public int lastArg;
    public static int TotalHits;

    public void Hit()
    {
        hits++;
        TotalHits++;
    }

    public void HitWith(int n)
    {
        hits++;
        lastArg = n;
    }
}
