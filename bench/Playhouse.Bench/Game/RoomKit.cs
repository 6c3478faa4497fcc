using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Camera = Playhouse.Engine.Rendering.Camera;

namespace Playhouse.Bench.Game;

/// <summary>The pieces the benchmark rooms are made of: the project's tags and layers, and the game's own components.</summary>
public static class RoomKit
{
    public static ProjectSettings LoadProject()
    {
        var folder = ContentLocator.Find(null) ?? throw new InvalidOperationException("no content folder: run from the repository");
        var problems = new ContentProblems();
        var project = ProjectFile.Load(new ContentFolder(folder), problems);
        if (problems.Count > 0)
        {
            throw new InvalidOperationException(string.Join(Environment.NewLine, problems.Lines));
        }
        return project;
    }

    /// <summary>
    /// A panning camera (added to the world) and the scene root with its touch dispatcher (sorting from 20), drag
    /// controller and tap router over a 40-unit background, and a floor with one strip along the room; the root
    /// is left for the caller to fill and add.
    /// </summary>
    public static (SceneObject Root, SceneObject Floor) Stage(World world)
    {
        var camera = Obj("Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraController>();
        world.Add(camera);

        var root = Obj("Scene");
        var background = Obj("Background", default, root);
        Sprite(background, new Vector2(40, 10), -10, centred: true).SortingLayer = "Background";
        var main = root.AddComponent<MainScript>();
        main.bgTransform = background.Transform;
        main.minimumSortingOrderForScene = 20;
        var mover = root.AddComponent<ItemMover>();
        mover.leftStop = Obj("LeftStop", new Vector2(-19, 0), root);
        mover.rightStop = Obj("RightStop", new Vector2(19, 0), root);
        mover.interactableLayer = 1 << world.Project.LayerIndex("InteractableObject");
        root.AddComponent<TouchController>();
        var floor = Obj("Floor", default, root);
        Ground(floor, "GroundStrip", new Vector2(0, -3.8f), new Vector2(40, 1.6f));
        return (root, floor);
    }

    public static SceneObject Obj(string name, Vector2 position = default, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null)
        {
            o.Transform.SetParent(parent.Transform, false);
        }
        o.Transform.LocalPosition = new Vector3(position, 0);
        return o;
    }

    public static SpriteRenderer Sprite(SceneObject o, Vector2 size, int order, bool centred = false)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("builtin:square", size.X * 100, size.Y * 100, pivot: centred ? null : new Vector2(0.5f, 0));
        r.SortingOrder = order;
        return r;
    }

    public static BoxCollider Box(SceneObject o, Vector2 size, Vector2 offset = default, bool trigger = false)
    {
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.Offset = offset;
        b.IsTrigger = trigger;
        return b;
    }

    /// <summary>A ground strip (tag "Ground") below the floor.</summary>
    public static void Ground(SceneObject floor, string name, Vector2 center, Vector2 size)
    {
        var o = Obj(name, center, floor);
        o.Tag = "Ground";
        Box(o, size, trigger: true);
    }

    /// <summary>A 0.8-unit item standing on its origin, with its box above it.</summary>
    public static Interactable Item(string name, Vector2 position, SceneObject? parent = null, int order = 0)
    {
        var o = Obj(name, position, parent);
        Sprite(o, new Vector2(0.8f), order);
        Box(o, new Vector2(0.8f), new Vector2(0, 0.4f));
        return o.AddComponent<Interactable>();
    }
}
