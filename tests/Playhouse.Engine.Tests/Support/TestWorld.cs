using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Tests.Support;

/// <summary>
/// A headless world for a test: sorting layers "Back", "Default", "Front", a main camera at the origin
/// (orthographic size 5 on a 1920 × 1080 screen, kept across loads), a scripted pointer, and frames of exactly 1/60 s.
/// </summary>
internal sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld(ISceneSource? scenes = null)
    {
        HookLog.Clear();
        World = new World(new ProjectSettings
        {
            SortingLayers = ["Back", "Default", "Front"],
            Layers = new() { ["Default"] = 0, ["Props"] = 3 },
        }, scenes)
        {
            InputSource = Input,
        };
        var camera = World.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        // The camera outlives scene loads, so tests can load scenes built in code.
        World.KeepAcrossLoads(camera);
    }

    public World World { get; }
    public ScriptedInput Input { get; } = new();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>The screen pixel that shows a world point.</summary>
    public static Vector2 Screen(float x, float y) => World.Current!.MainCamera!.WorldToScreen(new Vector3(x, y, 0));

    public SceneObject Create(string name, Vector2 position = default, Transform? parent = null)
    {
        var o = World.CreateObject(name, parent);
        o.Transform.Position = new Vector3(position, 0);
        return o;
    }

    /// <summary>An object with a box collider of the given size at a world position.</summary>
    public BoxCollider Box(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var box = Create(name, position, parent).AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public CircleCollider Circle(string name, Vector2 position, float radius)
    {
        var circle = Create(name, position).AddComponent<CircleCollider>();
        circle.Radius = radius;
        return circle;
    }
}
