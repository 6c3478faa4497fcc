using System.Runtime.CompilerServices;
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;

namespace Playhouse.Game.Memory;

/// <summary>
/// The grown-up setting "Keep the rooms as we left them" (settings key "KeepRooms": absent or 0 off, 1 on)
/// and the keeper of each running game. A room script asks for its game's keeper when it is built, so the
/// keeper hears of the room before its first frame.
/// </summary>
public static class RoomKeeping
{
    public const string Key = "KeepRooms";

    private static readonly ConditionalWeakTable<World, RoomKeeper> Keepers = new();

    public static bool IsOn => SettingsStore.GetInt(Key) == 1;

    /// <summary>The keeper of <paramref name="world"/>, made and listening from the first call on.</summary>
    public static RoomKeeper For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Keepers.GetValue(world, static w => new RoomKeeper(w));
    }

    public static void Set(bool on)
    {
        SettingsStore.SetInt(Key, on ? 1 : 0);
        SettingsStore.Save();
    }
}
