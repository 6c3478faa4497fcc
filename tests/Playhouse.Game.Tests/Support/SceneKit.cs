using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Camera = Playhouse.Engine.Rendering.Camera;

namespace Playhouse.Game.Tests.Support;

/// <summary>
/// Small builders for scenes made in code. They make detached objects (nothing runs until the tree is handed
/// to <see cref="GameScene.Add"/>), so fields can be set after building, as a scene file would set them.
/// </summary>
public static class SceneKit
{
    /// <summary>An empty object at a local position, below a parent when one is given (a parent not yet in the world; below a live object use World.CreateObject).</summary>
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

    /// <summary>A plain rectangle sprite of a size in units, its pivot at the bottom centre unless centred.</summary>
    public static SpriteRenderer Sprite(SceneObject o, Vector2 size, int order = 0, bool centred = false, string layer = "Default")
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("builtin:square", size.X * 100, size.Y * 100, pivot: centred ? null : new Vector2(0.5f, 0));
        r.SortingOrder = order;
        r.SortingLayer = layer;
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

    /// <summary>The camera at (x, 0, -10), orthographic size 5.</summary>
    public static SceneObject CameraObject(float x = 0, bool panning = false)
    {
        var o = Obj("Main Camera");
        o.Transform.Position = new Vector3(x, 0, -10);
        o.AddComponent<Camera>();
        if (panning)
        {
            o.AddComponent<CameraController>();
        }
        return o;
    }

    /// <summary>A centred background of the given size (10 high by default) and the dispatcher that knows it.</summary>
    public static SceneObject Dispatcher(float backgroundWidth = 40, float backgroundHeight = 10, int minimumSortingOrder = 20)
    {
        var root = Obj("Scene");
        var bg = Obj("Background", default, root);
        Sprite(bg, new Vector2(backgroundWidth, backgroundHeight), -10, centred: true, layer: "Background");
        var main = root.AddComponent<MainScript>();
        main.bgTransform = bg.Transform;
        main.minimumSortingOrderForScene = minimumSortingOrder;
        return root;
    }

    /// <summary>
    /// A room as the game's scenes lay it out: the camera at x = 0, a 40 × 10 background with its dispatcher
    /// (ground sort from order 20) and drag controller (limits ±19), and a "Floor" with one ground strip
    /// "GroundStrip" covering the floor band y -4.6 … -3.0. Returns the scene root, where items can go.
    /// </summary>
    public static SceneObject Room(GameScene scene, bool panning = false)
    {
        scene.Add(CameraObject(panning: panning));
        var root = Dispatcher();
        Mover(root);
        var floor = Obj("Floor", default, root);
        Ground(floor, "GroundStrip", new Vector2(0, -3.8f), new Vector2(40, 1.6f));
        return scene.Add(root);
    }

    /// <summary>The drag controller with its side limits at x = ±<paramref name="halfWidth"/>.</summary>
    public static ItemMover Mover(SceneObject root, float halfWidth = 19)
    {
        var left = Obj("LeftStop", new Vector2(-halfWidth, 0), root);
        var right = Obj("RightStop", new Vector2(halfWidth, 0), root);
        var mover = root.AddComponent<ItemMover>();
        mover.leftStop = left;
        mover.rightStop = right;
        mover.interactableLayer = 1 << 8; // "InteractableObject" in content/project.json
        return mover;
    }

    /// <summary>A draggable item: a sprite of the given size, a fitting box collider and an <see cref="Interactable"/>.</summary>
    public static Interactable Item(string name, Vector2 position, SceneObject? parent = null, int order = 0, float size = 0.8f)
    {
        var o = Obj(name, position, parent);
        Sprite(o, new Vector2(size), order);
        Box(o, new Vector2(size), new Vector2(0, size / 2));
        return o.AddComponent<Interactable>();
    }

    /// <summary>A ground strip (tag "Ground") below a floor object, as rooms have them.</summary>
    public static SceneObject Ground(SceneObject floor, string name, Vector2 center, Vector2 size)
    {
        var o = Obj(name, center, floor);
        o.Tag = "Ground";
        Box(o, size, trigger: true);
        return o;
    }

    /// <summary>A placement area: a trigger box and its points, named P0, P1, … at the given local positions.</summary>
    public static PlacingObjectData Area(string name, Vector2 position, Vector2 size, int sortingOrder, SceneObject? parent = null, params Vector2[] points)
    {
        var o = Obj(name, position, parent);
        Box(o, size, trigger: true);
        var area = o.AddComponent<PlacingObjectData>();
        area.sortingOrderOfPlacingObject = sortingOrder;
        var transforms = new Transform?[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            transforms[i] = Obj($"P{i}", points[i], o).Transform;
        }
        area.arrayOfPoints = transforms;
        return area;
    }
}
