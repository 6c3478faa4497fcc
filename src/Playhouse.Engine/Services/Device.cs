/*
 * Forwards calls to the current world's device, looked up on each use, so a change of world takes
 * effect at once.
 */
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Services;

/// <summary>The device of the current world.</summary>
public static class Device
{
    /// <summary>
    /// Throws without a current world, so even reading a property needs one.
    /// </summary>
    private static IDevice D => (World.Current ?? throw new InvalidOperationException("no world is running")).Device;

    public static bool OpenUrl(string url) => D.OpenUrl(url);
    public static void Quit() => D.Quit();
    public static void Vibrate() => D.Vibrate();
    public static bool KeepAwake { get => D.KeepAwake; set => D.KeepAwake = value; }
    public static bool IsIPhone => D.IsIPhone;
    public static string PackageId => D.PackageId;
    public static bool IsNetworkReachable => D.IsNetworkReachable;
}
