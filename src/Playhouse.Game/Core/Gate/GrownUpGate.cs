using Playhouse.Engine.Core;
using Playhouse.Engine.Services;

namespace Playhouse.Game.Core.Gate;

/// <summary>
/// The grown-up gate in front of everything that leaves the game or speaks for a parent: links handed to the
/// system, the promo hit, the privacy consent and turning the gate itself off. Call sites hand their action
/// to <see cref="Guard"/>; with the setting off it runs at once, exactly as without a gate.
/// </summary>
public static class GrownUpGate
{
    /// <summary>Settings-store key: 1 (or absent) = the gate is on, 0 = off.</summary>
    public const string Key = "GrownUpGate";

    private static GrownUpGateScreen? open;

    /// <summary>Whether the gate stands in front of guarded actions now.</summary>
    public static bool IsOn => SettingsStore.GetInt(Key, 1) != 0;

    /// <summary>The gate screen that is up in the running world, if any.</summary>
    public static GrownUpGateScreen? Current =>
        open is { IsDestroyed: false, IsClosed: false } s && !s.SceneObject.IsDestroyed && s.SceneObject.World == World.Current ? s : null;

    public static bool IsOpen => Current is not null;

    /// <summary>
    /// Runs <paramref name="onPassed"/> at once when the gate is off; otherwise puts up the gate and runs it only
    /// once the right answer is given. A tap that comes while a gate is already up is dropped, so one answer
    /// never lets two actions through.
    /// </summary>
    public static void Guard(Action onPassed)
    {
        ArgumentNullException.ThrowIfNull(onPassed);
        if (!IsOn)
        {
            onPassed();
            return;
        }
        if (IsOpen)
        {
            return;
        }
        open = GrownUpGateScreen.Show(onPassed);
    }
}
