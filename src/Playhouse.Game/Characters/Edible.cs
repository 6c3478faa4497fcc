using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;
using Playhouse.Game.Audio;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Characters;

/// <summary>
/// Food and drink a character can have. Let go over a character's head, or tapped while in its hand, it is
/// held at the character's mouth and taken in bites: the picture steps through <see cref="bittenLooks"/> (a
/// drink lowers <see cref="drinkLevel"/> instead, sip by sip), each bite munches and brings a smile, and after
/// the last one the item goes home whole, so nothing is ever used up. An empty drink is not drunk.
/// </summary>
public class Edible : Behaviour, IResetsWithItem, IValidatesSceneData
{
    /// <summary>A meal never takes longer than this, however many bites it has.</summary>
    public const float LongestMeal = 3f;
    /// <summary>A release this close to where the item was lifted from a hand is a tap, not a carry.</summary>
    private const float TapSlop = 0.35f;
    /// <summary>The head is this top share of a character's body box.</summary>
    private const float HeadShare = 0.34f;
    private const float EmptyLevel = 0.01f;
    /// <summary>Food at the mouth is drawn a little smaller than on the table, so the face still shows.</summary>
    private const float HeldScale = 0.8f;

    /// <summary>The pictures after each bite, in order; the item's own picture is the whole one.</summary>
    public Sprite?[] bittenLooks = [];
    /// <summary>A drink's level: a sliced renderer whose height is the level, or any renderer squashed from below.</summary>
    public SpriteRenderer? drinkLevel;
    /// <summary>How many sips a full drink takes.</summary>
    public int sips = 3;
    public float biteSeconds = 0.7f;
    public AudioClip? munchSound;

    private Interactable? item;
    private SpriteRenderer? look;
    private Sprite? wholeLook;
    private Vector2 startLevel;
    private Vector3 startLevelScale;
    private CharacterManager? holder;
    private CharacterManager? holderAtLift;
    private Transform? holderParent;
    private Vector3 liftedAt;
    private CharacterManager? eater;
    /// <summary>Who gets the item once the drop that follows its release has run.</summary>
    private CharacterManager? pending;
    private int bitesTaken;
    private float untilNextBite;
    private float levelAtStart;
    private readonly List<Collider> overlaps = [];
    private readonly Interactable.OnTocuhStart onLifted;
    private readonly Interactable.OnTocuhEnded onReleased;

    public Edible()
    {
        onLifted = Lifted;
        onReleased = Released;
    }

    /// <summary>The character eating or drinking this now, or null.</summary>
    public CharacterManager? Eater => eater;

    public int BitesTaken => bitesTaken;

    public bool IsDrink => drinkLevel is not null;

    protected override void OnCreated()
    {
        item = GetComponent<Interactable>();
        look = GetComponent<SpriteRenderer>();
        wholeLook = look?.Sprite;
        if (drinkLevel is not null)
        {
            startLevel = drinkLevel.Size;
            startLevelScale = drinkLevel.Transform.LocalScale;
        }
    }

    protected override void OnEnabled()
    {
        if (item is not null)
        {
            item.OnTouchDown += onLifted;
            item.OnTouchEnded += onReleased;
        }
    }

    protected override void OnDisabled()
    {
        if (item is not null)
        {
            item.OnTouchDown -= onLifted;
            item.OnTouchEnded -= onReleased;
        }
    }

    protected override void OnFrame()
    {
        if (eater is null)
        {
            WatchHolder();
            return;
        }
        if (eater.SceneObject.IsDestroyed || ItemMover.HeldItem == eater.SceneObject)
        {
            // The eater was picked up mid-meal: the meal ends there.
            Finish();
            return;
        }
        untilNextBite -= Time.FrameTime;
        if (untilNextBite > 0)
        {
            return;
        }
        if (bitesTaken >= BiteCount)
        {
            Finish();
            return;
        }
        Bite();
    }

    /// <summary>
    /// Starts the meal at the character's mouth. False, changing nothing, for a drink with nothing left in it
    /// or a meal already under way.
    /// </summary>
    public bool FeedTo(CharacterManager character)
    {
        if (item is null || eater is not null || (IsDrink && Level() <= EmptyLevel))
        {
            return false;
        }
        eater = character;
        bitesTaken = 0;
        levelAtStart = IsDrink ? Level() : 0;
        Tweens.Kill(SceneObject);
        item.SetReachable(false);
        var t = Transform;
        t.SetParent(null);
        t.Position = Mouth(character);
        t.LocalScale = item.originalScale * HeldScale;
        if (HeadRenderer(character) is { } head)
        {
            item.ChangeMySortingOrderAccordingToGround(head.SortingOrder + 2, head.SortingLayer);
        }
        // A drop that was settling the item is over now, so other things may be picked up again.
        ItemMover.DropHasSettled();
        Bite();
        return true;
    }

    private int BiteCount => IsDrink ? Math.Max(1, sips) : bittenLooks.Length;

    private void Bite()
    {
        bitesTaken++;
        untilNextBite = biteSeconds;
        if (IsDrink)
        {
            SetLevel(levelAtStart * (1 - (float)bitesTaken / BiteCount));
        }
        else if (look is not null && bitesTaken - 1 < bittenLooks.Length && bittenLooks[bitesTaken - 1] is { } bitten)
        {
            look.Sprite = bitten;
        }
        SoundManager.instance?.PlayEffect(munchSound);
        eater?.GetComponent<CharacterMood>()?.Smile();
    }

    /// <summary>After the last bite the item goes home whole; its reset puts back the picture and the level.</summary>
    private void Finish()
    {
        eater = null;
        item?.ResetMe();
    }

    public void ResetMe()
    {
        eater = null;
        bitesTaken = 0;
        if (look is not null && wholeLook is not null)
        {
            look.Sprite = wholeLook;
        }
        if (drinkLevel is not null)
        {
            if (drinkLevel.DrawMode == DrawMode.Sliced)
            {
                drinkLevel.Size = startLevel;
            }
            else
            {
                drinkLevel.Transform.LocalScale = startLevelScale;
            }
        }
    }

    private void Lifted()
    {
        holderAtLift = holder;
        liftedAt = ItemMover.previousPosition;
    }

    private void Released()
    {
        var position = Transform.Position;
        var tapped = holderAtLift is not null && Vector2.Distance(new Vector2(position.X, position.Y), new Vector2(liftedAt.X, liftedAt.Y)) <= TapSlop;
        var character = tapped ? holderAtLift : CharacterUnder(position);
        holderAtLift = null;
        if (character is not null)
        {
            // The drop rule still runs after this; the meal takes the item over from wherever it put it.
            pending = character;
        }
    }

    /// <summary>Which character's hand holds the item, looked up again only when its parent changes.</summary>
    private void WatchHolder()
    {
        if (pending is { } character)
        {
            pending = null;
            FeedTo(character);
            return;
        }
        var parent = Transform.Parent;
        if (parent == holderParent)
        {
            return;
        }
        holderParent = parent;
        holder = parent?.SceneObject.GetComponentInParent<CharacterManager>();
    }

    private CharacterManager? CharacterUnder(Vector3 position)
    {
        overlaps.Clear();
        Physics.OverlapCircle(new Vector2(position.X, position.Y), 0.05f, overlaps);
        CharacterManager? found = null;
        for (var i = 0; i < overlaps.Count && found is null; i++)
        {
            var collider = overlaps[i];
            if (collider.IsTrigger || collider.SceneObject.GetComponent<CharacterManager>() is not { isInCharacterBar: false } character)
            {
                continue;
            }
            var body = collider.Bounds;
            if (position.Y >= body.Max.Y - HeadShare * body.Size.Y)
            {
                found = character;
            }
        }
        overlaps.Clear();
        return found;
    }

    /// <summary>
    /// Where the food's pivot goes: beside and below the mouth, so its bitten right-hand side is at the mouth and
    /// the face still shows. The normal face's spot (the chin) when the character has one, else its head box.
    /// </summary>
    private static Vector3 Mouth(CharacterManager character)
    {
        var scale = character.Transform.LossyScale.Y;
        Vector3 chin;
        if (character.Normal is { } face)
        {
            chin = face.Transform.Position;
        }
        else
        {
            var body = character.GetComponent<Collider>()?.Bounds ?? new Bounds(character.Transform.Position, Vector3.Zero);
            chin = new Vector3(body.Center.X, body.Max.Y - HeadShare * body.Size.Y, 0);
        }
        return new Vector3(chin.X - 0.3f * scale, chin.Y - 0.12f * scale, chin.Z);
    }

    private static SpriteRenderer? HeadRenderer(CharacterManager character)
    {
        var face = character.Normal;
        return face?.Transform.Parent?.SceneObject.GetComponent<SpriteRenderer>() ?? face?.GetComponent<SpriteRenderer>();
    }

    private float Level()
    {
        if (drinkLevel is null)
        {
            return 0;
        }
        return drinkLevel.DrawMode == DrawMode.Sliced ? drinkLevel.Size.Y : drinkLevel.Transform.LocalScale.Y;
    }

    private void SetLevel(float level)
    {
        if (drinkLevel is null)
        {
            return;
        }
        if (drinkLevel.DrawMode == DrawMode.Sliced)
        {
            drinkLevel.Size = new Vector2(drinkLevel.Size.X, level);
        }
        else
        {
            var s = drinkLevel.Transform.LocalScale;
            drinkLevel.Transform.LocalScale = new Vector3(s.X, level, s.Z);
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<Interactable>() is null)
        {
            context.Problem($"\"{Name}\" needs an Interactable on its own object: food is carried to a character");
        }
        if (drinkLevel is null && bittenLooks.Length < 2)
        {
            context.Problem(nameof(bittenLooks), "needs at least two bitten looks (or a drinkLevel for a drink)");
        }
        for (var i = 0; i < bittenLooks.Length; i++)
        {
            if (bittenLooks[i] is null)
            {
                context.Problem($"{nameof(bittenLooks)}[{i}]", "is empty");
            }
        }
        if (biteSeconds <= 0 || Math.Max(bittenLooks.Length, drinkLevel is null ? 0 : sips) * biteSeconds > LongestMeal)
        {
            context.Problem(nameof(biteSeconds), $"the bites must take more than 0 and at most {LongestMeal} s together");
        }
        if (drinkLevel is not null && sips < 1)
        {
            context.Problem(nameof(sips), "a drink needs at least one sip");
        }
    }
}
