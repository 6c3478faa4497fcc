using System.Numerics;
using Playhouse.Engine.Physics;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Performance;

/// <summary>
/// A room as crowded as the busiest scenes, laid out as the drag benchmarks lay theirs out: 300 items over
/// the 40-unit room. 240 stand on the floor in groups of six that overlap within the group (a front row on
/// the room's floor strip, a back row on four back strips); 60 lie on the points of 36 placement areas (tables
/// and two shelf rows, three points each, two taken). Every item may go into every area. The room pans and
/// routes taps, so the frame runs every input component a scene has.
/// </summary>
internal static class CrowdedRoom
{
    public const int GroupsPerRow = 20;
    public const int GroupSize = 6;
    public const int AreaColumns = 12;
    private static readonly float[] RowY = [-4.2f, -2.6f];
    private static readonly float[] ShelfY = [-1f, 1f, 3f];

    /// <summary>Builds the room and steps its first frame.</summary>
    public static void Build(GameScene scene)
    {
        var root = Room(scene, panning: true);
        root.AddComponent<TouchController>();
        var floor = scene.Get("Floor");
        for (var s = 0; s < 4; s++)
        {
            var strip = scene.World.CreateObject($"BackStrip{s}", floor.Transform);
            strip.Transform.LocalPosition = new Vector3(-14.25f + s * 9.5f, -2.6f, 0);
            strip.Tag = "Ground";
            var box = strip.AddComponent<BoxCollider>();
            box.Size = new Vector2(9.4f, 0.8f);
            box.IsTrigger = true;
        }

        var areas = new List<PlacingObjectData>();
        var placed = new List<Interactable>();
        for (var row = 0; row < ShelfY.Length; row++)
        {
            for (var column = 0; column < AreaColumns; column++)
            {
                var area = Area($"Shelf{row}_{column}", new Vector2(-17.6f + column * 3.2f, ShelfY[row]), new Vector2(2.4f, 0.6f), 8,
                    points: [new Vector2(-0.8f, 0), Vector2.Zero, new Vector2(0.8f, 0)]);
                if (placed.Count < 60)
                {
                    for (var p = 0; p < 2; p++)
                    {
                        var item = Item($"Kept{placed.Count}", Vector2.Zero, area.arrayOfPoints[p]!.SceneObject, order: 8);
                        item.ChildOfPAO = true;
                        placed.Add(item);
                    }
                }
                areas.Add(area);
            }
        }
        foreach (var area in areas)
        {
            scene.Add(area.SceneObject);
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
                    var at = new Vector2(-18.5f + g * 1.9f + k * 0.12f, RowY[row] + (k % 3) * 0.1f);
                    var item = Item($"Toy{row}_{g}_{k}", at, order: k);
                    Sprite(Obj("Shade", new Vector2(0, 0.2f), item.SceneObject), new Vector2(0.6f, 0.3f), k + 1);
                    item.isAlreadyOnGround = true;
                    item.arrayOfAreasToCollideWith = colliders;
                    scene.Add(item.SceneObject);
                }
            }
        }
        scene.Step();
    }
}
