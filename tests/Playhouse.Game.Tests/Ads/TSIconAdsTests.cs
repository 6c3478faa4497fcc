/*
 * Checks the icon slots that show the ads a ServerIconAD has fetched: when they look, what a tap
 * does and how they behave when hidden and shown again. A test places slots under the menu or
 * popup parents of a PromoWorld, makes a fetcher and steps frames. A slot finds its ad through the
 * static ServerIconAD.serverAdInstance and polls in a routine until the ad is ready, so a test has
 * to step past a check before it expects an icon. With 60 frames to the second, a slot enabled at
 * frame 0 checks at frames 30, 90, 150 and so on.
 */
using Playhouse.Engine.Ui;
using Playhouse.Game.Ads;

namespace Playhouse.Game.Tests.Ads;

public sealed class TSIconAdsTests : IDisposable
{
    private readonly PromoWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_slot_checks_half_a_second_after_it_is_enabled_then_every_second_and_shows_at_the_first_check_after_its_icon_is_ready()
    {
        var release = new TaskCompletionSource();
        w.Server.MapText("/ads", w.List((1, true)));
        w.Server.MapHeld("/icon1.png", release.Task, PromoWorld.IconPng);
        // The popup is switched off before its slot is made, so that slot's half second starts
        // only when the popup is switched on at frame 160.
        w.Popup.SetActive(false);
        var early = w.Slot(w.MenuLeft, 1);
        var late = w.Slot(w.Popup, 1);
        w.Fetcher(w.Server.Url("/ads"));

        // The list arrives in frame 1; the icon is held back past the early slot's checks at frames 30 and 90.
        w.Step();
        // Ends at frame 100, with the checks at 30 and 90 both having found no icon.
        w.StepNow(99);
        Assert.True(PromoWorld.Hidden(early));
        release.SetResult();
        w.Step();
        Assert.True(ServerIconAD.serverAdInstance!.fetchedAds[0].ready);

        // Ready since frame 101: the early slot shows at its next check, frame 150.
        w.Step(48);
        // Frame 149: the icon has been ready for 48 frames, but a slot notices it only at a check.
        Assert.True(PromoWorld.Hidden(early));
        w.Step();
        Assert.Equal(150, w.FrameCount);
        Assert.True(PromoWorld.Shown(early));

        // A slot enabled at frame 160 looks first 0.5 s later, in frame 190.
        w.Step(10);
        w.Popup.SetActive(true);
        w.Step(29);
        Assert.True(PromoWorld.Hidden(late));
        w.Step();
        Assert.True(PromoWorld.Shown(late));
    }

    [Fact]
    public void Tapping_a_shown_icon_opens_its_store_page_and_sends_exactly_one_get_to_its_hit_link()
    {
        w.Server.MapText("/ads", w.List((4, true)));
        w.ServeIcons(4);
        var slot = w.Slot(w.MenuRight, 4);
        var button = slot.GetComponent<UiButton>()!;
        w.Fetcher(w.Server.Url("/ads"));
        w.Step(2);

        // Hidden slots take no taps.
        Assert.False(button.Click());
        // Reaches frame 32, just past the slot's first check at frame 30.
        w.Step(30);
        Assert.True(button.Click());
        w.Step(2);

        Assert.Equal(["https://play.google.com/store/apps/details?id=com.example.app4"], w.Device.Opened);
        Assert.Equal(1, w.SentUrls.Count(u => u == w.Server.Url("/hit4")));
        // Counted at the server as well as in the sent list, so the hit did arrive, and only once.
        Assert.Equal(1, w.Server.Received.Count(p => p == "/hit4"));
        Assert.Equal(1, button.ListenerCount);
    }

    [Fact]
    public void With_two_active_ads_of_one_id_the_slot_shows_the_later_and_a_tap_still_opens_one_page()
    {
        w.Server.MapText("/ads", w.List((5, true), (6, true), (5, true)));
        w.ServeIcons(5, 6);
        var slot = w.Slot(w.MenuLeft, 5);
        var fetcher = w.Fetcher(w.Server.Url("/ads"));
        w.Step(31);

        // Both ads with id 5 match this slot; the one at index 2 comes later in the list and
        // replaces the one at index 0.
        Assert.Same(fetcher.fetchedAds[2].spriteRunTime, slot.GetComponent<UiImage>()!.Sprite);
        slot.GetComponent<UiButton>()!.Click();
        w.Step(2);

        Assert.Single(w.Device.Opened);
        // Both ads share one hit link, so a slot that added a tap listener for each matching ad
        // would send two hits here.
        Assert.Single(w.SentUrls, u => u == w.Server.Url("/hit5"));
    }

    [Fact]
    public void Hiding_and_showing_the_menu_icons_shows_the_same_icons_again_at_once_without_polling()
    {
        w.Server.MapText("/ads", w.List((1, true), (2, true)));
        w.ServeIcons(1, 2);
        var left = w.Slot(w.MenuLeft, 1);
        var right = w.Slot(w.MenuRight, 2);
        var popup = w.Slot(w.Popup, 2);
        var fetcher = w.Fetcher(w.Server.Url("/ads"));
        w.Step(40);
        Assert.All([left, right, popup], s => Assert.True(PromoWorld.Shown(s)));
        var sprite = left.GetComponent<UiImage>()!.Sprite;
        var sent = w.Requests.Sent.Count;

        fetcher.DisableMenuIconAd();
        Assert.False(w.MenuLeft.ActiveSelf);
        Assert.False(w.MenuRight.ActiveSelf);
        Assert.True(w.Popup.ActiveSelf);
        w.Step(5);
        fetcher.EnableMenuIconAd();

        // No frame is stepped after EnableMenuIconAd, so the icons must be back within the call
        // itself and not at a check half a second later.
        Assert.True(PromoWorld.Shown(left));
        Assert.True(PromoWorld.Shown(right));
        Assert.Same(sprite, left.GetComponent<UiImage>()!.Sprite);
        // The count covers the whole world: neither the slots nor the fetcher has a routine left.
        Assert.Equal(0, w.World.Routines.RunningCount);
        fetcher.DisablePopupIconAd();
        Assert.Equal((true, true, false), (w.MenuLeft.ActiveSelf, w.MenuRight.ActiveSelf, w.Popup.ActiveSelf));
        fetcher.EnablePopupIconAd();
        Assert.True(PromoWorld.Shown(popup));
        w.Step(120);
        // Two more seconds bring no new request, so showing icons again reuses the downloaded
        // sprites.
        Assert.Equal(sent, w.Requests.Sent.Count);
    }

    [Fact]
    public void Slots_that_keep_looking_allocate_nothing_per_frame()
    {
        w.Server.MapText("/ads", w.List((9, true)));
        w.ServeIcons(9);
        w.Slot(w.MenuLeft, 1);
        w.Slot(w.MenuRight, 2);
        w.Slot(w.Popup, 3);
        w.Fetcher(w.Server.Url("/ads"));
        // Lets the list, the icon and the first checks finish, so their allocations fall outside
        // the measurement.
        w.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Ten seconds, about ten checks for each slot. The ad has id 9 and the slots want 1, 2 and
        // 3, so none finds a match and stops.
        w.StepNow(600);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the zero was measured with all three slots still polling.
        Assert.Equal(3, w.World.Routines.RunningCount);
    }

    [Fact]
    public void Without_a_registered_fetcher_a_slot_stays_hidden_and_keeps_looking()
    {
        var slot = w.Slot(w.MenuLeft, 1);

        w.Step(300);

        Assert.True(PromoWorld.Hidden(slot));
        Assert.Equal(1, w.World.Routines.RunningCount);
    }
}
