using System.Numerics;

namespace Playhouse.Game.Tests.Support;

/// <summary>Vector assertions to a number of decimal places (positions go through pixels and parent transforms).</summary>
public static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, int precision = 3)
    {
        if (MathF.Round(expected.X - actual.X, precision) != 0 || MathF.Round(expected.Y - actual.Y, precision) != 0
            || MathF.Round(expected.Z - actual.Z, precision) != 0)
        {
            throw new Xunit.Sdk.XunitException($"expected {expected}, got {actual} (to {precision} places)");
        }
    }
}
