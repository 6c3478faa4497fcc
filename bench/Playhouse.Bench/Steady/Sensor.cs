using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Bench.Steady;

/// <summary>Counts the trigger contacts of its object in the steady scene.</summary>
public class Sensor : Behaviour
{
    public int Contacts { get; private set; }
    public int Exits { get; private set; }

    protected internal override void OnTriggerEntered(Collider other) => Contacts++;

    protected internal override void OnTriggerStaying(Collider other) => Contacts++;

    protected internal override void OnTriggerExited(Collider other) => Exits++;
}
