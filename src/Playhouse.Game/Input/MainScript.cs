using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using EngineInput = Playhouse.Engine.Input.Input;
using TouchPhase = Playhouse.Engine.Input.TouchPhase;

namespace Playhouse.Game.Input;

/// <summary>
/// The scene's touch dispatcher: the first finger becomes one scene-wide event per frame (begin, moved or
/// ended). Listeners subscribe to the static events, so one that stays subscribed across a scene load keeps
/// hearing them.
/// </summary>
public sealed class MainScript : Behaviour, IValidatesSceneData
{
    public delegate void TouchBegin(Vector2 screenPos);
    public delegate void TouchMoved(Vector2 screenPos);
    public delegate void TouchEnded(Vector2 screenPos);

    /// <summary>The dispatcher of the current scene.</summary>
    public static MainScript? instance;

    /// <summary>Raised when the first finger touches down outside any UI element, with its position in pixels.</summary>
    public static event TouchBegin? OnMouseDown;
    /// <summary>Raised in every frame in which the first finger moved, with its position in pixels.</summary>
    public static event TouchMoved? OnMouseMoved;
    /// <summary>Raised in the frame in which the first finger is lifted, with where it was; a cancelled touch raises nothing.</summary>
    public static event TouchEnded? OnMouseEnded;

    /// <summary>Half the height of the background's sprite bounds: the vertical drag limit around the camera.</summary>
    public static float maxHeightFromCenter;

    public bool multiTouch;
    public Transform? bgTransform;
    /// <summary>The sorting order given to the farthest-back item standing on the ground.</summary>
    public int minimumSortingOrderForScene;

    private bool isTouchEnabled = true;

    protected override void OnCreated()
    {
        instance = this;
        isTouchEnabled = true;
        var background = bgTransform?.SceneObject.GetComponent<SpriteRenderer>();
        if (background is not null)
        {
            maxHeightFromCenter = background.Bounds.Size.Y * 0.5f;
        }
    }

    protected override void OnStarted() => EngineInput.MultiTouchEnabled = multiTouch;

    protected override void OnFrame()
    {
        if (!isTouchEnabled || EngineInput.TouchCount == 0)
        {
            return;
        }
        var touch = EngineInput.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (!EngineInput.IsPointerOverUi && !EngineInput.IsUiElementSelected)
                {
                    OnMouseDown?.Invoke(touch.Position);
                }
                break;
            case TouchPhase.Moved:
                OnMouseMoved?.Invoke(touch.Position);
                break;
            case TouchPhase.Ended:
                OnMouseEnded?.Invoke(touch.Position);
                break;
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (bgTransform?.SceneObject.GetComponent<SpriteRenderer>() is not { Sprite: not null })
        {
            context.Problem(nameof(bgTransform), "the background needs a SpriteRenderer with a sprite: its bounds give the drag and camera limits");
        }
    }

    /// <summary>Drops every listener of the three events; for tests and tools that start a fresh world in one process.</summary>
    internal static void ClearListeners()
    {
        OnMouseDown = null;
        OnMouseMoved = null;
        OnMouseEnded = null;
    }
}
