using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Game.Core;

namespace Playhouse.Game.Ads.Platform;

/// <summary>
/// How the rating platform rations its popup, as real in-app rating prompts are rationed: the policy's number
/// per launch and per year (the days it showed are kept in the settings store, so the year spans launches),
/// none early in a launch, and never on a loading screen or a menu. A request it holds back is only logged.
/// </summary>
internal static class RatingRation
{
    /// <summary>Settings keys of the days (day numbers) the popup last showed, one per popup the year allows.</summary>
    public const string DayKeyPrefix = "RatingShownDay";

    /// <summary>Shows the popup for the current scene if the ration allows it now; otherwise logs why not.</summary>
    public static void Request(AdPlatform platform)
    {
        if (platform.ExistingOverlay is { RatingPopupShown: true })
        {
            return;
        }
        var today = platform.Today().DayNumber;
        var heldBack = IsLoadingScreenOrMenu()
            ? $"\"{platform.World.SceneName}\" is a loading screen or a menu"
            : AdLayer.Policy.RatingHeldBack(platform.World.Clock.RealTime, platform.RatingsThisLaunch, ShownInPastYear(today));
        if (heldBack is not null)
        {
            DebugLog.Log($"Held back the rating popup: {heldBack}");
            return;
        }
        platform.RatingsThisLaunch++;
        Record(today);
        platform.Overlay.ShowRatingPopup();
    }

    /// <summary>How many of the remembered days lie within the past year.</summary>
    public static int ShownInPastYear(int today)
    {
        var n = 0;
        for (var i = 1; i <= AdLayer.Policy.RatingsPerYear; i++)
        {
            var day = SettingsStore.GetInt(DayKeyPrefix + i, int.MinValue);
            if (day != int.MinValue && today - day < AdPolicy.DaysInYear)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>Writes today over the oldest remembered day.</summary>
    private static void Record(int today)
    {
        var oldest = 1;
        var oldestDay = int.MaxValue;
        for (var i = 1; i <= AdLayer.Policy.RatingsPerYear; i++)
        {
            var day = SettingsStore.GetInt(DayKeyPrefix + i, int.MinValue);
            if (day < oldestDay)
            {
                oldest = i;
                oldestDay = day;
            }
        }
        SettingsStore.SetInt(DayKeyPrefix + oldest, today);
        SettingsStore.Save();
    }

    private static bool IsLoadingScreenOrMenu() =>
        Objects.FindOfType<IMenuScreen>(true) is not null;
}
