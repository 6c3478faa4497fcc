using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Engine.Tests.Performance;

/// <summary>Counts the trigger contacts of its object in the steady scene.</summary>
internal sealed class Sensor : Behaviour
{
    public int Contacts;

    protected internal override void OnTriggerEntered(Collider other) => Contacts++;

    protected internal override void OnTriggerStaying(Collider other) => Contacts++;

    protected internal override void OnTriggerExited(Collider other) => Contacts++;
}
