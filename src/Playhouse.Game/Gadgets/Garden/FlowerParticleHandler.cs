using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Game.Audio;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets.Garden;

/// <summary>A press answers with a click and a burst of flowers.</summary>
public sealed class FlowerParticleHandler : Behaviour
{
    public ParticleEffect? Flower;

    protected override void OnPressed()
    {
        SoundManager.instance?.PlayEffect(SoundManager.instance.SelectClick);
        Flower?.Play();
        TouchBounce.Play(SceneObject, BounceKind.Tap);
    }
}
