using System.Globalization;

namespace Playhouse.Game.Ads.Platform;

/// <summary>
/// The rules the placeholder ad and rating platforms keep for an app made for young children, with their
/// numbers as settings. The platform, not the game, rations: the game goes on asking for an interstitial on
/// every loading pass and for the rating popup on every garden entry, and the platform answers "no fill" or
/// holds the popup back whenever these rules say so. Times are real seconds since the launch, so a paused
/// game (time scale 0) still counts towards them.
/// </summary>
public sealed record AdPolicy
{
    /// <summary>The rules every run uses unless a test or tool sets others.</summary>
    public static readonly AdPolicy ForChildren = new();

    /// <summary>No full-screen ad the game asks for on its own in the first seconds of a launch.</summary>
    public float QuietStartSeconds { get; init; } = 180;

    /// <summary>Least time from one such ad to the next.</summary>
    public float InterstitialGapSeconds { get; init; } = 240;

    /// <summary>A card closes by itself after this long; the close button ends it sooner.</summary>
    public float CardSeconds { get; init; } = 5;

    /// <summary>Side of a card's close button, in canvas units (1080 high): big enough for a grown-up's thumb.</summary>
    public float CloseButtonSide { get; init; } = 180;

    /// <summary>Video units whose name starts so serve rewarded ads, which a person chooses to watch; every other full-screen unit serves interstitials.</summary>
    public string RewardedUnitPrefix { get; init; } = "Rewarded";

    /// <summary>No rating popup in the first seconds of play of a launch.</summary>
    public float RatingQuietSeconds { get; init; } = 600;

    public int RatingsPerLaunch { get; init; } = 1;

    /// <summary>Rating popups in any 365 days, counted over launches.</summary>
    public int RatingsPerYear { get; init; } = 3;

    public const int DaysInYear = 365;

    /// <summary>Whether a video unit serves rewarded ads.</summary>
    public bool IsRewarded(string adUnitId) => adUnitId.StartsWith(RewardedUnitPrefix, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Why a full-screen ad the game asked for on its own gets no fill at <paramref name="now"/>, or null when
    /// one may show; <paramref name="lastShownAt"/> is when the last such ad showed (null: none yet).
    /// </summary>
    public string? InterstitialNoFill(double now, double? lastShownAt)
    {
        if (now < QuietStartSeconds)
        {
            return $"{Seconds(now)} s into the launch, none before {Seconds(QuietStartSeconds)} s";
        }
        if (lastShownAt is { } last && now - last < InterstitialGapSeconds)
        {
            return $"{Seconds(now - last)} s since the last one, none within {Seconds(InterstitialGapSeconds)} s";
        }
        return null;
    }

    /// <summary>
    /// Why a rating popup asked for at <paramref name="now"/> is held back, or null when it may show, given how
    /// many showed in this launch and in the past year.
    /// </summary>
    public string? RatingHeldBack(double now, int shownThisLaunch, int shownThisYear)
    {
        if (shownThisLaunch >= RatingsPerLaunch)
        {
            return $"already shown {shownThisLaunch} time(s) in this launch";
        }
        if (shownThisYear >= RatingsPerYear)
        {
            return $"already shown {shownThisYear} times in the past year";
        }
        if (now < RatingQuietSeconds)
        {
            return $"{Seconds(now)} s of play, none before {Seconds(RatingQuietSeconds)} s";
        }
        return null;
    }

    private static string Seconds(double s) => Math.Floor(s).ToString(CultureInfo.InvariantCulture);
}
