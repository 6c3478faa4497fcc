/*
 * Switches the grill's particles and sound loop together on each press, with count as the state
 * that picks which half runs.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Game.Audio;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets.Kitchen;

/// <summary>The grill: a press lights fire and smoke with the fire loop, the next puts them out.</summary>
public sealed class GrillFile : Behaviour
{
    public ParticleEffect? Fire;
    public ParticleEffect? Smoke;
    /// <summary>
    /// 0 is out and 1 is burning; any other value leaves a press with only the bounce, as neither
    /// case matches.
    /// </summary>
    public int count;

    protected override void OnPressed()
    {
        TouchBounce.Play(SceneObject, BounceKind.Tap);
        switch (count)
        {
            case 0:
                Fire?.Play();
                Smoke?.Play();
                SoundManager.instance?.PlayLoop(SoundManager.instance.FireSound);
                count = 1;
                break;
            case 1:
                Fire?.Stop();
                Smoke?.Stop();
                SoundManager.instance?.StopLoop();
                count = 0;
                break;
        }
    }
}
