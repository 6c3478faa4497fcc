using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Game.Audio;
using Playhouse.Game.Gadgets.Effects;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets.Garden;

/// <summary>
/// A waterfall that builds up on a press, fall and pool in turn, each part growing in 0.5 s, and drains on the
/// next press, the three falls first. The state flips only when a whole run of 3.5 s has ended, so a press
/// meanwhile starts the same run again alongside.
/// </summary>
public sealed class WaterFall : Behaviour, IValidatesSceneData
{
    private const float PartSeconds = 0.5f;
    private static readonly Vector3[] FillTargets =
        [Vector3.One, Vector3.One, Vector3.One, Vector3.One, Vector3.One, new(1.1f, 1.2f, 1), new(1.9f, 2.1f, 1)];
    private static readonly Vector3[] DrainTargets = new Vector3[7];

    public SceneObject? Fall1;
    public SceneObject? Fall2;
    public SceneObject? Fall3;
    public SceneObject? Water1;
    public SceneObject? Water2;
    public SceneObject? Water3;
    public SceneObject? Water4;
    public int Count;

    private readonly Action onFilled;
    private readonly Action onDrained;

    public WaterFall()
    {
        onFilled = () => Count = 1;
        onDrained = () => Count = 0;
    }

    protected override void OnPressed()
    {
        TouchBounce.Play(SceneObject, BounceKind.Tap);
        switch (Count)
        {
            case 0:
                SoundManager.instance?.PlayLoop(SoundManager.instance.LetsPlay);
                new ScaleSequence([Fall1, Water1, Fall2, Water2, Fall3, Water3, Water4], FillTargets, PartSeconds, onFilled).Start();
                break;
            case 1:
                SoundManager.instance?.StopLoop();
                new ScaleSequence([Fall1, Fall2, Fall3, Water1, Water2, Water3, Water4], DrainTargets, PartSeconds, onDrained).Start();
                break;
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        Require(context, nameof(Fall1), Fall1);
        Require(context, nameof(Fall2), Fall2);
        Require(context, nameof(Fall3), Fall3);
        Require(context, nameof(Water1), Water1);
        Require(context, nameof(Water2), Water2);
        Require(context, nameof(Water3), Water3);
        Require(context, nameof(Water4), Water4);
    }

    private static void Require(ValidationContext context, string field, SceneObject? part)
    {
        if (part is null)
        {
            context.Problem(field, "is not set");
        }
    }
}
