namespace Playhouse.Game.Ads.Platform;

/// <summary>The rate-the-app facility. The game only ever asks for the forced popup, so it keeps no memory of earlier answers.</summary>
public static class RateApp
{
    /// <summary>Shows the rating popup at once (one at a time); nothing is reported back.</summary>
    public static void ShowRatingPopupForced()
    {
        if (AdLayer.Enabled)
        {
            AdPlatform.Current.Overlay.ShowRatingPopup();
        }
    }
}
