using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Camera = Playhouse.Engine.Rendering.Camera;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Gadgets.Kitchen;

/// <summary>
/// A hinged machine part dragged by its end: while the press that began on it lasts, <see cref="IK_CCD"/>
/// follows the finger at the displacement it had at the press, and the part swings toward
/// <see cref="focusPoint"/>. How the rest of the machine follows that point is up to the scene.
/// </summary>
public sealed class HingeMachinesObjects : Behaviour
{
    private const float TurnRate = 10f;
    private const float RadiansToDegrees = 57.29578f;

    private Vector3 offset;
    private Vector3 curScreenPoint;
    private Vector3 curPosition;
    public Transform? IK_CCD;
    public Transform? focusPoint;

    // A press refused while a menu owned the screen must not drag the part for the rest of that gesture.
    private bool dragging;

    protected override void OnPressed()
    {
        dragging = false;
        if (GameManager.Instance.ForUI || IK_CCD is null)
        {
            return;
        }
        CameraController.stop = true;
        offset = Transform.Position - IK_CCD.Position;
        dragging = true;
    }

    protected override void OnHeld()
    {
        var camera = Camera.Main;
        if (!dragging || IK_CCD is null || camera is null)
        {
            return;
        }
        var pointer = EngineInput.PointerPosition;
        curScreenPoint = new Vector3(pointer.X, pointer.Y, 0);
        curPosition = camera.ScreenToWorld(pointer) - offset;
        IK_CCD.Position = curPosition;
        if (focusPoint is null)
        {
            return;
        }
        var own = Transform.Position;
        var focus = focusPoint.Position;
        var target = MathF.Atan2(focus.Y - own.Y, focus.X - own.X) * RadiansToDegrees;
        var current = Transform.EulerAngles.Z;
        var t = Math.Clamp(TurnRate * Time.FrameTime, 0f, 1f);
        Transform.EulerAngles = new Vector3(0, 0, current + ShortestTurn(current, target) * t);
    }

    protected override void OnReleased()
    {
        dragging = false;
        if (!GameManager.Instance.ForUI)
        {
            CameraController.stop = false;
        }
    }

    /// <summary>The signed turn from one angle to another the shorter way round, in (-180, 180].</summary>
    private static float ShortestTurn(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }
        return d;
    }
}
