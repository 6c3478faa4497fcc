/*
 * Adds one object or routine per frame while on is set, with kind choosing what piles up. The
 * strings must match the switch exactly; another value, including the empty default, adds nothing.
 */
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;

namespace Playhouse.Game.Tests.Shipped;

/// <summary>Once switched on, makes one more of its kind every frame and never lets any go: the fault that piles up.</summary>
public sealed class Leaker : Behaviour
{
    public string kind = "";
    public bool on;

    protected override void OnFrame()
    {
        if (!on)
        {
            return;
        }
        switch (kind)
        {
            case "things drawn":
                SceneObject.World!.CreateObject("Puff", Transform).AddComponent<SpriteRenderer>();
                break;
            case "timed routines":
                StartRoutine(Forever());
                break;
            case "sound voices":
                var source = SceneObject.World!.CreateObject("Hum", Transform).AddComponent<AudioSource>();
                source.Clip = new AudioClip("hum", 1);
                // Looping keeps the voice from ending with its clip, so voices accumulate.
                source.Loop = true;
                source.Play();
                break;
        }
    }

    private static IEnumerator<Wait> Forever()
    {
        // The routine never finishes; it merely wakes every 60 seconds and waits again, so each
        // one started stays counted.
        while (true)
        {
            yield return Wait.Seconds(60);
        }
    }
}
