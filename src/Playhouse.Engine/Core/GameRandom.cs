namespace Playhouse.Engine.Core;

/// <summary>The world's seeded random source, so headless runs repeat exactly.</summary>
public static class GameRandom
{
    private static Random R => World.Current?.Random ?? Random.Shared;

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);

    public static float Value => (float)R.NextDouble();
}
