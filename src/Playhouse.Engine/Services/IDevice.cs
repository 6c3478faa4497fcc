namespace Playhouse.Engine.Services;

/// <summary>The device and system services the game uses.</summary>
public interface IDevice
{
    /// <summary>Hands a URL to the system; false when it was refused.</summary>
    bool OpenUrl(string url);
    void Quit();
    void Vibrate();
    bool KeepAwake { get; set; }
    bool IsIPhone { get; }
    string PackageId { get; }
    bool IsNetworkReachable { get; }
}
