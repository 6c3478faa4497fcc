using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Input;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;
using Playhouse.Engine.Ui;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Flow;

/// <summary>
/// A door drawn in the room: a tap on the closed door opens it and shows its next button, a tap on the open
/// door closes it; the door answers a tap at once with its sound and a bounce of its picture. The next button
/// bounces the moment it is pressed, closes the scene's curtain and, 2 seconds later, loads
/// <see cref="nextSceneName"/> directly; it answers only its first press. An open door tells the world the room
/// behind it may come next, and the press that it comes, so its art is made while the curtain closes.
/// </summary>
public sealed class DoorScripts : Behaviour, IValidatesSceneData, ITapTarget
{
    /// <summary>Time for the curtain to close before the next scene replaces this one.</summary>
    public const float LeaveDelay = 2f;

    public SceneObject? openDoor;
    public SceneObject? closeDoor;
    public UiButton? nextButton;
    public string nextSceneName = "";
    public AudioClip? openingSound;
    public AudioClip? closingSound;
    private bool stop;
    private readonly TapSubscription taps;

    public DoorScripts() => taps = new TapSubscription(OnTouchBegin);

    /// <summary>The picture a tap opens or closes: the closed door while it shows, else the open one.</summary>
    public Bounds TapArea =>
        GameManager.Instance.ForUI ? Bounds.Empty
        : closeDoor is { ActiveInHierarchy: true } ? PictureOf(closeDoor)
        : openDoor is { ActiveInHierarchy: true } ? PictureOf(openDoor) : Bounds.Empty;

    protected override void OnEnabled() => taps.Subscribe();

    protected override void OnDisabled() => taps.Unsubscribe();

    protected override void OnStarted()
    {
        if (nextButton is not null)
        {
            nextButton.AddListener(GoToNextScene);
            ButtonBounce.Add(nextButton);
        }
        lockTheDoor();
    }

    public void lockTheDoor()
    {
        SceneSounds.Effect(closingSound);
        closeDoor?.SetActive(true);
        openDoor?.SetActive(false);
        nextButton?.SceneObject.SetActive(false);
    }

    public void openTheDoor()
    {
        SceneSounds.Effect(openingSound);
        closeDoor?.SetActive(false);
        openDoor?.SetActive(true);
        nextButton?.SceneObject.SetActive(true);
        SceneObject.World?.ExpectScene(nextSceneName);
    }

    private void OnTouchBegin(Vector2 screenPos)
    {
        var camera = Camera.Main;
        if (camera is null || GameManager.Instance.ForUI)
        {
            return;
        }
        var p = camera.ScreenToWorld(screenPos);
        var point = new Vector3(p.X, p.Y, 0);
        if (closeDoor is { ActiveInHierarchy: true })
        {
            if (Contains(closeDoor, point))
            {
                openTheDoor();
                TouchBounce.Play(openDoor, BounceKind.Tap);
            }
        }
        else if (openDoor is not null && Contains(openDoor, point))
        {
            lockTheDoor();
            TouchBounce.Play(closeDoor, BounceKind.Tap);
        }
    }

    private void GoToNextScene()
    {
        if (stop)
        {
            return;
        }
        stop = true;
        SceneObject.World?.ExpectScene(nextSceneName, coming: true);
        SceneSounds.ButtonClick();
        if (SplashController.instance is { IsDestroyed: false } curtain)
        {
            curtain.CloseSplash();
        }
        StartRoutine(Leave());
    }

    private IEnumerator<Wait> Leave()
    {
        yield return Wait.Seconds(LeaveDelay);
        SceneLoader.LoadSceneInBackground(nextSceneName);
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        // A door to a scene the build does not have would close the curtain on a room that never comes.
        if (!context.BuildScenes.Contains(nextSceneName))
        {
            context.Problem(nameof(nextSceneName), $"\"{nextSceneName}\" is not in project.json's buildScenes");
        }
    }

    private static bool Contains(SceneObject door, Vector3 point) =>
        door.GetComponent<SpriteRenderer>() is { } image && image.Bounds.Contains(point);

    private static Bounds PictureOf(SceneObject door) => door.GetComponent<SpriteRenderer>()?.Bounds ?? Bounds.Empty;
}
