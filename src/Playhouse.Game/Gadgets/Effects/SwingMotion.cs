using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>
/// A swing that swings while someone sits on it: the hanging ropes and seat turn to and fro about the top bar,
/// and the place that holds the rider travels along the same arc, so the rider rides along upright. It eases
/// in when someone sits down and eases out to rest when the seat is empty again; at rest a frame only looks
/// whether the place holds anyone.
/// </summary>
public sealed class SwingMotion : Behaviour, IValidatesSceneData
{
    /// <summary>The ropes and seat, turned about their own origin where they hang from the top bar.</summary>
    public Transform? ropes;
    /// <summary>The place a rider sits on; it moves along the arc with the seat.</summary>
    public Transform? place;
    /// <summary>How far the swing turns each way at full swing, in degrees.</summary>
    public float swing = 12f;
    /// <summary>Seconds for one full to-and-fro.</summary>
    public float period = 2.6f;
    /// <summary>Seconds to reach full swing from rest, and to come back to rest.</summary>
    public float ease = 1.5f;

    private Vector3 placeAtRest;
    private float time;

    /// <summary>The present width of the swing, in degrees each way; 0 at rest.</summary>
    public float Amplitude { get; private set; }

    protected override void OnCreated()
    {
        if (place is not null)
        {
            placeAtRest = place.LocalPosition;
        }
    }

    protected override void OnStarted()
    {
        Amplitude = 0;
        time = 0;
        Pose(0);
    }

    protected override void OnFrame()
    {
        if (ropes is null || place is null)
        {
            return;
        }
        var ridden = place.ChildCount > 0;
        if (!ridden && Amplitude == 0)
        {
            return;
        }
        var step = swing / ease * Time.FrameTime;
        Amplitude = ridden ? MathF.Min(swing, Amplitude + step) : MathF.Max(0, Amplitude - step);
        time += Time.FrameTime;
        if (time >= period)
        {
            time -= period;
        }
        if (Amplitude == 0)
        {
            // Back at rest: the next ride starts from the bottom of the arc again.
            time = 0;
        }
        Pose(Amplitude * MathF.Sin(time / period * MathF.Tau));
    }

    private void Pose(float degrees)
    {
        if (ropes is null || place is null)
        {
            return;
        }
        var hang = placeAtRest - ropes.LocalPosition;
        var radians = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        ropes.LocalEulerAngles = new Vector3(0, 0, degrees);
        place.LocalPosition = ropes.LocalPosition + new Vector3(hang.X * cos - hang.Y * sin, hang.X * sin + hang.Y * cos, hang.Z);
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (ropes is null)
        {
            context.Problem(nameof(ropes), "is not set: the ropes and seat that turn");
        }
        if (place is null)
        {
            context.Problem(nameof(place), "is not set: the place the rider sits on");
        }
        if (period <= 0)
        {
            context.Problem(nameof(period), "one to-and-fro takes more than 0 seconds");
        }
        if (ease <= 0)
        {
            context.Problem(nameof(ease), "easing in and out takes more than 0 seconds");
        }
    }
}
