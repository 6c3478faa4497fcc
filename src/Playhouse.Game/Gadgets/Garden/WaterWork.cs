using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Game.Audio;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets.Garden;

/// <summary>A fountain or tap: a press turns the water and its loop on, the next turns them off.</summary>
public sealed class WaterWork : Behaviour
{
    public ParticleEffect? Water;
    private int count;

    protected override void OnPressed()
    {
        TouchBounce.Play(SceneObject, BounceKind.Tap);
        switch (count)
        {
            case 0:
                Water?.Play();
                SoundManager.instance?.PlayLoop(SoundManager.instance.LetsPlay);
                count = 1;
                break;
            case 1:
                Water?.Stop();
                SoundManager.instance?.StopLoop();
                count = 0;
                break;
        }
    }
}
