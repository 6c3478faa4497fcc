/*
 * Checks how ServerIconAD fetches a list of icon ads, reads it and downloads the icons, using a
 * test server inside a PromoWorld. A test maps the server's answer to /ads, makes any slots and
 * then the fetcher, steps frames, and reads the results from the fetcher's fields, the slots, the
 * sent requests and the log. Sixty frames make one second, so frame counts stand for waits. The
 * registered fetcher and UrlOverride are static, so they belong to the whole process and not to
 * one fetcher.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Game.Ads;

namespace Playhouse.Game.Tests.Ads;

public sealed class ServerIconADTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case steps its own world
    /// from frame 0, and Dispose takes that world down afterwards.
    /// </summary>
    private readonly PromoWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Offline_the_fetcher_tries_after_waits_of_1_2_3_up_to_10_seconds_and_fetches_at_the_first_attempt_back_online()
    {
        w.Device.IsNetworkReachable = false;
        w.Server.MapText("/ads", "[]");
        var fetcher = w.Fetcher(w.Server.Url("/ads"));
        var grewAt = new List<long>();
        var last = fetcher.waitTime;

        // The wait is compared after each frame, so an entry is the frame in which an attempt
        // failed and lengthened the next wait. For example, the attempt at 3 s gives 180.
        while (w.FrameCount < 3000)
        {
            w.Step();
            if (fetcher.waitTime != last)
            {
                grewAt.Add(w.FrameCount);
                last = fetcher.waitTime;
            }
        }

        // Attempts at 0, 1, 3, 6, 10, 15, 21, 28, 36 and 45 s; each one offline grows the next wait, up to 10 s.
        Assert.Equal([60, 180, 360, 600, 900, 1260, 1680, 2160, 2700], grewAt);
        // The attempt at 45 s raised the wait to its limit of 10 s, so the next one is due at 55
        // s, which is frame 3300.
        Assert.Equal(10, fetcher.waitTime);
        Assert.Empty(w.Requests.Sent);

        w.Device.IsNetworkReachable = true;
        long sentIn = -1;
        // The limit of 4000 frames ends the loop if no request is sent; sentIn then stays -1 and
        // the assertion below fails instead of the test hanging.
        while (sentIn < 0 && w.FrameCount < 4000)
        {
            w.Step();
            sentIn = w.Requests.Sent.Count > 0 ? w.FrameCount : -1;
        }
        w.Step();

        // The network came back at frame 3000, but nothing cuts the running wait short: the
        // request goes out when the 10 s begun at frame 2700 are over.
        Assert.Equal(3300, sentIn);
        Assert.Equal([w.Server.Url("/ads")], w.SentUrls);
        Assert.True(fetcher.adsFetched);
    }

    [Fact]
    public void An_empty_array_counts_as_fetched_with_no_ads_and_every_slot_stays_hidden()
    {
        w.Server.MapText("/ads", "[]");
        var slot = w.Slot(w.MenuLeft, 1);
        var fetcher = w.Fetcher(w.Server.Url("/ads"));

        w.Step(300);

        Assert.True(fetcher.adsFetched);
        Assert.Empty(fetcher.fetchedAds);
        Assert.True(PromoWorld.Hidden(slot));
        // Five seconds pass with a single request, so an empty list ends the fetching just as a
        // full one does.
        Assert.Equal([w.Server.Url("/ads")], w.SentUrls);
    }

    [Fact]
    public void Three_ads_are_kept_in_server_order_each_icon_is_downloaded_and_only_active_ones_are_shown()
    {
        w.Server.MapText("/ads", w.List((3, true), (1, true), (2, false)));
        w.ServeIcons(1, 2, 3);
        var slots = new[] { w.Slot(w.MenuLeft, 1), w.Slot(w.MenuLeft, 2), w.Slot(w.MenuRight, 3) };
        var fetcher = w.Fetcher(w.Server.Url("/ads"));

        w.Step(300);

        Assert.Equal([3, 1, 2], fetcher.fetchedAds.ConvertAll(a => a.id));
        // The list goes first, then the icons one by one in list order, not in id order. The
        // inactive ad 2 has its icon downloaded as well.
        Assert.Equal(["/ads", "/icon3.png", "/icon1.png", "/icon2.png"], w.Requests.Sent.ConvertAll(r => new Uri(r.Url).AbsolutePath));
        Assert.True(fetcher.adsFetched);
        Assert.All(fetcher.fetchedAds, ad =>
        {
            Assert.True(ad.ready);
            Assert.Equal((20, 22), (ad.myTexture!.Width, ad.myTexture.Height));
            var sprite = ad.spriteRunTime!;
            Assert.Equal((20f, 22f, 100f, new Vector2(0.5f, 0.5f)), (sprite.PixelWidth, sprite.PixelHeight, sprite.PixelsPerUnit, sprite.Pivot));
            Assert.Equal(ad.myTexture.Pixels, sprite.Pixels);
        });
        // Index 1 holds the ad with id 1, because the server sent 3, 1, 2. Its image_url is stored
        // but not requested; the icon came from image_link.
        var ad1 = fetcher.fetchedAds[1];
        Assert.Equal(("com.example.app1", "unused", true, w.Server.Url("/icon1.png"), w.Server.Url("/hit1")),
            (ad1.bundle_id, ad1.image_url, ad1.active, ad1.image_link, ad1.hit_link));
        Assert.True(PromoWorld.Shown(slots[0]));
        Assert.Same(fetcher.fetchedAds[1].spriteRunTime, slots[0].GetComponent<Engine.Ui.UiImage>()!.Sprite);
        // Ad 2 is ready and has a sprite, so only its active flag keeps this slot hidden.
        Assert.True(PromoWorld.Hidden(slots[1]));
        Assert.True(PromoWorld.Shown(slots[2]));
        Assert.Empty(w.World.Exceptions);
    }

    [Fact]
    public void A_second_fetcher_destroys_its_own_object_while_the_first_lives_and_one_made_after_it_fetches_again()
    {
        w.Server.MapText("/ads", "[]");
        var first = w.Fetcher(w.Server.Url("/ads"));
        var second = w.Fetcher(w.Server.Url("/ads"));
        w.Step(2);

        Assert.Same(first, ServerIconAD.serverAdInstance);
        Assert.True(second.SceneObject.IsDestroyed);
        // Two fetchers were made but one request was sent: the second gave way before it asked for
        // the list.
        Assert.Single(w.Requests.Sent);

        Objects.Destroy(first.SceneObject);
        w.Step();
        var third = w.Fetcher(w.Server.Url("/ads"));
        w.Step(2);

        Assert.Same(third, ServerIconAD.serverAdInstance);
        Assert.True(third.adsFetched);
        // One request came from the first fetcher and one from the third, so destroying the
        // registered fetcher frees the place for a new one.
        Assert.Equal(2, w.Requests.Sent.Count);
    }

    /// <summary>The list is cut at each "}"; a piece that is not an object keeps what came before and ends it all.</summary>
    [Theory]
    [InlineData("[{\"id\":1,\"active\":true}}]", new[] { 1 })]
    [InlineData("[{\"id\":1},5,{\"id\":2}]", new[] { 1 })]
    [InlineData("[{\"id\":1},{\"id\":\"two\"}]", new[] { 1 })]
    [InlineData("[{\"id\":1},{\"id\":2,\"x\":{\"y\":3}}]", new[] { 1 })]
    [InlineData("{\"id\":1}", new int[0])]
    [InlineData("<html>gateway</html>}", new int[0])]
    public void A_list_that_is_not_a_flat_array_of_objects_keeps_the_ads_before_the_fault_and_is_never_fetched_again(string body, int[] kept)
    {
        w.Server.MapText("/ads", body);
        w.ServeIcons(1, 2);
        var fetcher = w.Fetcher(w.Server.Url("/ads"));

        // Fifteen seconds is longer than the longest wait of 10 s, so a retry would show up in
        // SentUrls.
        w.Step(900);

        Assert.Equal(kept, fetcher.fetchedAds.ConvertAll(a => a.id));
        // Ads read before the fault stay in fetchedAds although adsFetched remains false, so the
        // flag means that the whole list was read.
        Assert.False(fetcher.adsFetched);
        // The bodies give no image_link, so even an ad that is kept leads to no icon request.
        Assert.Equal([w.Server.Url("/ads")], w.SentUrls);
        Assert.Single(w.World.LogLines, l => l.StartsWith("ServerIconAD: ", StringComparison.Ordinal));
        Assert.Empty(w.World.Exceptions);
    }

    [Fact]
    public void Unknown_keys_are_ignored_and_keys_the_device_fills_cannot_come_from_the_server()
    {
        w.Server.MapText("/ads", "[{\"id\":7,\"ready\":true,\"myTexture\":\"x\",\"spriteRunTime\":\"y\",\"extra\":[1,2],\"bundle_id\":null}]");
        var fetcher = w.Fetcher(w.Server.Url("/ads"));

        w.Step(3);

        var ad = Assert.Single(fetcher.fetchedAds);
        // The server's "ready" is dropped, and a null bundle_id and a missing image_link both end
        // up as empty strings.
        Assert.Equal((7, false, "", ""), (ad.id, ad.ready, ad.bundle_id, ad.image_link));
        Assert.Null(ad.spriteRunTime);
        Assert.True(fetcher.adsFetched);
    }

    [Theory]
    [InlineData("", null, "ServerIconAD: no fetchURL is set, so no icon ads are fetched.")]
    [InlineData("not a url", null, "ServerIconAD: fetchURL \"not a url\" is not an http or https address, so no icon ads are fetched.")]
    [InlineData("file:///etc/passwd", null, "ServerIconAD: fetchURL \"file:///etc/passwd\" is not an http or https address, so no icon ads are fetched.")]
    [InlineData("", "javascript:alert(1)", "ServerIconAD: fetchURL \"javascript:alert(1)\" is not an http or https address, so no icon ads are fetched.")]
    public void An_empty_or_malformed_address_leaves_the_fetcher_idle_with_one_log_line(string fetchUrl, string? urlOverride, string line)
    {
        ServerIconAD.UrlOverride = urlOverride;
        var fetcher = w.Fetcher(fetchUrl);

        w.Step(120);

        // In the last case the scene's address is empty, yet the line quotes the override: an
        // override that is set is the one checked.
        Assert.Equal([line], w.World.LogLines);
        Assert.Empty(w.Requests.Sent);
        Assert.False(fetcher.adsFetched);
        Assert.Same(fetcher, ServerIconAD.serverAdInstance);
    }

    [Fact]
    public void The_run_wide_address_replaces_the_scene_s_own()
    {
        w.Server.MapText("/ads", "[]");
        ServerIconAD.UrlOverride = w.Server.Url("/ads");
        // An empty address alone would leave the fetcher idle, so the request below can only come
        // from the override.
        var fetcher = w.Fetcher("");

        w.Step(2);

        Assert.Equal([w.Server.Url("/ads")], w.SentUrls);
        Assert.True(fetcher.adsFetched);
    }

    /// <summary>A list of thousands reads only the first few ads: a few log lines, a few icon requests, however long the list.</summary>
    [Theory]
    [InlineData(100_000, false)]
    [InlineData(5_000, true)]
    public void A_long_list_is_cut_at_the_first_ads_with_one_line(int entries, bool withIcons)
    {
        var list = withIcons ? w.List([.. Enumerable.Range(1, entries).Select(id => (id, true))]) : "[" + string.Join(",", Enumerable.Repeat("{}", entries)) + "]";
        // The list must stay under the byte limit, or the case would test that limit and not the
        // number of ads. 100,000 times "{}" with commas and brackets makes 300,001 characters.
        Assert.True(list.Length < ServerIconAD.MaxListBytes);
        w.Server.MapText("/ads", list);
        w.ServeIcons([.. Enumerable.Range(1, ServerIconAD.MaxAds)]);
        var slot = w.Slot(w.MenuLeft, 2);
        var fetcher = w.Fetcher(w.Server.Url("/ads"));

        w.Step(120);

        Assert.True(fetcher.adsFetched);
        Assert.Equal(ServerIconAD.MaxAds, fetcher.fetchedAds.Count);
        // Each "{}" is read as an ad without an image_link, so that case sends the list request
        // alone.
        Assert.Equal(1 + (withIcons ? ServerIconAD.MaxAds : 0), w.Requests.Sent.Count);
        Assert.Single(w.World.LogLines, l => l == $"ServerIconAD: the list has more than {ServerIconAD.MaxAds} ads; only the first {ServerIconAD.MaxAds} are read.");
        // The log may grow with the ads that are read, but not with the length of the list.
        Assert.True(w.World.LogLines.Count <= ServerIconAD.MaxAds + 2, string.Join("\n", w.World.LogLines.Take(5)));
        Assert.Equal(withIcons, PromoWorld.Shown(slot));
    }
}
