namespace Playhouse.Game.Ads.Platform;

/// <summary>
/// The switch for the whole ad layer of a run, and the rules it keeps. The command line's <c>--ads off</c> sets
/// <see cref="Enabled"/> to false before the first scene loads; the banner, the full-screen cards and the rating
/// popup then never appear and the video ad service reports itself unsupported. Read, never written, by the game.
/// </summary>
public static class AdLayer
{
    public static bool Enabled { get; set; } = true;

    /// <summary>How the platform rations full-screen ads and the rating popup.</summary>
    public static AdPolicy Policy { get; set; } = AdPolicy.ForChildren;
}
