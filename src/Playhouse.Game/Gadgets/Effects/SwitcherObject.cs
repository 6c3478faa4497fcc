using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Services;
using Playhouse.Engine.Timing;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Camera = Playhouse.Engine.Rendering.Camera;
using EngineInput = Playhouse.Engine.Input.Input;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>
/// An on/off switch: lamps, fans, anything that flips a set of objects or runs particle effects with a sound.
/// It watches the pointer itself and tests its own box, so overlapping switches all answer one tap.
/// </summary>
public sealed class SwitcherObject : Behaviour
{
    public bool isParticleSystemBased;
    public List<SceneObject?> arrayOfToTurnOn = [];
    public bool isAlreadyOn;
    public List<ParticleEffect?> arrayOfParticleSystems = [];
    public bool isParticleLoopBased = true;
    public AudioClip? tappingSound;
    public AudioSource? audioSourceObject;
    /// <summary>True while the switch is off: the next action turns it on.</summary>
    public bool touchCount = true;
    private bool isTapped;

    private BoxCollider? box;

    protected override void OnStarted()
    {
        if (isAlreadyOn)
        {
            touchCount = false;
        }
        audioSourceObject ??= LoopingSource.TakeOrAdd(SceneObject);
        box = GetComponent<BoxCollider>();
        if (box is not null)
        {
            box.IsTrigger = true;
        }
    }

    protected override void OnFrame()
    {
        if (EngineInput.PointerDown && Camera.Main is { } camera)
        {
            var world = camera.ScreenToWorld(EngineInput.PointerPosition);
            Tapped(new Vector3(world.X, world.Y, 0));
        }
        if (EngineInput.PointerUp && !Blocked)
        {
            CameraController.stop = false;
        }
    }

    /// <summary>The switch action for a press at a world position, when it lands on this switch.</summary>
    public void Tapped(Vector3 position)
    {
        if (Blocked || ItemMover.HeldItem is not null)
        {
            return;
        }
        if (box is null || !box.Bounds.Contains(position))
        {
            return;
        }
        CameraController.stop = true;
        TouchBounce.Play(SceneObject, BounceKind.Tap);
        if (Act())
        {
            isTapped = true;
        }
    }

    /// <summary>The switch action for scene bindings: no guards, no position, no lasting mark.</summary>
    public void CustomCallFromOthers() => Act();

    /// <summary>Re-applies a lasting state the switch was left in, when it comes back.</summary>
    protected override void OnEnabled()
    {
        if (!isTapped)
        {
            return;
        }
        if (touchCount)
        {
            Silence();
            StopEffects();
            return;
        }
        audioSourceObject?.Play();
        PlayEffects();
    }

    private static bool Blocked => GameManager.Instance.ForUI || GameManager.Instance.ForMiniGame;

    /// <summary>One switch action; true when it leaves a lasting state (everything but the particle one-shot).</summary>
    private bool Act()
    {
        if (!isParticleSystemBased)
        {
            if (!isParticleLoopBased)
            {
                if (SettingsStore.GetInt(SoundManager.MusicKey) == 1)
                {
                    audioSourceObject?.PlayOneShot(tappingSound);
                }
            }
            else if (touchCount)
            {
                Sound();
            }
            else
            {
                Silence();
            }
            FlipObjects();
            touchCount = !touchCount;
            return true;
        }
        if (!touchCount)
        {
            Silence();
            StopEffects();
            touchCount = true;
            return true;
        }
        Sound();
        PlayEffects();
        if (isParticleLoopBased)
        {
            touchCount = false;
            return true;
        }
        var first = arrayOfParticleSystems.Count > 0 ? arrayOfParticleSystems[0] : null;
        StartRoutine(SilenceAfter(first?.Duration ?? 0));
        return false;
    }

    private IEnumerator<Wait> SilenceAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Silence();
    }

    private void Sound()
    {
        if (audioSourceObject is not null)
        {
            audioSourceObject.Clip = tappingSound;
            audioSourceObject.Play();
        }
    }

    private void Silence()
    {
        if (audioSourceObject is not null)
        {
            audioSourceObject.Stop();
            audioSourceObject.Clip = null;
        }
    }

    private void FlipObjects()
    {
        foreach (var o in arrayOfToTurnOn)
        {
            o?.SetActive(!o.ActiveSelf);
        }
    }

    private void PlayEffects()
    {
        foreach (var effect in arrayOfParticleSystems)
        {
            effect?.Play();
        }
    }

    private void StopEffects()
    {
        foreach (var effect in arrayOfParticleSystems)
        {
            effect?.Stop();
        }
    }
}
