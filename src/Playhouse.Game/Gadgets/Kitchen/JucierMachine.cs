using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;
using Playhouse.Game.Audio;
using Playhouse.Game.Containers;
using Playhouse.Game.Core;
using Playhouse.Game.Interaction;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Gadgets.Kitchen;

/// <summary>
/// The juicer: a tap on the machine with a fruit inside and the empty jug on its stand fills the jug with that
/// fruit's juice; the jug, carried over a glass, tilts and pours it (<see cref="CollisionForJuiceMachine"/>).
/// The pouring trigger is live only between a press and a release on the jug, so a jug left standing never pours.
/// </summary>
public sealed class JucierMachine : Behaviour, IValidatesSceneData
{
    private const int FruitCount = 4;
    private const float FullJugLevel = 0.54f;
    private const float JuicingSeconds = 2f;
    private const float TiltSeconds = 0.2f;
    private const float UprightSeconds = 0.1f;
    private static readonly Vector3 PouringAngles = new(0, 0, -89);

    private BoxCollider? myCollider;
    public Transform? myChild;
    public Transform? JucierChild;
    public SpriteRenderer? button;
    public LockerObject? Cap;
    private Camera? myCamera;
    public SceneObject? juiceLayer;
    public SceneObject? JUG;
    public SceneObject? JUGCollider;
    public List<Sprite> jucieLayeimages = [];
    public List<Sprite> jucieGlassLayerimages = [];
    public List<Color> ParticleColor = [];
    public int setLayer;
    public bool isEmpty;
    public ParticleEffect? pouring;
    public AudioClip? JucierSound;

    // Made once, so that juicing and pouring allocate nothing.
    private readonly Action onJuiceMade;
    private readonly Action onTilted;
    private Interactable? juicedFruit;
    private Interactable? filledJug;
    private TweenHandle jugTurn;
    private bool isTilted;

    public JucierMachine()
    {
        onJuiceMade = JuiceMade;
        onTilted = Tilted;
    }

    /// <summary>The glass sprite of the current fruit, or none when the scene lists too few.</summary>
    internal Sprite? CurrentGlassSprite => setLayer >= 0 && setLayer < jucieGlassLayerimages.Count ? jucieGlassLayerimages[setLayer] : null;

    private SpriteRenderer? JuiceRenderer => juiceLayer?.GetComponent<SpriteRenderer>();

    /// <summary>The jug's press area: the box collider on the parent of the tilting jug graphic.</summary>
    private BoxCollider? JugPressArea => JUG?.Transform.Parent?.SceneObject.GetComponent<BoxCollider>();

    protected override void OnStarted()
    {
        myCollider = GetComponent<BoxCollider>();
        myCamera = Camera.Main;
        isEmpty = true;
    }

    protected override void OnFrame()
    {
        // A press while a popup owns the screen is the popup's, not the juicer's.
        if (EngineInput.PointerDown && !GameManager.Instance.ScreenIsTaken && PointerPoint.TryGet(myCamera, out var down))
        {
            if (myCollider is not null && myCollider.Bounds.Contains(down) && isEmpty
                && myChild is { ChildCount: > 0 } && JucierChild is { ChildCount: > 0 } && JuiceRenderer is { } juice)
            {
                StartJuicing(juice);
            }
            if (JugPressArea is { } area && area.Bounds.Contains(down))
            {
                JUGCollider?.SetActive(true);
            }
        }
        if (EngineInput.PointerUp && PointerPoint.TryGet(myCamera, out var up) && JugPressArea is { } jugArea && jugArea.Bounds.Contains(up))
        {
            JUGCollider?.SetActive(false);
        }
    }

    private void StartJuicing(SpriteRenderer juice)
    {
        myCollider!.Enabled = false;
        TouchBounce.StartPlaying(SceneObject);
        SoundManager.instance?.PlayEffect(JucierSound);
        juice.Color = Color.White.WithAlpha(0);
        LiquidLevel.Set(juice, FullJugLevel);
        juicedFruit = JucierChild!.GetChild(0).SceneObject.GetComponent<Interactable>();
        setLayer = JucierChild.GetChild(0).SceneObject.Tag switch
        {
            "Apple" => 0,
            "Banana" => 1,
            "Orange" => 2,
            "Melon" => 3,
            _ => setLayer,
        };
        if (setLayer >= 0 && setLayer < jucieLayeimages.Count)
        {
            juice.Sprite = jucieLayeimages[setLayer];
        }
        if (button is not null)
        {
            button.FlipX = true;
        }
        filledJug = myChild!.GetChild(0).SceneObject.GetComponent<Interactable>();
        if (filledJug is not null)
        {
            filledJug.isAllowToDrag = false;
        }
        if (Cap is not null)
        {
            Cap.CurrentState = lockerState.close;
            Cap.Enabled = false;
        }
        Tweens.Color(juice, Color.White, JuicingSeconds).OnComplete(onJuiceMade);
    }

    private void JuiceMade()
    {
        if (juicedFruit is { IsDestroyed: false })
        {
            juicedFruit.ResetMe();
        }
        juicedFruit = null;
        isEmpty = false;
        TouchBounce.StopPlaying(SceneObject);
        if (filledJug is { IsDestroyed: false })
        {
            filledJug.isAllowToDrag = true;
        }
        filledJug = null;
        if (button is not null)
        {
            button.FlipX = false;
        }
        if (Cap is not null)
        {
            Cap.Enabled = true;
        }
        if (myCollider is not null)
        {
            myCollider.Enabled = true;
        }
        if (pouring is not null && setLayer >= 0 && setLayer < ParticleColor.Count)
        {
            pouring.StartColor = ParticleColor[setLayer];
        }
    }

    /// <summary>Tilts the jug over the glass, then starts the stream. Nothing while the jug is empty.</summary>
    public void StartFilling()
    {
        if (isEmpty || JUG is null)
        {
            return;
        }
        isTilted = true;
        jugTurn.Kill();
        jugTurn = Tweens.Rotate(JUG.Transform, PouringAngles, TiltSeconds).OnComplete(onTilted);
    }

    private void Tilted() => pouring?.Play();

    /// <summary>
    /// Stops the stream and rights the jug. A tilt still under way is dropped, so its ending cannot start a
    /// stream over nothing; a jug already upright is left alone, as it is asked on every step of contact.
    /// </summary>
    public void StopFilling()
    {
        pouring?.Stop();
        if (!isTilted || JUG is null || JUG.IsDestroyed)
        {
            return;
        }
        isTilted = false;
        jugTurn.Kill();
        jugTurn = Tweens.Rotate(JUG.Transform, Vector3.Zero, UprightSeconds);
    }

    /// <summary>One physics step of pouring out of the jug; the jug counts as empty once nothing is left.</summary>
    public void EmptyMe()
    {
        if (JuiceRenderer is not { } juice)
        {
            return;
        }
        var level = LiquidLevel.Of(juice);
        if (level > 0)
        {
            // Never below nothing: a negative height would draw the liquid upside down.
            LiquidLevel.Set(juice, MathF.Max(0, level - LiquidLevel.PerSecond * Time.FrameTime));
        }
        else
        {
            isEmpty = true;
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<BoxCollider>() is null)
        {
            context.Problem("the juicer needs a BoxCollider on its own object: its bounds are where a tap starts the juice");
        }
        Require(context, nameof(myChild), myChild);
        Require(context, nameof(JucierChild), JucierChild);
        Require(context, nameof(juiceLayer), juiceLayer);
        Require(context, nameof(JUG), JUG);
        Require(context, nameof(JUGCollider), JUGCollider);
        if (juiceLayer is not null && juiceLayer.GetComponent<SpriteRenderer>() is not { DrawMode: DrawMode.Sliced })
        {
            context.Problem(nameof(juiceLayer), "needs a sliced SpriteRenderer: its height is the jug's level");
        }
        if (JUG is not null && JUG.Transform.Parent?.SceneObject.GetComponent<BoxCollider>() is null)
        {
            context.Problem(nameof(JUG), "the jug graphic's parent needs a BoxCollider: it is the jug's press area");
        }
        if (JUGCollider is not null && JUGCollider.GetComponent<CollisionForJuiceMachine>() is null)
        {
            context.Problem(nameof(JUGCollider), "needs a CollisionForJuiceMachine: it is the pouring trigger");
        }
        RequireFruits(context, nameof(jucieLayeimages), jucieLayeimages.Count);
        RequireFruits(context, nameof(jucieGlassLayerimages), jucieGlassLayerimages.Count);
        RequireFruits(context, nameof(ParticleColor), ParticleColor.Count);
    }

    private static void Require(ValidationContext context, string field, object? value)
    {
        if (value is null)
        {
            context.Problem(field, "is not set");
        }
    }

    private static void RequireFruits(ValidationContext context, string field, int count)
    {
        if (count < FruitCount)
        {
            context.Problem(field, $"needs {FruitCount} entries, one per fruit (apple, banana, orange, melon); it has {count}");
        }
    }
}
