using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Engine.Services;
using Playhouse.Game.Core.Gate;

namespace Playhouse.Game.Invariants;

/// <summary>
/// With the grown-up gate on, random play never leaves the game and never turns the gate off: nothing is handed
/// to the system to open, and the gate's own switch stays on. Whatever leaves the game without asking the gate,
/// or a gate that chance gets through, shows here. A run that starts with the gate off is not judged.
/// </summary>
public sealed class GateHoldsAgainstChance : IInvariantCheck
{
    private bool? startedOn;

    public string Name => "the grown-up gate holds against random taps";

    public string? Check(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var on = world.Settings.GetInt(GrownUpGate.Key, 1) != 0;
        startedOn ??= on;
        if (startedOn != true)
        {
            return null;
        }
        if (world.Device is HeadlessDevice { Opened.Count: > 0 } device)
        {
            return $"\"{device.Opened[0]}\" was opened with the grown-up gate on";
        }
        return on ? null : "the grown-up gate was turned off by random play";
    }
}
