namespace Playhouse.Game.Ads.Platform;

/// <summary>
/// The switch for the whole ad layer of a run. The command line's <c>--ads off</c> sets it to false before the
/// first scene loads; the banner, the full-screen cards and the rating popup then never appear and the video
/// ad service reports itself unsupported. Read, never written, by the game.
/// </summary>
public static class AdLayer
{
    public static bool Enabled { get; set; } = true;
}
