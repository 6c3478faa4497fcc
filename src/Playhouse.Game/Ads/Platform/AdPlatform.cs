using Playhouse.Engine.Core;

namespace Playhouse.Game.Ads.Platform;

/// <summary>
/// What the ad facilities know for the world that runs now: whether each one has started and which ads are
/// loaded. It belongs to one world; when another world runs (a restart of the game, a new test), the
/// facilities start afresh, as they would in a new process.
/// </summary>
internal sealed class AdPlatform
{
    private static AdPlatform? current;
    private AdOverlay? overlay;

    private AdPlatform(World world) => World = world;

    public static AdPlatform Current
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("no world is running");
            if (current?.World != world)
            {
                current = new AdPlatform(world);
            }
            return current;
        }
    }

    public World World { get; }

    /// <summary>The ad layer's canvas, made the first time something is drawn.</summary>
    public AdOverlay Overlay
    {
        get
        {
            if (overlay is null || overlay.IsDestroyed || overlay.SceneObject.IsDestroyed)
            {
                overlay = AdOverlay.Create(World);
            }
            return overlay;
        }
    }

    /// <summary>The overlay if one was made, without making it.</summary>
    public AdOverlay? ExistingOverlay => overlay is { IsDestroyed: false } o && !o.SceneObject.IsDestroyed ? o : null;

    public bool NetworkInitialized { get; set; }
    public bool NetworkInterstitialReady { get; set; }
    public bool NetworkInterstitialLoading { get; set; }

    public bool ServiceInitialized { get; set; }
    public bool ServiceInitializing { get; set; }
    public bool ServiceTestMode { get; set; }
    /// <summary>The video service's full-screen units that have an ad loaded.</summary>
    public HashSet<string> ServiceReadyUnits { get; } = new(StringComparer.Ordinal);
    public string? ServiceBannerUnit { get; set; }
    /// <summary>The hidden callback of the banner's last show.</summary>
    public Action? ServiceBannerHidden { get; set; }

    public bool AppOpenReady { get; set; }
    public bool AppOpenLoading { get; set; }

    /// <summary>Real time of the launch at which the last full-screen ad the game asked for on its own showed.</summary>
    public double? LastInterstitialAt { get; set; }

    public int RatingsThisLaunch { get; set; }

    /// <summary>The calendar day, for the rating popup's yearly count; a test sets its own.</summary>
    public Func<DateOnly> Today { get; set; } = static () => AdLayer.Day;

    /// <summary>Why a full-screen ad the game asked for on its own gets no fill now, or null when one may show. Rewarded ads never come here.</summary>
    public string? InterstitialNoFill() => AdLayer.Policy.InterstitialNoFill(World.Clock.RealTime, LastInterstitialAt);

    /// <summary>Starts the gap before the next full-screen ad the game may ask for on its own.</summary>
    public void InterstitialShown() => LastInterstitialAt = World.Clock.RealTime;
}
