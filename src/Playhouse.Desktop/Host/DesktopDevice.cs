using System.Diagnostics;
using System.Net.NetworkInformation;
using Playhouse.Engine.Services;

namespace Playhouse.Desktop.Host;

/// <summary>
/// The desktop's system services: links go to the system opener (as an argument, never through a shell, and
/// only web and store links); quitting ends the frame loop; vibration and keeping awake mean nothing here.
/// </summary>
internal sealed class DesktopDevice(Action<string> log) : IDevice
{
    private static readonly string[] AllowedSchemes = ["http", "https", "market"];

    /// <summary>The network's state asked ahead, for the first question only; null once that is answered.</summary>
    private bool? askedAhead;

    public bool QuitRequested { get; private set; }
    public bool KeepAwake { get; set; }
    public bool IsIPhone => false;
    public string PackageId => "com.playhouse.pretendplay";
    public bool IsNetworkReachable
    {
        get
        {
            if (askedAhead is { } ahead)
            {
                askedAhead = null;
                return ahead;
            }
            return NetworkInterface.GetIsNetworkAvailable();
        }
    }

    /// <summary>
    /// Asks the system about the network now, for the game's first question (its ads ask on the first frame):
    /// the worker that builds the world while the window opens asks, so the first frame does not wait for the
    /// system's list of interfaces. Every later question asks the system again.
    /// </summary>
    public void AskNetworkAhead() => askedAhead = NetworkInterface.GetIsNetworkAvailable();

    public void Quit() => QuitRequested = true;

    /// <summary>Whether the game asked to quit since the last call; the window may still refuse (fullscreen asks the gate).</summary>
    public bool TakeQuitRequest()
    {
        var asked = QuitRequested;
        QuitRequested = false;
        return asked;
    }

    public void Vibrate()
    {
    }

    public bool OpenUrl(string url)
    {
        if (!IsAllowed(url))
        {
            log($"device: refused to open \"{url}\" (only http, https and market links are opened)");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log($"device: could not open \"{url}\" ({e.Message})");
            return false;
        }
    }

    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && Array.IndexOf(AllowedSchemes, uri.Scheme) >= 0;

    private static string Opener =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
