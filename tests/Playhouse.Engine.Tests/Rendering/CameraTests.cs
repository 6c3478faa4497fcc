/*
 * Checks the mapping between screen pixels and world points, and which camera counts as the main
 * one. TestWorld supplies a camera kept across loads, and the scene source supplies a "Room" scene
 * with a camera of its own.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tests.Support;

namespace Playhouse.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private readonly TestWorld t = new(new FakeSceneSource().Add("Room", _ =>
    {
        var camera = new SceneObject("Room Camera");
        camera.Transform.Position = new Vector3(10, 0, -10);
        camera.AddComponent<Camera>();
        return [new SceneObject("Floor"), camera];
    }));

    [Theory]
    // camera position and orthographic size, screen point, expected world point
    [InlineData(0, 0, 5, 960, 540, 0, 0)]
    [InlineData(0, 0, 5, 0, 0, -8.888889f, 5)]
    [InlineData(2, -1, 5, 1920, 1080, 10.888889f, -6)]
    [InlineData(0, 0, 2.5f, 1068, 540, 0.5f, 0)]
    public void Screen_points_map_to_the_world_at_z_0_and_back(float cx, float cy, float size, float sx, float sy, float wx, float wy)
    {
        var camera = t.World.MainCamera!;
        camera.Transform.Position = new Vector3(cx, cy, -10);
        camera.OrthographicSize = size;

        // The screen's 1080 pixels show twice the orthographic size, so size 5 gives 108 pixels
        // per unit. Pixel (0, 0) is 960 left of and 540 above the centre, which gives (-8.888889,
        // 5); screen y grows downwards. Size 2.5 doubles the scale, so 108 pixels make 0.5.
        var world = camera.ScreenToWorld(new Vector2(sx, sy));

        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(0, world.Z);
        var back = camera.WorldToScreen(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_loaded_scenes_first_enabled_one_then_one_kept_across_loads()
    {
        var kept = t.World.MainCamera!;
        Assert.Null(t.World.LoadSceneNow("Room"));

        var room = t.World.MainCamera!;
        Assert.Equal("Room Camera", room.Name);
        // With the room's only camera off, the choice falls back to the kept one.
        room.Enabled = false;

        Assert.Same(kept, t.World.MainCamera);
    }
}
