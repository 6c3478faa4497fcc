/*
 * Sends real HTTP requests from a headless world to a server on the same machine and checks what
 * reaches the game and what the runner records. Most tests follow one order: map the server's
 * answers, send through WebRequests, call Settle to let the network part finish, then step one
 * frame, which delivers the result. Looking at a request before that step shows it still in
 * progress. The world and the server are created anew for each test case, so addresses, records
 * and timeouts do not carry over.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Engine.Tests.Support;
using Playhouse.Engine.Timing;

namespace Playhouse.Engine.Tests.Web;

public sealed class WebRequestsTests : IDisposable
{
    /// <summary>
    /// WebRequests is static and is handed no world, yet its requests appear in this world's
    /// runner, so the world has to exist before a test sends anything.
    /// </summary>
    private readonly TestWorld t = new();
    private readonly LocalHttpServer server = new();

    private WebRequestRunner Runner => t.World.WebRequests;

    public void Dispose() => server.Dispose();

    /// <summary>Waits, without stepping a frame, until every request sent has finished on its own thread.</summary>
    private void Settle() => Assert.True(Runner.AwaitInFlight(TimeSpan.FromSeconds(10)), "a request did not finish within its timeout");

    [Fact]
    public void A_text_answer_is_delivered_at_the_next_frame_on_the_frame_thread_and_the_request_is_recorded()
    {
        server.MapText("/list", "[{\"id\":1}]");
        // Moves the clock off its start, so that the recorded send time is told apart from an
        // initial value.
        t.Step(3);
        var url = server.Url("/list");
        var sentAt = t.World.Clock.RealTime;

        var request = WebRequests.GetText(url, 1024);
        Settle();

        // The answer is already in, since Settle returned, but nothing is published between
        // frames: the request stays in progress and counts as in flight until the next step.
        Assert.False(request.IsDone);
        Assert.Equal(WebResult.InProgress, request.Result);
        Assert.Equal(1, Runner.InFlight);
        t.Step();
        Assert.True(request.IsDone);
        Assert.Equal((WebResult.Success, 200, "[{\"id\":1}]", ""), (request.Result, request.ResponseCode, request.Text, request.Error));
        Assert.Equal(0, Runner.InFlight);
        Assert.Equal([new RequestRecord(sentAt, "GET", url)], Runner.Sent);
    }

    [Fact]
    public void A_routine_waiting_on_a_request_resumes_in_the_frame_the_result_arrives_and_a_held_answer_holds_no_frame()
    {
        // Holds the answer back until SetResult. Calling Settle before that would wait for
        // something that cannot arrive.
        var release = new TaskCompletionSource();
        server.MapHeld("/held", release.Task, "late"u8.ToArray());
        var probe = t.Create("P").AddComponent<Probe>();
        var request = WebRequests.GetText(server.Url("/held"), 1024);
        // Stands for "not resumed yet", as a frame count is never negative.
        long resumedIn = -1;
        probe.StartRoutine(AwaitRequest(request, () => resumedIn = Time.FrameCount));

        // Frames run on while the server keeps the answer back.
        t.Step(30);
        Assert.False(request.IsDone);
        Assert.Equal(-1, resumedIn);

        release.SetResult();
        Settle();
        t.Step();

        // Thirty frames passed while the answer was held, and the next one both delivered it and
        // resumed the routine. A routine resumed one frame late would give 32.
        Assert.Equal(31, resumedIn);
        Assert.Equal("late", request.Text);
    }

    /// <summary>
    /// Answers with status 302 and no body. The target goes into the header as given, so a test can
    /// use a full address or just a path.
    /// </summary>
    private void Redirect(string from, string to) => server.Map(from, (r, _) =>
    {
        r.StatusCode = 302;
        r.RedirectLocation = to;
        r.Close();
        return Task.CompletedTask;
    });

    /// <summary>Each hop is a request of its own in the record; past three the request fails, and a hop off the web is never taken.</summary>
    [Theory]
    [InlineData("/r1", WebResult.Success, new[] { "/r1", "/end" }, "")]
    [InlineData("/r3", WebResult.Success, new[] { "/r3", "/r2", "/r1", "/end" }, "")]
    [InlineData("/loop", WebResult.ProtocolError, new[] { "/loop", "/loop", "/loop", "/loop" }, "more than 3 redirects")]
    [InlineData("/off", WebResult.ProtocolError, new[] { "/off" }, "a redirect to no http or https address")]
    public void Redirects_are_followed_a_few_hops_and_each_is_recorded(string first, WebResult result, string[] recorded, string error)
    {
        // From /r3 the chain runs over /r2 and /r1 to /end, three redirects and so four requests,
        // just within the limit. The step from /r2 to /r1 gives only a path, which has to be
        // resolved against the server's address. /loop points to itself and is stopped after its
        // first request and three hops.
        server.MapText("/end", "here");
        Redirect("/r1", server.Url("/end"));
        Redirect("/r2", "/r1");
        Redirect("/r3", server.Url("/r2"));
        Redirect("/loop", server.Url("/loop"));
        Redirect("/off", "file:///etc/passwd");

        var request = WebRequests.GetText(server.Url(first), 1024);
        Settle();
        t.Step();

        Assert.Equal((result, error), (request.Result, request.Error));
        Assert.Equal(result == WebResult.Success ? "here" : "", request.Text);
        // The expected paths are turned into full addresses, so a redirect given as a path must be
        // recorded in its resolved form.
        Assert.Equal([.. recorded.Select(server.Url)], Runner.Sent.Select(r => r.Url));
        Assert.Equal(recorded.Length, server.Received.Count);
    }

    /// <summary>
    /// Runs to the yield, and calls resumed once the scheduler continues it after the request is
    /// done.
    /// </summary>
    private static IEnumerator<Wait> AwaitRequest(WebRequest request, Action resumed)
    {
        yield return request.UntilDone;
        resumed();
    }

    [Fact]
    public void A_png_answer_becomes_a_texture_of_its_size_and_pixels()
    {
        // Six pixels with alphas 255, 128, 0, 9, 4 and 8. Colour under low or zero alpha has to
        // survive, so multiplying by alpha or clearing transparent pixels would fail.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0, 9, 9, 9, 9, 1, 2, 3, 4, 5, 6, 7, 8];
        server.MapBytes("/icon.png", PngWriter.Rgba(3, 2, rgba), "image/png");

        var request = WebRequests.GetTexture(server.Url("/icon.png"), 4096, 64);
        Settle();
        t.Step();

        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal((3, 2), (request.Texture!.Width, request.Texture.Height));
        Assert.Equal(rgba, request.Texture.Pixels);
    }

    /// <summary>
    /// RelativeAddress is built by the discard arm of the switch below, so a new value needs its
    /// own arm there.
    /// </summary>
    public enum Fault
    {
        NotFound,
        ServerError,
        LongerThanAnnounced,
        LongerWhileStreaming,
        NotAnImage,
        PictureTooLarge,
        SlowPastTheTimeout,
        NothingListening,
        FileAddress,
        ScriptAddress,
        RelativeAddress,
    }

    [Theory]
    [InlineData(Fault.NotFound, WebResult.ProtocolError, 404)]
    [InlineData(Fault.ServerError, WebResult.ProtocolError, 500)]
    [InlineData(Fault.LongerThanAnnounced, WebResult.DataError, 200)]
    [InlineData(Fault.LongerWhileStreaming, WebResult.DataError, 200)]
    [InlineData(Fault.NotAnImage, WebResult.DataError, 200)]
    [InlineData(Fault.PictureTooLarge, WebResult.DataError, 200)]
    [InlineData(Fault.SlowPastTheTimeout, WebResult.ConnectionError, 0)]
    [InlineData(Fault.NothingListening, WebResult.ConnectionError, 0)]
    [InlineData(Fault.FileAddress, WebResult.ConnectionError, 0)]
    [InlineData(Fault.ScriptAddress, WebResult.ConnectionError, 0)]
    [InlineData(Fault.RelativeAddress, WebResult.ConnectionError, 0)]
    public void A_failed_request_ends_with_its_kind_of_error_and_a_reason(Fault fault, WebResult expected, int code)
    {
        // Short enough for the held answer to time out well inside the ten seconds Settle allows.
        Runner.Timeout = TimeSpan.FromSeconds(0.3);
        server.MapText("/500", "oops", 500);
        // 5000 bytes exceed the 4096 passed below, and the 65-pixel picture exceeds the 64 allowed
        // by one.
        server.MapBytes("/big", new byte[5000]);
        server.MapStream("/stream", 5 * 1024 * 1024);
        server.MapText("/page", "<html>hello</html>");
        server.MapBytes("/wide.png", PngWriter.Rgba(65, 1, new byte[65 * 4]), "image/png");
        server.MapHeld("/slow");
        var url = fault switch
        {
            Fault.NotFound => server.Url("/missing"),
            Fault.ServerError => server.Url("/500"),
            Fault.LongerThanAnnounced => server.Url("/big"),
            Fault.LongerWhileStreaming => server.Url("/stream"),
            Fault.NotAnImage => server.Url("/page"),
            Fault.PictureTooLarge => server.Url("/wide.png"),
            Fault.SlowPastTheTimeout => server.Url("/slow"),
            Fault.NothingListening => $"http://127.0.0.1:{LocalHttpServer.FreePort()}/",
            Fault.FileAddress => "file:///etc/passwd",
            Fault.ScriptAddress => "javascript:alert(1)",
            _ => "/relative/list",
        };
        // These two fail only when a picture is asked for; read as text, the page would be a valid
        // answer.
        var picture = fault is Fault.NotAnImage or Fault.PictureTooLarge;

        var request = picture ? WebRequests.GetTexture(url, 4096, 64) : WebRequests.GetText(url, 4096);
        Settle();
        t.Step();

        Assert.True(request.IsDone);
        // The code is the server's status when an answer began to arrive, even if its body was
        // then refused, and 0 when none came.
        Assert.Equal((expected, code), (request.Result, request.ResponseCode));
        Assert.NotEqual("", request.Error);
        Assert.Equal("", request.Text);
        Assert.Null(request.Texture);
        // The three refused addresses leave no record. A timeout or a closed port still counts as
        // sent, because the request was attempted.
        var sent = fault is not (Fault.FileAddress or Fault.ScriptAddress or Fault.RelativeAddress);
        Assert.Equal(sent ? 1 : 0, Runner.Sent.Count);
    }

    [Fact]
    public void A_get_whose_answer_is_ignored_reaches_the_server_once_and_reads_no_body()
    {
        // A large body shows that Get succeeds without collecting it: Text stays empty. The
        // mapping is by path, while Received keeps the query as well.
        server.MapStream("/hit", 5 * 1024 * 1024);

        var request = WebRequests.Get(server.Url("/hit?id=3"));
        Settle();
        t.Step();

        Assert.Equal((WebResult.Success, 200, ""), (request.Result, request.ResponseCode, request.Text));
        Assert.Equal(["/hit?id=3"], server.Received);
    }

    /// <summary>
    /// Checks the text alone, without sending. Scheme and host may be in capitals, but a leading
    /// space, a missing scheme, another scheme or an empty host is refused.
    /// </summary>
    [Theory]
    [InlineData("http://example.test/a", true)]
    [InlineData("https://example.test:8443/b?c=d", true)]
    [InlineData("HTTPS://EXAMPLE.TEST/", true)]
    [InlineData("", false)]
    [InlineData(" http://example.test/", false)]
    [InlineData("ftp://example.test/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("//example.test/a", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("http:///nohost", false)]
    public void Only_absolute_http_and_https_addresses_with_a_host_count_as_web_addresses(string url, bool expected) =>
        Assert.Equal(expected, WebRequests.IsWebAddress(url));
}
