/*
 * Runs the bar as a small cycle of closed, opening, open and closing. OnStarted measures the
 * layout, seats the points and closes the bar once; from then on PanelButtonFunction picks
 * OpenPanel or ClosePanel, both go through Slide, and Opened or Closed settles the state when the
 * slide ends. Touches arrive through the subscription and are steered by two flags: stop, which
 * shuts them out unless the bar is fully open, and onTouchMove, which marks a touch that began on
 * the bar. The heights and scroll limits taken at start are what the slides and the scrolling
 * later work from, so they must be measured while the bar is closed.
 */
using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;
using Playhouse.Engine.Ui;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Characters;

/// <summary>
/// The strip below the room that holds the characters not yet in play. Its button slides it up into view
/// while the camera sinks by the bar's height; open, it scrolls under a finger, lets characters be dragged
/// out, takes dropped characters back onto the nearest free standing point, and makes room for a character
/// slid along it. It lives under the camera, so it moves and pans with the view. While it is open its tab rides
/// in the gap between two standing points nearest the middle of the view, so it covers nobody's head however the
/// bar is scrolled, and it slides back to the middle as the bar closes.
/// </summary>
public class CharacterBarController : Behaviour, IValidatesSceneData
{
    private const float SlideSeconds = 0.8f;
    /// <summary>How quickly the tab catches up with its gap, per second.</summary>
    private const float TabFollow = 14f;
    private const string CharacterTag = "Character";

    public static CharacterBarController? instance;

    /// <summary>
    /// Asks for a bar cut to the width of the view instead of one that scrolls;
    /// SetPanelRelatedSettings clears it once it has resized the sprite.
    /// </summary>
    public bool isScrollingOff;
    /// <summary>
    /// Changes when a slide ends, not when it starts, so it is still true while the bar is closing
    /// and still false while it is opening.
    /// </summary>
    public bool isCharacterPanelOpen;
    /// <summary>
    /// Takes the direct children as standing points at start, replacing whatever
    /// arrayOfStandingPoints held.
    /// </summary>
    public bool isAutoGetStandingPoints;
    public Transform[] arrayOfStandingPoints = [];
    public float CharacterScalingUpFactor = 0.7f;
    public float CharacterScalingDownFactor = 0.1f;
    public bool MakeScalingUpFactor_CharacterScale;
    public Transform? characterPanelTransform;
    private UiButton? characterPanelButton;
    public float ButtonYPositionWithHiddenPanel;
    public float ButtonYPositionWithShowingPanel;
    private Camera? myCamera;
    public SpriteRenderer? myBarRenderer;
    /// <summary>The tab's picture while the bar is open (its arrow pointing down, the way a tap sends it); none keeps one picture.</summary>
    public Sprite? handleWhileOpen;
    private Sprite? handleWhileClosed;
    private UiImage? handleImage;
    /// <summary>
    /// True while the bar is closed or sliding: it falls in Opened and rises at the start of
    /// ClosePanel. It is separate from CameraController.stop, which this class also sets.
    /// </summary>
    private bool stop = true;
    private Vector3 location;
    private bool onTouchMove;
    private float panelHeight;
    private float originalPositionY;
    /// <summary>
    /// World height, unlike originalPositionY, which is local to the bar's parent; Slide moves each
    /// in its own space.
    /// </summary>
    private float cameraInitPositionY;
    /// <summary>
    /// Lower and upper limit of the bar's local X while scrolling. Math.Clamp throws when the lower
    /// exceeds the upper, so the bar must be at least as wide as the view.
    /// </summary>
    private float minimum_CameraX;
    private float maximum_CameraX;
    private Vector3 TouchStartingPosition;
    private Vector3 currentTouchPosition;
    private Vector3 PanelStartingPostion;
    /// <summary>
    /// Reads the other way round from its name: false until the first ClosePanel, true from then
    /// on. It keeps the closing at start-up silent.
    /// </summary>
    private bool isFirstTime;
    /// <summary>
    /// Set as the bar starts to open and cleared as it starts to close, so the tab glides sideways
    /// during the slide itself.
    /// </summary>
    private bool tabInGap;
    private readonly BarTabPlace tabPlace = new();

    private readonly TapSubscription touches;
    private readonly Action onButton;
    private readonly Action onOpened;
    private readonly Action onClosed;

    public CharacterBarController()
    {
        // The end position is dropped because a drop is judged by where the dragged character is,
        // not by where the finger is.
        touches = new TapSubscription(OnTouchBegin, moved: OnTouchMoved, ended: _ => OnTouchEnded());
        onButton = PanelButtonFunction;
        onOpened = Opened;
        onClosed = Closed;
    }

    protected override void OnCreated() => instance = this;

    protected override void OnEnabled() => touches.Subscribe();

    protected override void OnDisabled() => touches.Unsubscribe();

    protected override void OnStarted()
    {
        isFirstTime = false;
        myCamera = Camera.Main;
        myBarRenderer = GetComponent<SpriteRenderer>();
        // Must run before CalculatePositionsData: it moves the bar to its closed height, which is
        // then recorded as originalPositionY.
        SetPanelRelatedSettings();
        CalculatePositionsData();
        if (isAutoGetStandingPoints)
        {
            arrayOfStandingPoints = new Transform[Transform.ChildCount];
            for (var i = 0; i < arrayOfStandingPoints.Length; i++)
            {
                arrayOfStandingPoints[i] = Transform.GetChild(i);
            }
        }
        foreach (var point in arrayOfStandingPoints)
        {
            if (StandingPoints.CharacterOn(point) is { } character)
            {
                character.isInCharacterBar = true;
                if (MakeScalingUpFactor_CharacterScale)
                {
                    // Replaces the character's own scale with the bar's, so what later counts as
                    // its original size is the size it has on the open bar.
                    character.originalScale = new Vector3(CharacterScalingUpFactor, CharacterScalingUpFactor, 1);
                }
            }
        }
        PutOnCharacterLayer();
        characterPanelButton = characterPanelTransform?.SceneObject.GetComponent<UiButton>();
        characterPanelButton?.AddListener(onButton);
        handleImage = characterPanelTransform?.SceneObject.GetComponent<UiImage>();
        handleWhileClosed = handleImage?.Sprite;
        // Start-up only, so the lists may be fresh ones.
        foreach (var area in SceneObject.GetComponentsInChildren<PlacingObjectData>(includeInactive: true))
        {
            area.StopCatching();
        }
        // Starts from the closed state through the usual path, which also locks the characters and
        // switches the object off when the slide ends.
        ClosePanel();
    }

    /// <summary>Records the bar's closed height and the camera's height while the bar is closed.</summary>
    public void CalculatePositionsData()
    {
        myCamera = Camera.Main;
        originalPositionY = Transform.LocalPosition.Y;
        if (myCamera is not null)
        {
            cameraInitPositionY = myCamera.Transform.Position.Y;
        }
    }

    /// <summary>
    /// Places the closed bar and works out its scroll limits from the view and the sprite's bounds.
    /// Without a camera or renderer the height and both limits stay 0.
    /// </summary>
    private void SetPanelRelatedSettings()
    {
        if (myCamera is null || myBarRenderer is null)
        {
            return;
        }
        var screen = myCamera.ScreenSize;
        var halfViewWidth = myCamera.OrthographicSize * screen.X / screen.Y;
        var size = myBarRenderer.Bounds.Size;
        panelHeight = size.Y;
        var position = Transform.Position;
        // Puts the bar's top edge maxHeightFromCenter below the camera, for a sprite centred on
        // its pivot: with 5 and a bar 3 high, the centre lies 6.5 below.
        Transform.Position = new Vector3(position.X, myCamera.Transform.Position.Y - MainScript.maxHeightFromCenter - 0.5f * size.Y, position.Z);
        var lx = Transform.LocalPosition.X;
        // At the lower limit the bar's right edge meets the right edge of the view, at the upper
        // one the left edges meet. With lx 0, a half view of 9 and a bar 30 wide, the range is -6
        // to 6.
        minimum_CameraX = halfViewWidth + lx - 0.5f * size.X;
        maximum_CameraX = lx + 0.5f * size.X - halfViewWidth;
        if (isScrollingOff && myBarRenderer.Sprite is { } sprite)
        {
            // Cleared before the call below, which would otherwise repeat without end.
            isScrollingOff = false;
            myBarRenderer.DrawMode = DrawMode.Sliced;
            var units = sprite.SizeInUnits;
            // The limit is negative for a bar wider than the view, so this shrinks it: 30 + 2 * -6
            // = 18, twice the half view of 9. That holds for an unscaled bar at local X 0, and the
            // second pass then gives limits of 0 and 0.
            myBarRenderer.Size = new Vector2(units.X + 2 * minimum_CameraX, units.Y);
            SetPanelRelatedSettings();
        }
    }

    public void PanelButtonFunction()
    {
        if (GameManager.Instance.ForUI || GameManager.Instance.ForMiniGame)
        {
            return;
        }
        if (ItemMover.selectedItem is not null)
        {
            // Ends the drag before the bar moves, so a character held over it can still be given a
            // point. It must come before the slide starts, because OnTouchEnded releases the
            // camera that OpenPanel and ClosePanel then hold.
            OnTouchEnded();
        }
        if (stop)
        {
            OpenPanel();
        }
        else
        {
            ClosePanel();
        }
    }

    public void OpenPanel()
    {
        SoundManager.instance?.PlayEffect(SoundManager.instance.CharacterScreenInSound);
        // The button stays dead until Opened, so a second tap cannot start an opposite slide
        // halfway.
        SetButtonInteractable(false);
        CameraController.stop = true;
        // Closed switched this object off, so it has to be woken before it can slide.
        SceneObject.SetActive(true);
        tabInGap = true;
        tabPlace.Forget();
        ScaleUpCharacter();
        Slide(ButtonYPositionWithShowingPanel, originalPositionY + panelHeight, cameraInitPositionY - panelHeight, onOpened);
    }

    public void ClosePanel()
    {
        if (isFirstTime)
        {
            SoundManager.instance?.PlayEffect(SoundManager.instance.CharacterScreenOutSound);
        }
        else
        {
            isFirstTime = true;
        }
        SetButtonInteractable(false);
        CameraController.stop = true;
        // Touches are refused from the first moment of closing, not from its end.
        stop = true;
        tabInGap = false;
        foreach (var point in arrayOfStandingPoints)
        {
            if (StandingPoints.CharacterOn(point) is { } character)
            {
                character.SetReachable(false);
            }
        }
        ScaleDownCharacter();
        Slide(ButtonYPositionWithHiddenPanel, originalPositionY, cameraInitPositionY, onClosed);
    }

    /// <summary>
    /// Moves tab, bar and camera over the same time. As the bar hangs under the camera, its rise
    /// and the camera's fall cancel out and it stands still in the world: with height 3, local Y
    /// goes from -6.5 to -3.5 while the camera goes from 0 to -3, and the sum stays -6.5.
    /// </summary>
    private void Slide(float buttonY, float barY, float cameraY, Action done)
    {
        if (characterPanelTransform is not null)
        {
            Tweens.LocalMoveY(characterPanelTransform, buttonY, SlideSeconds);
        }
        Tweens.LocalMoveY(Transform, barY, SlideSeconds);
        if (myCamera is not null)
        {
            // The end of the camera's move stands for the end of the whole slide.
            Tweens.MoveY(myCamera.Transform, cameraY, SlideSeconds).OnComplete(done);
        }
        else
        {
            // With no camera to wait for, the state settles at once, while the other moves are
            // still running.
            done();
        }
    }

    private void Opened()
    {
        CameraController.stop = false;
        stop = false;
        SetButtonInteractable(true);
        isCharacterPanelOpen = true;
        ShowHandle(handleWhileOpen);
        foreach (var point in arrayOfStandingPoints)
        {
            if (StandingPoints.CharacterOn(point) is { } character)
            {
                character.SetReachable(true);
            }
        }
    }

    private void Closed()
    {
        if (characterPanelTransform is not null)
        {
            // Puts the tab exactly in the middle, in case OnFrame has not finished gliding it back
            // before the object is switched off.
            characterPanelTransform.LocalPosition = characterPanelTransform.LocalPosition with { X = 0 };
        }
        CameraController.stop = false;
        SceneObject.SetActive(false);
        SetButtonInteractable(true);
        isCharacterPanelOpen = false;
        ShowHandle(handleWhileClosed);
    }

    protected override void OnFrame()
    {
        if (characterPanelTransform is null || myCamera is null)
        {
            return;
        }
        // Asked anew each frame, since scrolling the bar shifts the points under the view.
        var target = tabInGap ? tabPlace.CanvasX(arrayOfStandingPoints, myCamera) : 0f;
        var local = characterPanelTransform.LocalPosition;
        if (local.X == target)
        {
            return;
        }
        // Covers a share of the remaining way: at 60 frames a second 14 / 60 is about 0.23, so 100
        // units off becomes about 77. The cap of 1 keeps a long frame from overshooting.
        var x = local.X + (target - local.X) * MathF.Min(1f, TabFollow * Time.FrameTime);
        // Within half a canvas unit the tab is there.
        characterPanelTransform.LocalPosition = local with { X = MathF.Abs(target - x) < 0.5f ? target : x };
    }

    private void ShowHandle(Sprite? sprite)
    {
        // Without a picture for the open bar neither state touches the image, so the authored one
        // stays.
        if (handleImage is not null && handleWhileOpen is not null)
        {
            handleImage.Sprite = sprite;
        }
    }

    private void ScaleUpCharacter() => StandingPoints.ScaleCharacters(arrayOfStandingPoints, CharacterScalingUpFactor, SlideSeconds, show: true);

    private void ScaleDownCharacter() => StandingPoints.ScaleCharacters(arrayOfStandingPoints, CharacterScalingDownFactor, SlideSeconds, show: false);

    private void OnTouchBegin(Vector2 mosPosition)
    {
        if (myCamera is null || myBarRenderer is null)
        {
            return;
        }
        var world = myCamera.ScreenToWorld(mosPosition);
        location = new Vector3(world.X, world.Y, 0);
        if (stop || !myBarRenderer.Bounds.Contains(location) || GameManager.Instance.ForUI || GameManager.Instance.ForMiniGame)
        {
            return;
        }
        // Holds the camera while the finger works the bar; OnTouchEnded lets it go.
        CameraController.stop = true;
        var pointer = EngineInput.PointerPosition;
        TouchStartingPosition = new Vector3(pointer.X, pointer.Y, 0);
        PanelStartingPostion = Transform.LocalPosition;
        onTouchMove = true;
    }

    private void OnTouchMoved(Vector2 pointer)
    {
        // Passes only touches that began on the open bar, so a character carried in from the room
        // does not make the others shift.
        if (stop || !onTouchMove || myCamera is null || myBarRenderer is null)
        {
            return;
        }
        var world = myCamera.ScreenToWorld(pointer);
        location = new Vector3(world.X, world.Y, 0);
        var dragged = ItemMover.selectedItem;
        if (dragged is not null && !dragged.IsDestroyed)
        {
            if (dragged.CompareTag(CharacterTag) && myBarRenderer.Bounds.Contains(dragged.Transform.Position))
            {
                StandingPoints.MakeRoom(arrayOfStandingPoints, dragged.Transform.Position);
            }
            // A carried item takes the whole gesture, so the bar does not scroll under it.
            return;
        }
        if (!myBarRenderer.Bounds.Contains(location))
        {
            return;
        }
        currentTouchPosition = new Vector3(pointer.X, pointer.Y, 0);
        // Converted again on each move, so start and present finger position go through the same
        // camera placement.
        var startX = myCamera.ScreenToWorld(new Vector2(TouchStartingPosition.X, TouchStartingPosition.Y)).X;
        // Measured from the bar's place at touch start, so nothing adds up between moves: from 2
        // to 5 with the bar at 1 gives 4, inside -6 to 6.
        var x = Math.Clamp(world.X - startX + PanelStartingPostion.X, minimum_CameraX, maximum_CameraX);
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x, local.Y, local.Z);
    }

    /// <summary>
    /// Runs at the end of a touch wherever it began, and from PanelButtonFunction. While a menu or
    /// mini game is up it only forgets the scroll and leaves the camera's hold as it is.
    /// </summary>
    public void OnTouchEnded()
    {
        onTouchMove = false;
        if (GameManager.Instance.ForUI || GameManager.Instance.ForMiniGame)
        {
            return;
        }
        CameraController.stop = false;
        // AnyFree has to be asked before the search below, which also answers 0 for a full bar or
        // an empty array; that index would then name a taken point or lie outside the array.
        var dragged = ItemMover.selectedItem;
        if (dragged is null || dragged.IsDestroyed || !dragged.CompareTag(CharacterTag) || myBarRenderer is null
            || !myBarRenderer.Bounds.Contains(dragged.Transform.Position) || !StandingPoints.AnyFree(arrayOfStandingPoints)
            || dragged.GetComponent<CharacterManager>() is not { } character)
        {
            // A full bar takes no one: the character's own drop sends it back to where it was lifted.
            return;
        }
        // The bar takes over the drop here, so the character no longer counts as the item in hand.
        ItemMover.selectedItem = null;
        var point = arrayOfStandingPoints[FindTheNearestChild_WithoutParent(dragged.Transform)];
        character.GoBackOntoBar(point, CharacterScalingUpFactor);
    }

    /// <summary>The bar and the characters on it draw on the characters' own layer; at start-up only.</summary>
    private void PutOnCharacterLayer()
    {
        foreach (var r in SceneObject.GetComponentsInChildren<SpriteRenderer>())
        {
            r.SortingLayer = CharacterManager.CharacterSortingLayer;
        }
    }

    /// <summary>Index of the nearest free standing point; 0 when every point is taken or there are none.</summary>
    public int FindTheNearestChild_WithoutParent(Transform objectDragged) =>
        StandingPoints.NearestFree(arrayOfStandingPoints, objectDragged.Position);

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<SpriteRenderer>() is null)
        {
            context.Problem($"\"{Name}\" needs a SpriteRenderer on its own object: its bounds are the bar's touch region");
        }
        if (characterPanelTransform?.SceneObject.GetComponent<UiButton>() is null)
        {
            context.Problem(nameof(characterPanelTransform), "must be the object of the bar's UiButton");
        }
        // Skipped when the points are gathered from the children, because the authored array is
        // then replaced at start.
        if (!isAutoGetStandingPoints && Array.IndexOf(arrayOfStandingPoints, null) >= 0)
        {
            context.Problem(nameof(arrayOfStandingPoints), "has an empty entry");
        }
    }

    private void SetButtonInteractable(bool on)
    {
        if (characterPanelButton is not null)
        {
            characterPanelButton.Interactable = on;
        }
    }
}
