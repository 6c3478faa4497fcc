/*
 * Checks the cached overlaps of GroundNeighbours against fresh physics queries. The constructor
 * crowds 40 toys onto the floor, some with a wheel collider of their own. Each case first fills
 * the cache, then makes eight changes of one kind and compares every toy's list after each. The
 * same cache object lives through all rounds, so an error left by one patch can still surface in a
 * later one.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Interaction;

/// <summary>
/// The remembered overlaps are kept across moves and patched where something moved: after every kind of move
/// each box must list exactly what a fresh query lists, in the same order, with the same items.
/// </summary>
public sealed class GroundNeighboursTests
{
    private readonly GameScene scene = GameScene.Create();
    /// <summary>
    /// The toys whose lists are compared. A toy added during a case must be put in here too, or its
    /// own box would go unchecked.
    /// </summary>
    private readonly List<Interactable> toys = [];
    private readonly GroundNeighbours neighbours = new();

    public GroundNeighboursTests()
    {
        Room(scene);
        var floor = scene.Get("Floor").Transform;
        // The fixed seed asks for the same crowd in each case, so a failure can be repeated. The
        // toys lie between x = -4 and 4 and y = -4.5 and -3.5, close enough to overlap.
        var random = new Random(21);
        for (var i = 0; i < 40; i++)
        {
            var toy = Item($"Toy{i}", new Vector2(-4 + (float)random.NextDouble() * 8, -4.5f + (float)random.NextDouble()));
            // Toys 0, 5, 10 and so on up to 35 get a wheel; the wheel case below relies on this
            // step of five.
            if (i % 5 == 0)
            {
                // A part with a collider of its own, moved along with its toy.
                var wheel = Obj("Wheel", new Vector2(0.5f, 0), toy.SceneObject);
                wheel.AddComponent<CircleCollider>().Radius = 0.3f;
            }
            scene.World.Add(toy.SceneObject, floor);
            toys.Add(toy);
        }
        scene.Step();
    }

    private void AssertAsFreshQueries()
    {
        var world = scene.World;
        // Current has to come before Of: it brings the remembered lists up to date with the world.
        neighbours.Current(world);
        var fresh = new List<Collider>();
        foreach (var toy in toys)
        {
            var box = toy.GetComponent<BoxCollider>()!;
            fresh.Clear();
            world.Physics.OverlapCollider(box, fresh);
            var kept = neighbours.Of(box).ToArray();
            // The comparison is by position in the list, so the same colliders in another order
            // also fail.
            Assert.Equal(fresh, kept.Select(k => k.Collider));
            Assert.Equal(fresh.Select(c => c.SceneObject), kept.Select(k => k.Obj));
            // A collider may sit on an object without an Interactable, such as a ground strip; the
            // remembered item must then be just as empty as the fresh lookup.
            Assert.Equal(fresh.Select(c => c.SceneObject.GetComponent<Interactable>()), kept.Select(k => k.Item));
        }
    }

    [Theory]
    [InlineData("one toy into the crowd")]
    [InlineData("one toy out of reach")]
    [InlineData("a toy a hair aside")]
    [InlineData("a toy with a wheel")]
    [InlineData("three toys at once")]
    [InlineData("a toy lifted off and put back on the floor")]
    [InlineData("the floor under them all")]
    [InlineData("a toy turned")]
    [InlineData("every toy")]
    [InlineData("a toy switched off")]
    [InlineData("a new toy")]
    public void After_a_change_every_box_lists_what_a_fresh_query_lists(string change)
    {
        // Fills the cache before anything has moved, so the rounds test the patching of known
        // lists and not a first build.
        AssertAsFreshQueries();
        for (var round = 0; round < 8; round++)
        {
            // Steps of 7 from 3 pick toys 3, 10, 17, 24, 31, 38, 5 and 12 out of 40, so eight
            // different ones, some with wheels. In the case that adds toys the count grows, and
            // round 6 picks number 45, itself a new toy.
            var toy = toys[(round * 7 + 3) % toys.Count];
            switch (change)
            {
                case "one toy into the crowd":
                    toy.Transform.Position = toys[round].Transform.Position + new Vector3(0.2f, 0.1f, 0);
                    break;
                case "one toy out of reach":
                    // Far right of the crowd and a different x each round, so the toys moved out
                    // do not land on one another.
                    toy.Transform.Position = new Vector3(15 + round, -4, 0);
                    break;
                case "a toy a hair aside":
                    // A shift this small mostly leaves the overlaps as they were, but the toy
                    // still counts as moved.
                    toy.Transform.Position += new Vector3(0.001f, 0, 0);
                    break;
                case "a toy with a wheel":
                    // Multiples of five are the toys with a wheel, whose second collider moves
                    // without its own transform being written.
                    toys[round * 5].Transform.Position += new Vector3(0.9f, 0.2f, 0);
                    break;
                case "three toys at once":
                    for (var k = 0; k < 3; k++)
                    {
                        // Takes three neighbours in the list, shifted by -1.5, -0.5 and 0.5,
                        // before the next check, so several moves must be patched together.
                        toys[round * 3 + k].Transform.Position += new Vector3(-1.5f + k, 0.3f, 0);
                    }
                    break;
                case "a toy lifted off and put back on the floor":
                    var floor = toy.Transform.Parent;
                    toy.Transform.SetParent(null);
                    toy.Transform.Position += new Vector3(0.6f, 0, 0);
                    toy.Transform.SetParent(floor);
                    // Coming back as first child changes the toy's place among its siblings as
                    // well as its position, so order is tested along with overlap.
                    toy.Transform.SetSiblingIndex(0);
                    break;
                case "the floor under them all":
                    // Only the parent is written; the toys move because they are its children.
                    scene.Get("Floor").Transform.Position += new Vector3(0.3f, 0, 0);
                    break;
                case "a toy turned":
                    toy.Transform.EulerAngles = new Vector3(0, 0, 40 * (round + 1));
                    break;
                case "every toy":
                    foreach (var t in toys)
                    {
                        t.Transform.Position += new Vector3(0.05f, 0, 0);
                    }
                    break;
                case "a toy switched off":
                    // Even rounds switch a box off. Each round picks another toy, so those stay
                    // off and their boxes are still compared.
                    toy.GetComponent<BoxCollider>()!.Enabled = round % 2 == 1;
                    break;
                case "a new toy":
                    // Placed right on an existing toy, so the lists of old boxes must gain an
                    // entry too.
                    var added = Item($"New{round}", new Vector2(toy.Transform.Position.X, toy.Transform.Position.Y));
                    scene.World.Add(added.SceneObject, scene.Get("Floor").Transform);
                    toys.Add(added);
                    break;
            }
            AssertAsFreshQueries();
        }
    }
}
