using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Game.Core.Gate;

namespace Playhouse.Game.Invariants;

/// <summary>
/// Game time stands still (time scale 0) only while a settings panel is open, the grown-up gate asks its
/// question or a full-screen ad covers the screen; at any other time a stopped clock freezes every tween,
/// routine and drop for good.
/// </summary>
public sealed class TimeStopsOnlyForPopups : IInvariantCheck
{
    public string Name => "time stops only for a popup or an ad";

    public string? Check(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Clock.Scale > 0 || InvariantWorld.AdCardShowing(world) || GrownUpGate.IsOpen || InvariantWorld.SettingsPanelOpen(world))
        {
            return null;
        }
        return $"the time scale is {world.Clock.Scale} in \"{world.SceneName}\" with no settings panel or grown-up gate open and no full-screen ad shown";
    }
}
