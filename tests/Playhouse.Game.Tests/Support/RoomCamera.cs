using System.Numerics;

namespace Playhouse.Game.Tests.Support;

/// <summary>Moves a room's camera as a child does: a finger slides along the empty wall under the ceiling.</summary>
public static class RoomCamera
{
    /// <summary>
    /// Slides the camera by <paramref name="by"/> units (negative: to the left) with a finger dragged the other way,
    /// in pixels, as the finger's world point would move with the camera, then lets it settle. The camera stops at
    /// the room's ends, so a large slide reaches an end.
    /// </summary>
    public static void Pan(GameScene scene, float by)
    {
        const float middle = 960, ceiling = 150, pixelsPerUnit = 108, moves = 10;
        var from = new Vector2(middle + (by * pixelsPerUnit / 2), ceiling);
        var to = new Vector2(middle - (by * pixelsPerUnit / 2), ceiling);
        scene.Finger.DownScreen(from);
        for (var k = 1; k <= moves; k++)
        {
            scene.Finger.MoveToScreen(from + ((to - from) * k / moves));
        }
        scene.Finger.Up();
        scene.Step((int)moves + 12);
    }
}
