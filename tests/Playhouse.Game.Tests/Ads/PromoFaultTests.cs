/*
 * Runs the promo icon fetcher against a server or ad list that misbehaves in one chosen way, then
 * taps every slot and checks what was shown, sent and opened. The test first maps good icons, then
 * overlays the fault, creates the slots and the fetcher, and steps 422 frames in all. Checks
 * common to all faults come first; a second switch then holds the outcome for each fault.
 * PromoWorld supplies the world, the server and the record of requests.
 */
using Playhouse.Engine.Ui;
using Playhouse.Game.Ads;

namespace Playhouse.Game.Tests.Ads;

public sealed class PromoFaultTests : IDisposable
{
    private const string StorePage = "https://play.google.com/store/apps/details?id=";

    private readonly PromoWorld w = new();

    public void Dispose() => w.Dispose();

    public enum Fault
    {
        ServerError,
        SlowPastTheTimeout,
        HugeList,
        IconNotAnImage,
        IconTooLarge,
        FileAndScriptLinks,
        BundleIdNeedingEscapes,
    }

    /// <summary>
    /// Each fault runs 7 s of game time with slots for ads 1 and 2, then every slot is tapped. Nothing may throw,
    /// hold up a frame, open anything but a store page, or send anything but http(s).
    /// </summary>
    [Theory]
    [InlineData(Fault.ServerError)]
    [InlineData(Fault.SlowPastTheTimeout)]
    [InlineData(Fault.HugeList)]
    [InlineData(Fault.IconNotAnImage)]
    [InlineData(Fault.IconTooLarge)]
    [InlineData(Fault.FileAndScriptLinks)]
    [InlineData(Fault.BundleIdNeedingEscapes)]
    public void A_faulty_server_or_record_never_crashes_stalls_or_opens_anything_unsafe(Fault fault)
    {
        // This is real time. PromoWorld waits for each request before a frame, so the held server
        // costs about half a second per attempt and no game time.
        w.Requests.Timeout = TimeSpan.FromSeconds(0.5);
        // Holds characters that have a meaning in a URL: "&" and "=" would start another
        // parameter, "#" would cut off the rest as a fragment, and spaces are not allowed.
        const string oddBundle = "com.x&y=1#top of page";
        var list = fault switch
        {
            Fault.FileAndScriptLinks =>
                "[{\"id\":1,\"bundle_id\":\"com.a\",\"active\":true,\"image_link\":\"file:///etc/passwd\",\"hit_link\":\"" + w.Server.Url("/hit1") + "\"}," +
                "{\"id\":2,\"bundle_id\":\"com.b\",\"active\":true,\"image_link\":\"" + w.Server.Url("/icon2.png") + "\",\"hit_link\":\"javascript:alert(1)\"}]",
            Fault.BundleIdNeedingEscapes =>
                "[{\"id\":1,\"bundle_id\":\"" + oddBundle + "\",\"active\":true,\"image_link\":\"" + w.Server.Url("/icon1.png") + "\",\"hit_link\":\"" + w.Server.Url("/hit1") + "\"}]",
            _ => w.List((1, true), (2, true)),
        };
        // Must come before the switch, since two of the faults map /icon1.png again to replace the
        // good icon.
        w.ServeIcons(1, 2);
        switch (fault)
        {
            case Fault.ServerError:
                w.Server.MapText("/ads", "down for maintenance", 500);
                break;
            case Fault.SlowPastTheTimeout:
                w.Server.MapHeld("/ads");
                break;
            case Fault.HugeList:
                w.Server.MapStream("/ads", 5 * 1024 * 1024);
                break;
            case Fault.IconNotAnImage:
                w.Server.MapText("/ads", list);
                w.Server.MapText("/icon1.png", "<html>not found</html>");
                break;
            case Fault.IconTooLarge:
                w.Server.MapText("/ads", list);
                w.Server.MapStream("/icon1.png", 3 * 1024 * 1024);
                break;
            default:
                w.Server.MapText("/ads", list);
                break;
        }
        // Ad 1 is the one with the faulty icon and ad 2 the sound one, so the second slot shows
        // whether one bad record spoils its neighbour.
        var slots = new[] { w.Slot(w.MenuLeft, 1), w.Slot(w.MenuRight, 2) };
        var fetcher = w.Fetcher(w.Server.Url("/ads"));

        w.Step(420);
        foreach (var s in slots)
        {
            // The result of Click is ignored on purpose, because a slot that never showed its ad
            // may refuse the tap.
            s.GetComponent<UiButton>()!.Click();
        }
        // Gives the taps two frames to send their hit requests before the results are read.
        w.Step(2);

        Assert.Empty(w.World.Exceptions);
        // 420 frames before the taps and 2 after make 422, so no fault cost or added a frame.
        Assert.Equal(421 + 1, w.FrameCount);
        Assert.All(w.SentUrls, u => Assert.StartsWith(w.Server.Url("/"), u, StringComparison.Ordinal));
        Assert.All(w.Device.Opened, u => Assert.StartsWith(StorePage, u, StringComparison.Ordinal));
        var listRequests = w.Requests.Sent.FindAll(r => r.Url == w.Server.Url("/ads"));
        var shown = Array.ConvertAll(slots, s => s.showingAd);
        switch (fault)
        {
            case Fault.ServerError or Fault.SlowPastTheTimeout or Fault.HugeList:
                // Each failure waits 1, 2, 3 s (plus the frame the answer takes) before asking again.
                var gaps = new List<long>();
                for (var i = 1; i < listRequests.Count; i++)
                {
                    // Turns the time between requests into frames at 60 a second: a 1 s wait plus
                    // one frame for the answer is 61, then 121 and 181.
                    gaps.Add((long)Math.Round((listRequests[i].At - listRequests[i - 1].At) * 60));
                }
                Assert.Equal([61, 121, 181], gaps);
                // Four requests have failed and the wait grows by one second each time. The fifth
                // would come 241 frames after the fourth, beyond the 422 frames run, so exactly
                // three gaps are seen.
                Assert.Equal(4, fetcher.waitTime);
                Assert.False(fetcher.adsFetched);
                Assert.Equal([false, false], shown);
                Assert.Empty(w.Device.Opened);
                break;
            case Fault.IconNotAnImage or Fault.IconTooLarge:
                Assert.Single(listRequests);
                Assert.False(fetcher.fetchedAds[0].ready);
                Assert.Equal([false, true], shown);
                // Both slots were tapped, but the one without an icon opens nothing.
                Assert.Equal([StorePage + "com.example.app2"], w.Device.Opened);
                break;
            case Fault.FileAndScriptLinks:
                // The file icon is never asked for; the script hit link is never sent, but the store page opens.
                Assert.Equal(["/ads", "/icon2.png"], w.Requests.Sent.ConvertAll(r => new Uri(r.Url).AbsolutePath));
                Assert.Equal([false, true], shown);
                Assert.Equal([StorePage + "com.b"], w.Device.Opened);
                Assert.Contains("ServerIconAD: the icon of ad 1 is not at an http or https address; that ad stays hidden.", w.World.LogLines);
                break;
            default:
                // The list holds only ad 1, so the tap on the second slot must open nothing and a
                // single page is left.
                var opened = Assert.Single(w.Device.Opened);
                Assert.Equal(StorePage + "com.x%26y%3D1%23top%20of%20page", opened);
                var uri = new Uri(opened);
                // An empty fragment shows that the "#" was escaped; otherwise "top of page" would
                // have ended up there and the store would get a shortened id.
                Assert.Equal(("play.google.com", "/store/apps/details", ""), (uri.Host, uri.AbsolutePath, uri.Fragment));
                Assert.Equal("id=" + Uri.EscapeDataString(oddBundle), uri.Query.TrimStart('?'));
                Assert.Equal(oddBundle, Uri.UnescapeDataString(uri.Query["?id=".Length..]));
                Assert.Single(w.SentUrls, u => u == w.Server.Url("/hit1"));
                break;
        }
    }
}
