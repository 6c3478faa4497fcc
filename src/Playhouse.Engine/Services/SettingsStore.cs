/*
 * Forwards calls to the current world's settings, fetched anew each time, so values follow the
 * world.
 */
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Services;

/// <summary>The settings store of the current world.</summary>
public static class SettingsStore
{
    /// <summary>
    /// Throws without a current world, so GetInt's default doesn't cover that case.
    /// </summary>
    private static ISettingsStore S => (World.Current ?? throw new InvalidOperationException("no world is running")).Settings;

    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void Save() => S.Save();
}
