using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>
/// Gentle motion of scenery at rest: a cloud drifting to and fro, a bird bobbing, a leaf swaying, a fish
/// swimming its short lane. Position and angle follow sines about where the object started, so it never
/// wanders off, and a frame costs a few multiplications and no allocation. Not for things a child can pick
/// up: their position belongs to the finger.
/// </summary>
public sealed class IdleSway : Behaviour, IValidatesSceneData
{
    /// <summary>How far the object moves each way from where it started, in units.</summary>
    public Vector2 travel;
    /// <summary>How far it turns each way, in degrees.</summary>
    public float swing;
    /// <summary>Seconds for one full to-and-fro.</summary>
    public float period = 4f;
    /// <summary>Where in its cycle it starts, 0 to 1, so neighbours do not move in step.</summary>
    public float phase;
    /// <summary>Turns the picture to face the way it moves (fish and birds), with the picture facing right.</summary>
    public bool faceTravel;

    private Vector3 origin;
    private float baseAngle;
    private float time;
    private Engine.Rendering.SpriteRenderer? picture;

    protected override void OnCreated()
    {
        origin = Transform.LocalPosition;
        baseAngle = Transform.LocalEulerAngles.Z;
        time = phase * period;
        picture = GetComponent<Engine.Rendering.SpriteRenderer>();
    }

    protected override void OnFrame()
    {
        time += Time.FrameTime;
        if (time >= period)
        {
            time -= period;
        }
        var a = time / period * MathF.Tau;
        var s = MathF.Sin(a);
        // The vertical part moves twice as fast, so a drift along x bobs on the way.
        Transform.LocalPosition = origin + new Vector3(travel.X * s, travel.Y * MathF.Sin(2 * a), 0);
        if (swing != 0)
        {
            Transform.LocalEulerAngles = new Vector3(0, 0, baseAngle + swing * MathF.Cos(a));
        }
        if (faceTravel && picture is not null && travel.X != 0)
        {
            // Moving left while the cosine (the speed along x) is negative.
            picture.FlipX = MathF.Cos(a) * travel.X < 0;
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (period <= 0)
        {
            context.Problem(nameof(period), "one to-and-fro takes more than 0 seconds");
        }
        if (phase is < 0 or > 1)
        {
            context.Problem(nameof(phase), "the starting phase lies between 0 and 1");
        }
    }
}
