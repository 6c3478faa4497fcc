namespace Playhouse.Game.Ads.Platform;

/// <summary>
/// The switch for the whole ad layer of a run, and the rules it keeps. The command line's <c>--ads off</c> sets
/// <see cref="Enabled"/> to false before the first scene loads; the banner, the full-screen cards and the rating
/// popup then never appear and the video ad service reports itself unsupported. Read, never written, by the game.
/// </summary>
public static class AdLayer
{
    public static bool Enabled { get; set; } = true;

    /// <summary>The day a run without a host counts as today, so such runs repeat whatever the calendar says.</summary>
    public static readonly DateOnly FixedDay = new(2026, 1, 1);

    /// <summary>
    /// The calendar day of this run, for the rating popup's yearly count. The host reads the real one once at
    /// start (a recording keeps it), since a frame that read the clock would not replay the same.
    /// </summary>
    public static DateOnly Day { get; set; } = FixedDay;

    /// <summary>How the platform rations full-screen ads and the rating popup.</summary>
    public static AdPolicy Policy { get; set; } = AdPolicy.ForChildren;
}
