namespace Playhouse.Game.Ads.Platform;

/// <summary>
/// The rate-the-app facility. The game only ever asks for the forced popup; the platform still rations it
/// (<see cref="RatingRation"/>), as real rating prompts are, and a request it holds back is only logged.
/// </summary>
public static class RateApp
{
    /// <summary>Asks for the rating popup now (one at a time); nothing is reported back.</summary>
    public static void ShowRatingPopupForced()
    {
        if (AdLayer.Enabled)
        {
            RatingRation.Request(AdPlatform.Current);
        }
    }
}
