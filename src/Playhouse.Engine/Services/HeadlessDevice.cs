namespace Playhouse.Engine.Services;

/// <summary>A device that records what the game asks of it (headless runs and tests).</summary>
public sealed class HeadlessDevice : IDevice
{
    public List<string> Opened { get; } = [];
    public int Vibrations { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool KeepAwake { get; set; }
    public bool IsIPhone { get; set; }
    public string PackageId { get; set; } = "com.playhouse.pretendplay";
    public bool IsNetworkReachable { get; set; } = true;

    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return true;
    }

    public void Quit() => QuitRequested = true;

    public void Vibrate() => Vibrations++;
}
