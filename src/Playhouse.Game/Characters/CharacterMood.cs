using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Characters;

/// <summary>
/// What makes a character look alive. One face shows at a time: surprised while it is carried, a smile for a
/// moment after it lands, is dressed or is given something, a sad face when a hand's item is taken away, and
/// the normal face otherwise. It blinks every few seconds, sleeps with closed eyes and a drifting "Zzz" while it
/// lies down, and plays its "Lifted" clip while carried. The faces are the character's own face objects; a
/// character that lacks them, a <see cref="Blink"/> object or a "Lifted" clip goes without that part.
/// </summary>
public class CharacterMood : Behaviour
{
    public const float SmileSeconds = 1.5f;
    public const float SadSeconds = 1f;
    public const float BlinkSeconds = 0.15f;
    public const float ShortestBlinkGap = 2f;
    public const float LongestBlinkGap = 6f;
    private const string LiftedClip = "Lifted";
    private const string LieClip = "Lie";

    /// <summary>The closed eyes drawn over the face.</summary>
    public SceneObject? Blink;
    /// <summary>The "Zzz" that rises while the character lies down.</summary>
    public ParticleEffect? SleepParticle;

    private CharacterManager? character;
    private Animator? animator;
    private AnimationClip? lifted;
    private string poseBeforeLift = "";
    private bool carried;
    private bool lying;
    private bool watching;
    private float smileLeft;
    private float sadLeft;
    private float blinkLeft;
    private float nextBlink;
    private int dress;
    private int shoes;
    private Random? blinks;
    private readonly SceneObject?[] inHand = new SceneObject?[2];

    /// <summary>The face object that shows now, or null for a character whose faces are not switched.</summary>
    public SceneObject? Face { get; private set; }

    /// <summary>Seconds until the next blink starts.</summary>
    public float NextBlinkIn => nextBlink;

    /// <summary>Whether the eyes are closed now: in a blink, or asleep.</summary>
    public bool EyesClosed => lying || blinkLeft > 0;

    public bool IsAsleep => lying;

    protected override void OnStarted()
    {
        character = GetComponent<CharacterManager>();
        animator = GetComponent<Animator>();
        lifted = FindClip(animator, LiftedClip);
        if (Blink is not null)
        {
            // One draw from the run's seeded source; the blinks then keep to their own stream, so they never
            // shift what else the run draws.
            blinks = new Random(GameRandom.Range(0, int.MaxValue));
            nextBlink = NextGap();
            Blink.SetActive(false);
        }
        ShowFace();
    }

    /// <summary>Smiles for <see cref="SmileSeconds"/>: a sad face gives way at once.</summary>
    public void Smile()
    {
        smileLeft = SmileSeconds;
        sadLeft = 0;
        ShowFace();
    }

    /// <summary>Looks sad for <see cref="SadSeconds"/>.</summary>
    public void Frown()
    {
        sadLeft = SadSeconds;
        smileLeft = 0;
        ShowFace();
    }

    protected override void OnFrame()
    {
        if (character is null)
        {
            return;
        }
        var dt = Time.FrameTime;
        smileLeft = MathF.Max(0, smileLeft - dt);
        sadLeft = MathF.Max(0, sadLeft - dt);
        WatchCarrying();
        WatchClothesAndHands();
        WatchSleep();
        StepBlink(dt);
        ShowFace();
    }

    private void WatchCarrying()
    {
        var now = ItemMover.HeldItem == SceneObject;
        if (now == carried)
        {
            return;
        }
        carried = now;
        if (now)
        {
            if (animator is not null && lifted is not null)
            {
                poseBeforeLift = animator.State;
                animator.Play(lifted.Name);
            }
            return;
        }
        // A drop that seated or laid the character chose its pose already; any other landing takes back the last one.
        if (animator is not null && lifted is not null && animator.State == lifted.Name && poseBeforeLift.Length > 0)
        {
            animator.Play(poseBeforeLift);
        }
        Smile();
    }

    private void WatchClothesAndHands()
    {
        var c = character!;
        if (!watching)
        {
            watching = true;
            dress = c.currentDressNumber;
            shoes = c.currentShoesNumber;
            for (var h = 0; h < inHand.Length; h++)
            {
                inHand[h] = ItemIn(c, h);
            }
            return;
        }
        if (c.currentDressNumber != dress || c.currentShoesNumber != shoes)
        {
            dress = c.currentDressNumber;
            shoes = c.currentShoesNumber;
            Smile();
        }
        for (var h = 0; h < inHand.Length; h++)
        {
            var item = ItemIn(c, h);
            if (item == inHand[h])
            {
                continue;
            }
            var before = inHand[h];
            inHand[h] = item;
            if (item is not null)
            {
                Smile();
            }
            else if (before is not null && before == ItemMover.HeldItem)
            {
                Frown();
            }
        }
    }

    private void WatchSleep()
    {
        var now = animator is not null && animator.State.EndsWith(LieClip, StringComparison.Ordinal);
        if (now == lying)
        {
            return;
        }
        lying = now;
        if (now)
        {
            blinkLeft = 0;
            if (Blink is not null)
            {
                Reveal(Blink);
            }
            SleepParticle?.Play();
        }
        else
        {
            Blink?.SetActive(false);
            SleepParticle?.Stop();
            nextBlink = NextGap();
        }
    }

    private float NextGap() =>
        blinks is null ? 0 : ShortestBlinkGap + (float)blinks.NextDouble() * (LongestBlinkGap - ShortestBlinkGap);

    private void StepBlink(float dt)
    {
        if (lying || Blink is null)
        {
            return;
        }
        if (blinkLeft > 0)
        {
            blinkLeft -= dt;
            if (blinkLeft <= 0)
            {
                blinkLeft = 0;
                Blink?.SetActive(false);
                nextBlink = NextGap();
            }
            return;
        }
        nextBlink -= dt;
        if (nextBlink <= 0)
        {
            blinkLeft = BlinkSeconds;
            Reveal(Blink);
        }
    }

    /// <summary>
    /// Shows the face the moment calls for. Only a character with a normal face and at least one other is
    /// switched: older characters name their whole head as the normal face, and that must stay on.
    /// </summary>
    private void ShowFace()
    {
        if (character is not { Normal: { } normal } c || (c.Smile is null && c.Sad is null && c.Surprize is null))
        {
            Face = null;
            return;
        }
        var wanted = carried ? c.Surprize : sadLeft > 0 ? c.Sad : smileLeft > 0 ? c.Smile : null;
        var face = wanted ?? normal;
        if (face == Face)
        {
            return;
        }
        Face = face;
        Switch(c.Normal, face);
        Switch(c.Smile, face);
        Switch(c.Sad, face);
        Switch(c.Surprize, face);
    }

    private static void Switch(SceneObject? candidate, SceneObject face)
    {
        if (candidate == face)
        {
            Reveal(face);
        }
        else
        {
            candidate?.SetActive(false);
        }
    }

    /// <summary>
    /// Shows a part of the head on the head's sorting layer: a carried character moved to the drag layer
    /// without the parts that were hidden then.
    /// </summary>
    private static void Reveal(SceneObject part)
    {
        part.SetActive(true);
        if (part.GetComponent<SpriteRenderer>() is { } own && part.Transform.Parent?.SceneObject.GetComponent<SpriteRenderer>() is { } head)
        {
            own.SortingLayer = head.SortingLayer;
        }
    }

    private static SceneObject? ItemIn(CharacterManager c, int hand)
    {
        if (hand >= c.arrayOfHands.Length || c.arrayOfHands[hand]?.SceneObject.GetComponent<PlacingObjectData>() is not { } area)
        {
            return null;
        }
        var points = area.arrayOfPoints;
        for (var i = 0; i < points.Length; i++)
        {
            if (points[i] is { ChildCount: > 0 } point)
            {
                return point.GetChild(0).SceneObject;
            }
        }
        return null;
    }

    private static AnimationClip? FindClip(Animator? animator, string state)
    {
        if (animator is null)
        {
            return null;
        }
        var clips = animator.Clips;
        for (var i = 0; i < clips.Length; i++)
        {
            var name = clips[i].Name;
            if (name.EndsWith(state, StringComparison.Ordinal)
                && (name.Length == state.Length || name[name.Length - state.Length - 1] == '/'))
            {
                return clips[i];
            }
        }
        return null;
    }
}
