using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Bench;

/// <summary>
/// A seeded field of boxes and circles, rotated and scaled, about one per two square units (as crowded as a
/// room), with a few large ones; and the query points to ask it about.
/// </summary>
internal static class ColliderField
{
    public const int Queries = 256;

    public static World Build(int count, out float extent)
    {
        var world = new World();
        var random = new Random(42);
        extent = MathF.Sqrt(count * 2f) / 2;
        for (var i = 0; i < count; i++)
        {
            var o = world.CreateObject($"c{i}");
            o.Transform.Position = new Vector3(Next(random, -extent, extent), Next(random, -extent, extent), 0);
            o.Transform.EulerAngles = new Vector3(0, 0, Next(random, 0, 360));
            if (i % 3 == 0)
            {
                o.AddComponent<CircleCollider>().Radius = Next(random, 0.2f, 0.8f);
            }
            else
            {
                o.AddComponent<BoxCollider>().Size = IsBar(i)
                    ? new Vector2(Next(random, 8, 20), Next(random, 0.3f, 2))
                    : new Vector2(Next(random, 0.3f, 1.5f), Next(random, 0.3f, 1.5f));
            }
        }
        return world;
    }

    /// <summary>Whether the collider made <paramref name="index"/>th is one of the few long bars.</summary>
    public static bool IsBar(int index) => index % 3 != 0 && index % 97 == 0;

    public static Vector2[] Points(float extent)
    {
        var random = new Random(7);
        var points = new Vector2[Queries];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(Next(random, -extent, extent), Next(random, -extent, extent));
        }
        return points;
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
