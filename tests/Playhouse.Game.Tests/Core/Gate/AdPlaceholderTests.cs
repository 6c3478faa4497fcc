/*
 * Shows the ad layer's cards, banners and rating popup in a small empty room and checks that
 * tapping them has no effect outside the game. The constructor turns the gate on, starts the room
 * and waits until an interstitial has loaded, so each test can show a card at once. Tests then
 * click buttons by their path under the ad layer and finish by looking for opened pages, sent
 * requests and an open gate.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Ui;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Core.Gate;
using Playhouse.Game.Tests.Flow;

namespace Playhouse.Game.Tests.Core.Gate;

/// <summary>
/// The ad layer's placeholders with the grown-up gate on: every full-screen card can be closed from its first
/// frame and is gone by itself within 5 seconds, and no tap anywhere on the layer opens a page, sends a
/// request or needs the gate.
/// </summary>
public sealed class AdPlaceholderTests
{
    private readonly FlowWorld flow = new();

    public AdPlaceholderTests()
    {
        // Without the key the gate is on, so a placeholder that asked for it would be noticed.
        flow.Settings.DeleteKey(GrownUpGate.Key);
        flow.Start("Room", static () => []);
        AdNetwork.Initialize();
        AppOpenAds.Load();
        // An interstitial takes this long to load.
        flow.StepSeconds(AdNetwork.InterstitialLoadSeconds);
    }

    public enum Card
    {
        Interstitial,
        AppOpen,
    }

    private static AdOverlay Overlay => AdPlatform.Current.ExistingOverlay!;

    private UiButton Button(string path) => flow.World.Find("AdLayer/" + path)!.GetComponent<UiButton>()!;

    private static void Show(Card card)
    {
        if (card == Card.Interstitial)
        {
            AdNetwork.ShowInterstitial();
        }
        else
        {
            AppOpenAds.ShowIfAvailable();
        }
        // Makes sure that a card is really up, or the checks for its absence would pass for
        // nothing.
        Assert.True(Overlay.CardShowing);
    }

    private void AssertNothingLeftTheGame()
    {
        Assert.Empty(flow.Device.Opened);
        Assert.Empty(flow.World.WebRequests.Sent);
        Assert.False(GrownUpGate.IsOpen);
    }

    [Theory]
    [InlineData(Card.Interstitial)]
    [InlineData(Card.AppOpen)]
    public void A_card_closes_from_its_first_frame_and_its_picture_opens_nothing(Card card)
    {
        Show(card);
        // Click returns true when the button took the tap, so the picture does react, yet the
        // close button below it still has a card to close.
        Assert.True(Button("AdCard/Card/Picture").Click());
        Assert.True(Button("AdCard/Card/Close").Click());

        Assert.False(Overlay.CardShowing);
        Assert.Equal(1f, Time.Scale);
        AssertNothingLeftTheGame();
    }

    [Theory]
    [InlineData(Card.Interstitial)]
    [InlineData(Card.AppOpen)]
    public void A_card_nobody_closes_is_gone_within_five_seconds(Card card)
    {
        Show(card);
        // Half a second before the limit the card must still be there, so it neither closes early
        // nor outstays CardSeconds.
        flow.StepSeconds(AdLayer.Policy.CardSeconds - 0.5f);
        Assert.True(Overlay.CardShowing);
        flow.StepSeconds(0.5f);

        Assert.False(Overlay.CardShowing);
        Assert.Equal(1f, Time.Scale);
        AssertNothingLeftTheGame();
    }

    [Fact]
    public void Banners_open_nothing_and_a_star_of_the_rating_popup_only_opens_the_gate()
    {
        AdNetwork.ShowBanner();
        Overlay.ShowServiceBanner(static () => { });
        RateApp.ShowRatingPopupForced();
        Assert.True(Button("ServiceBanner").Click());
        // The network banner has no button at all, unlike the service banner, which takes the tap
        // and runs an empty action.
        Assert.Null(flow.World.Find("AdLayer/NetworkBanner")!.GetComponent<UiButton>());
        Assert.True(Button("RatingPopup/Panel/Star5").Click());
        // Leaves time for the thanks to pass, so a rating that went on behind the gate would show
        // up in the log or close the popup.
        flow.StepSeconds(RatingPopup.ThanksSeconds);

        Assert.True(GrownUpGate.IsOpen);
        Assert.True(Overlay.RatingPopupShown);
        Assert.DoesNotContain(flow.World.LogLines, l => l.StartsWith("Rated", StringComparison.Ordinal));
        Assert.Empty(flow.Device.Opened);
        Assert.Empty(flow.World.WebRequests.Sent);
    }
}
