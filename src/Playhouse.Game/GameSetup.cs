using System.Globalization;
using Playhouse.Engine.Headless;
using Playhouse.Engine.Services;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Platform;

namespace Playhouse.Game;

/// <summary>
/// The game's command-line choices: the placeholder ad layers on or off, and a cross-promotion list address
/// for the run instead of the scenes' own; and the calendar day the run counts as today, which the host reads
/// once at start. The host hands it to the run, which applies it before the first scene loads, so the game's
/// statics are set in one place.
/// </summary>
public sealed record GameSetup(bool Ads = true, string? PromoUrl = null, DateOnly? Day = null) : IGameSetup
{
    public const string AdsOption = "ads";
    public const string PromoUrlOption = "promoUrl";
    public const string DayOption = "day";
    private const string DayFormat = "yyyy-MM-dd";

    public IReadOnlyDictionary<string, string> Options
    {
        get
        {
            var options = new SortedDictionary<string, string>(StringComparer.Ordinal) { [AdsOption] = Ads ? "on" : "off" };
            if (PromoUrl is not null)
            {
                options[PromoUrlOption] = PromoUrl;
            }
            if (Day is { } day)
            {
                options[DayOption] = day.ToString(DayFormat, CultureInfo.InvariantCulture);
            }
            return options;
        }
    }

    public void Apply()
    {
        GameStatics.Reset();
        AdLayer.Enabled = Ads;
        ServerIconAD.UrlOverride = PromoUrl;
        AdLayer.Day = Day ?? AdLayer.FixedDay;
    }

    public IGameSetup FromOptions(IReadOnlyDictionary<string, string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var ads = true;
        string? promoUrl = null;
        DateOnly? day = null;
        foreach (var (name, value) in options)
        {
            switch (name)
            {
                case AdsOption when value is "on" or "off":
                    ads = value == "on";
                    break;
                case AdsOption:
                    throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{AdsOption}: expected on or off, got \"{value}\""));
                case PromoUrlOption when WebRequests.IsWebAddress(value):
                    promoUrl = value;
                    break;
                case PromoUrlOption:
                    throw new FormatException($"{PromoUrlOption}: expected an absolute http or https address, got \"{value}\"");
                case DayOption when DateOnly.TryParseExact(value, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d):
                    day = d;
                    break;
                case DayOption:
                    throw new FormatException($"{DayOption}: expected a date as {DayFormat}, got \"{value}\"");
                default:
                    throw new FormatException($"unknown game option \"{name}\" (expected {AdsOption}, {PromoUrlOption}, {DayOption})");
            }
        }
        return new GameSetup(ads, promoUrl, day);
    }
}
