using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Input;
using Playhouse.Engine.Physics;
using Playhouse.Game.Interaction;
using static Playhouse.Bench.Game.RoomKit;

namespace Playhouse.Bench.Game;

/// <summary>
/// A room as crowded as the busiest scenes, made of the game's own components with the project's tags and
/// layers (the game tests' crowded room has the same layout): 300 items over a 40-unit room. 240 stand on
/// the floor in groups of six that overlap within the group (a front row on the floor strip, a back row on
/// four back strips); 60 lie on the points of 36 placement areas (tables and two shelf rows at x = -17.6 +
/// 3.2·column, three points each, two taken in the first 30). Every item may go into every area. The camera
/// pans and taps are routed, so a frame runs every input component a scene has.
/// </summary>
public sealed class CrowdedRoom
{
    public const float Frame = 1f / 60f;
    public const int GroupsPerRow = 20;
    public const int GroupSize = 6;
    public const int AreaColumns = 12;
    private static readonly float[] RowY = [-4.2f, -2.6f];
    private static readonly float[] ShelfY = [-1f, 1f, 3f];

    private CrowdedRoom(World world, SceneObject floor)
    {
        World = world;
        Floor = floor;
    }

    public World World { get; }

    /// <summary>The parent of the ground strips, where items landing on the ground go.</summary>
    public SceneObject Floor { get; }

    /// <summary>
    /// Builds the room with a finger of its own and runs its first frame. The game's input statics are
    /// process-wide, so a process builds one room (BenchmarkDotNet runs each benchmark in a process of its own).
    /// </summary>
    public static CrowdedRoom Build(IInputSource finger)
    {
        var world = new World(RoomKit.LoadProject()) { InputSource = finger };
        var (root, floor) = RoomKit.Stage(world);
        for (var s = 0; s < 4; s++)
        {
            Ground(floor, $"BackStrip{s}", new Vector2(-14.25f + s * 9.5f, -2.6f), new Vector2(9.4f, 0.8f));
        }
        world.Add(root);

        var areas = new List<PlacingObjectData>();
        var placed = new List<Interactable>();
        for (var row = 0; row < ShelfY.Length; row++)
        {
            for (var column = 0; column < AreaColumns; column++)
            {
                var area = Area($"Shelf{row}_{column}", new Vector2(-17.6f + column * 3.2f, ShelfY[row]));
                for (var p = 0; p < 2 && placed.Count < 60; p++)
                {
                    var item = Item($"Kept{placed.Count}", Vector2.Zero, area.arrayOfPoints[p]!.SceneObject, order: 8);
                    item.ChildOfPAO = true;
                    placed.Add(item);
                }
                areas.Add(area);
            }
        }
        foreach (var area in areas)
        {
            world.Add(area.SceneObject);
        }

        var colliders = new Collider?[areas.Count];
        for (var i = 0; i < colliders.Length; i++)
        {
            colliders[i] = areas[i].GetComponent<BoxCollider>();
        }
        foreach (var item in placed)
        {
            item.arrayOfAreasToCollideWith = colliders;
        }
        for (var row = 0; row < RowY.Length; row++)
        {
            for (var g = 0; g < GroupsPerRow; g++)
            {
                for (var k = 0; k < GroupSize; k++)
                {
                    var item = Item($"Toy{row}_{g}_{k}", new Vector2(-18.5f + g * 1.9f + k * 0.12f, RowY[row] + (k % 3) * 0.1f), order: k);
                    Sprite(Obj("Shade", new Vector2(0, 0.2f), item.SceneObject), new Vector2(0.6f, 0.3f), k + 1);
                    item.isAlreadyOnGround = true;
                    item.arrayOfAreasToCollideWith = colliders;
                    world.Add(item.SceneObject);
                }
            }
        }
        world.Step(Frame);
        if (world.Exceptions.Count > 0)
        {
            throw new InvalidOperationException($"the crowded room failed its first frame: {world.Exceptions[0]}");
        }
        return new CrowdedRoom(world, world.Find("Scene/Floor")!);
    }

    /// <summary>An object by path; the benchmarks' setups name only objects the room has.</summary>
    public T Get<T>(string path) where T : class =>
        World.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at \"{path}\"");

    /// <summary>The screen pixel of a world point, as a finger would touch it.</summary>
    public Vector2 Screen(Vector2 point) => World.MainCamera!.WorldToScreen(new Vector3(point, 0));

    /// <summary>A shelf or table: a 2.4 × 0.6 trigger with points P0, P1, P2 across it, placing at order 8.</summary>
    private static PlacingObjectData Area(string name, Vector2 position)
    {
        var o = Obj(name, position);
        Box(o, new Vector2(2.4f, 0.6f), trigger: true);
        var area = o.AddComponent<PlacingObjectData>();
        area.sortingOrderOfPlacingObject = 8;
        area.arrayOfPoints = [Obj("P0", new Vector2(-0.8f, 0), o).Transform, Obj("P1", Vector2.Zero, o).Transform, Obj("P2", new Vector2(0.8f, 0), o).Transform];
        return area;
    }
}
