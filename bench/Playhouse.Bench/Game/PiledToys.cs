using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Input;
using Playhouse.Game.Interaction;
using static Playhouse.Bench.Game.RoomKit;

namespace Playhouse.Bench.Game;

/// <summary>
/// A child's pile of toys: <c>count</c> items standing on one floor strip, 38 units for a thousand of them (each
/// overlaps the 40 or so nearest, so the pile is one connected group), heights spread over the strip's depth,
/// every toy with a shade on a child renderer and sorted by the ground rule at start. Larger piles keep the
/// density and grow the strip.
/// </summary>
public sealed class PiledToys
{
    /// <summary>Distance between neighbouring toys along the strip.</summary>
    public const float Spacing = 0.038f;

    private PiledToys(World world, SceneObject floor)
    {
        World = world;
        Floor = floor;
    }

    public World World { get; }

    public SceneObject Floor { get; }

    /// <summary>Builds the pile and runs its first frame, in which every toy sorts itself on the ground.</summary>
    public static PiledToys Build(int count, IInputSource finger)
    {
        var world = new World(LoadProject()) { InputSource = finger };
        var (root, floor) = Stage(world);
        var length = count * Spacing;
        if (length > 38)
        {
            Ground(floor, "LongStrip", new Vector2(0, -3.8f), new Vector2(length + 2, 1.6f));
        }
        world.Add(root);
        for (var i = 0; i < count; i++)
        {
            var x = -length / 2 + (i + 0.5f) * Spacing;
            var y = -4.5f + (i * 7919 % 17) / 17f * 1.2f;
            var toy = Item(ToyName(i), new Vector2(x, y), order: i % 3);
            Sprite(Obj("Shade", new Vector2(0, 0.2f), toy.SceneObject), new Vector2(0.6f, 0.3f), i % 3 + 1);
            toy.isAlreadyOnGround = true;
            world.Add(toy.SceneObject);
        }
        world.Step(CrowdedRoom.Frame);
        if (world.Exceptions.Count > 0)
        {
            throw new InvalidOperationException($"the pile failed its first frame: {world.Exceptions[0]}");
        }
        return new PiledToys(world, world.Find("Scene/Floor")!);
    }

    public static string ToyName(int i) => $"Toy{i}";

    public Interactable Toy(int i) =>
        World.Find(ToyName(i))?.GetComponent<Interactable>() ?? throw new InvalidOperationException($"no toy {i}");
}
