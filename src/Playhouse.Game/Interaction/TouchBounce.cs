using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Interaction;

/// <summary>
/// The squash and bounce a touched thing answers with. It changes only the drawing scale of the thing's
/// sprite renderers (their pivots stay put), never its transform, so positions, bounds, picking and sorting
/// are untouched. It is added to a thing the first time it is touched and is disabled whenever it has
/// nothing to do, so at rest it costs nothing; a released item is watched only until it comes to rest,
/// when it squashes and a puff marks the landing.
/// </summary>
public sealed class TouchBounce : Behaviour
{
    private const float Seconds = 0.45f;
    private const float Damping = 7f;
    private const float Wobbles = 3.2f;
    private const float PlayWobble = 0.06f;
    private const float PlayRate = 5f;
    private const float SameOrigin = 1e-4f;

    /// <summary>The first give of the picture: positive squashes it flat, negative stretches it up.</summary>
    public float amount;
    public BounceKind kind;
    /// <summary>Seconds since the bounce began.</summary>
    public float elapsed;
    /// <summary>True while a released item is falling or sliding into place: the landing bounce waits for rest.</summary>
    public bool waitingToLand;
    /// <summary>True while the thing plays: it wobbles between bounces until it stops.</summary>
    public bool playing;

    // Kept from bounce to bounce, so a bounce allocates nothing once the thing has been touched.
    private readonly List<SpriteRenderer> renderers = [];
    private Vector3 lastPosition;
    private int stillFrames;

    /// <summary>Bounces <paramref name="target"/>'s picture; the first call adds the bounce to it.</summary>
    public static void Play(SceneObject? target, BounceKind kind)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        var bounce = target.GetComponent<TouchBounce>() ?? target.AddComponent<TouchBounce>();
        bounce.Begin(kind);
    }

    /// <summary>Watches a released item: once it has stopped moving it squashes and a puff or sparkle marks the spot.</summary>
    public static void WatchLanding(SceneObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        var bounce = target.GetComponent<TouchBounce>() ?? target.AddComponent<TouchBounce>();
        bounce.waitingToLand = true;
        bounce.stillFrames = 0;
        bounce.lastPosition = target.Transform.Position;
        bounce.Enabled = true;
    }

    /// <summary>Starts the wobble of a thing that plays (an instrument, a machine); a bounce under way finishes first.</summary>
    public static void StartPlaying(SceneObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        var bounce = target.GetComponent<TouchBounce>() ?? target.AddComponent<TouchBounce>();
        bounce.playing = true;
        if (!bounce.Enabled || bounce.renderers.Count == 0)
        {
            bounce.Begin(BounceKind.Play);
        }
    }

    /// <summary>Ends a playing wobble with a settle back to the plain picture.</summary>
    public static void StopPlaying(SceneObject? target)
    {
        if (target?.GetComponent<TouchBounce>() is not { } bounce)
        {
            return;
        }
        bounce.playing = false;
        if (bounce.kind == BounceKind.Play)
        {
            bounce.Begin(BounceKind.Tap);
        }
    }

    private void Begin(BounceKind bounceKind)
    {
        kind = bounceKind;
        amount = bounceKind switch
        {
            BounceKind.Lift => -0.14f,
            BounceKind.Land => 0.2f,
            BounceKind.Play => PlayWobble,
            _ => 0.15f,
        };
        elapsed = 0;
        Restore();
        renderers.Clear();
        if (!SceneObject.CompareTag("Character"))
        {
            Collect(SceneObject, Transform.Position);
        }
        Enabled = true;
    }

    /// <summary>
    /// The renderers that squash: the thing's own and those of its parts drawn from the same origin (a box's
    /// open and closed looks). Parts placed elsewhere would squash about their own pivots and come apart, and
    /// items lying on the thing bounce only when they are touched themselves. A character has its own lifted
    /// pose and does not squash.
    /// </summary>
    private void Collect(SceneObject o, Vector3 origin)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        o.GetComponents(renderers);
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.GetComponent<Interactable>() is null && Vector3.DistanceSquared(child.Position, origin) < SameOrigin)
            {
                Collect(child.SceneObject, origin);
            }
        }
    }

    protected override void OnFrame()
    {
        if (waitingToLand)
        {
            WaitForRest();
        }
        if (renderers.Count == 0)
        {
            if (!waitingToLand)
            {
                Enabled = false;
            }
            return;
        }
        elapsed += Time.FrameTime;
        float give;
        if (kind == BounceKind.Play)
        {
            give = amount * MathF.Sin(elapsed * PlayRate * MathF.Tau);
        }
        else if (elapsed >= Seconds)
        {
            Restore();
            renderers.Clear();
            if (playing)
            {
                Begin(BounceKind.Play);
            }
            else if (!waitingToLand)
            {
                Enabled = false;
            }
            return;
        }
        else
        {
            give = amount * MathF.Exp(-Damping * elapsed) * MathF.Cos(Wobbles * MathF.Tau * elapsed);
        }
        var scale = new Vector2(1 + give, 1 - give);
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].DrawScale = scale;
        }
    }

    /// <summary>Two frames without movement, with the finger off the item, count as landed.</summary>
    private void WaitForRest()
    {
        var position = Transform.Position;
        if (ItemMover.HeldItem == SceneObject || position != lastPosition)
        {
            lastPosition = position;
            stillFrames = 0;
            return;
        }
        if (++stillFrames < 2)
        {
            return;
        }
        waitingToLand = false;
        var item = GetComponent<Interactable>();
        LandingPuff.At(position, sparkle: item is { ChildOfPAO: true });
        Begin(BounceKind.Land);
    }

    protected override void OnDisabled()
    {
        Restore();
        waitingToLand = false;
    }

    private void Restore()
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].DrawScale = Vector2.One;
        }
    }
}
