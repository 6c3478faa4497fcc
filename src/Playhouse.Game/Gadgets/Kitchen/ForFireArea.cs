using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Physics;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Gadgets.Kitchen;

/// <summary>
/// The fireplace: once wood lies on one of its spots, a lighter touching the fireplace lights the fire. The wood is
/// seen in one frame and the fireplace becomes lightable in the next; after lighting it looks for wood again, so
/// wood that stays makes it lightable two frames later. The fire burns on once lit.
/// </summary>
public sealed class ForFireArea : Behaviour
{
    private const string LighterTag = "Lighter";

    public List<SceneObject> checkForChild = [];
    private bool HasWood;
    private bool CanBurn;
    public ParticleEffect? Fire;
    public AudioClip? FireSound;

    protected override void OnStarted()
    {
        HasWood = false;
        CanBurn = false;
    }

    protected override void OnFrame()
    {
        if (!CanBurn && HasWood)
        {
            CanBurn = true;
            DebugLog.Log("left Here");
        }
        if (HasWood)
        {
            return;
        }
        for (var i = 0; i < checkForChild.Count; i++)
        {
            if (checkForChild[i] is { } spot && spot.Transform.ChildCount > 0)
            {
                DebugLog.Log("right Here");
                HasWood = true;
                return;
            }
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.CompareTag(LighterTag) || !CanBurn)
        {
            return;
        }
        DebugLog.Log("Here");
        Fire?.Play();
        SoundManager.instance?.PlayEffect(FireSound);
        HasWood = false;
        CanBurn = false;
    }
}
