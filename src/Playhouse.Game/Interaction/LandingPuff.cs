using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;

namespace Playhouse.Game.Interaction;

/// <summary>
/// The room's landing marks: a soft dust puff where an item comes down on the floor, a few sparkles where it
/// settles in a place made for it. One pair of effects serves every item; each landing moves one to the spot
/// and plays it again.
/// </summary>
public sealed class LandingPuff : Behaviour, IValidatesSceneData
{
    /// <summary>The puffs of the current scene, or null when the scene has none.</summary>
    public static LandingPuff? instance;

    public ParticleEffect? dust;
    public ParticleEffect? sparkle;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Marks a landing at a world point; nothing when the scene has no puffs.</summary>
    public static void At(Vector3 position, bool sparkle)
    {
        if (instance is not { IsActiveAndEnabled: true } puffs)
        {
            return;
        }
        var effect = sparkle ? puffs.sparkle : puffs.dust;
        if (effect is null)
        {
            return;
        }
        effect.Transform.Position = new Vector3(position.X, position.Y, effect.Transform.Position.Z);
        effect.Play();
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (dust is null)
        {
            context.Problem(nameof(dust), "the landing puff needs its dust effect");
        }
        if (sparkle is null)
        {
            context.Problem(nameof(sparkle), "the landing puff needs its sparkle effect");
        }
    }
}
