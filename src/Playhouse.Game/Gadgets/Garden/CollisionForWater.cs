using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Gadgets.Garden;

/// <summary>
/// The can's spout: reaching a mud patch tilts the can, and while the water runs over the patch its flower
/// grows one step per physics step. Leaving anything stops the water.
/// </summary>
public sealed class CollisionForWater : Behaviour
{
    public const string MudTag = "MudArea";

    public bool isTriggered;
    public WaterCan? WC;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.CompareTag(MudTag) && SceneObject.ActiveInHierarchy && !isTriggered)
        {
            WC?.WaterPlant();
            isTriggered = true;
        }
    }

    protected override void OnTriggerStaying(Collider other)
    {
        if (other.CompareTag(MudTag) && WC is { IsEmpty: true } && isTriggered)
        {
            other.SceneObject.GetComponent<MudDigging>()?.FlowerGrowing();
        }
    }

    protected override void OnTriggerExited(Collider other)
    {
        WC?.StopWatering();
        isTriggered = false;
    }
}
