using Playhouse.Engine.Core;

namespace Playhouse.Game.Tests.Gadgets.Kitchen;

/// <summary>Counts physics steps, so a test can line its moves up with the 50-a-second steps of a 60-a-second frame.</summary>
public sealed class PhysicsStepCounter : Behaviour
{
    public int Steps { get; private set; }

    protected override void OnPhysicsStep() => Steps++;
}
