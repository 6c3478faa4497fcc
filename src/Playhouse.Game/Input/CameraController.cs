using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Core;
using Camera = Playhouse.Engine.Rendering.Camera;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Input;

/// <summary>
/// Slides the room sideways under one finger, one to one in world units, and stops at the background's edges
/// so nothing outside the picture shows. It polls the primary pointer itself and yields to whoever owns the
/// gesture (<see cref="stop"/>) or the screen (<see cref="GameManager.ForUI"/>).
/// </summary>
public sealed class CameraController : Behaviour
{
    private const float CameraZ = -10f;

    /// <summary>The camera controller of the current scene.</summary>
    public static CameraController? instance;

    /// <summary>While true the camera neither starts nor continues a pan.</summary>
    public static bool stop;

    public bool isTouchEnabled = true;
    public float minimum_CameraX;
    public float maximum_CameraX;
    public bool onTouchMove;

    private Camera? myCamera;
    private Vector3 TouchStartingPosition;
    private Vector3 currentTouchPosition;
    private Vector3 CameraStartingPostion;
    private Transform? bgTransform;

    /// <summary>
    /// A new scene's camera starts free to pan: whoever held <see cref="stop"/> in the old scene (an item still
    /// on the finger, a container or prop mid-tap) went with it and can no longer clear it.
    /// </summary>
    protected override void OnCreated()
    {
        instance = this;
        isTouchEnabled = true;
        stop = false;
    }

    protected override void OnStarted()
    {
        myCamera = GetComponent<Camera>();
        OnSceneChange();
    }

    /// <summary>Takes the current scene's background again and recomputes the limits; for scene bindings.</summary>
    public void OnSceneChange()
    {
        bgTransform = MainScript.instance?.bgTransform;
        var background = bgTransform?.SceneObject.GetComponent<SpriteRenderer>();
        if (myCamera is null || bgTransform is null || background is null)
        {
            return;
        }
        var screen = myCamera.ScreenSize;
        var halfViewWidth = myCamera.OrthographicSize * screen.X / screen.Y;
        var bgX = bgTransform.Position.X;
        var bgWidth = background.Bounds.Size.X;
        minimum_CameraX = bgX - 0.5f * bgWidth + halfViewWidth;
        maximum_CameraX = bgX + 0.5f * bgWidth - halfViewWidth;
        if (minimum_CameraX > maximum_CameraX)
        {
            // A background narrower than the view: keep the camera on the background's centre.
            minimum_CameraX = maximum_CameraX = bgX;
        }
    }

    protected override void OnFrame()
    {
        var manager = GameManager.Instance;
        if (manager.ForUI || manager.ForMiniGame || myCamera is null)
        {
            return;
        }
        if (EngineInput.PointerDown)
        {
            BeginPan();
        }
        else if (EngineInput.PointerUp)
        {
            OnTouchEnded();
        }
        else if (onTouchMove)
        {
            Pan(myCamera);
        }
    }

    private void BeginPan()
    {
        if (EngineInput.IsPointerOverUi || EngineInput.IsUiElementSelected || stop)
        {
            return;
        }
        var pointer = EngineInput.PointerPosition;
        TouchStartingPosition = new Vector3(pointer.X, pointer.Y, 0);
        CameraStartingPostion = Transform.Position;
        onTouchMove = true;
    }

    private void Pan(Camera camera)
    {
        if (stop)
        {
            return;
        }
        var pointer = EngineInput.PointerPosition;
        currentTouchPosition = new Vector3(pointer.X, pointer.Y, 0);
        var d = camera.ScreenToWorld(pointer).X - camera.ScreenToWorld(new Vector2(TouchStartingPosition.X, TouchStartingPosition.Y)).X;
        var x = Math.Clamp(CameraStartingPostion.X - d, minimum_CameraX, maximum_CameraX);
        Transform.Position = new Vector3(x, Transform.Position.Y, CameraZ);
    }

    private void OnTouchEnded() => onTouchMove = false;
}
