/*
 * Fetches one GET request for WebRequestRunner and returns a WebOutcome that can be handed whole
 * to the frame thread. FetchAsync loops over FetchOnceAsync, which either settles the request or
 * names the next address, and it collects the redirects followed on the way. A successful answer
 * is then dropped, read as text or decoded as a PNG, according to the request's WebAnswer. All
 * calls share one HttpClient, while the deadline and the hop list belong to each call.
 */
using System.Net;
using System.Text;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Services;

/// <summary>
/// The real HTTP side of web requests: one shared client for the process, each request bounded in time and
/// in bytes read. It never throws: every failure becomes an outcome.
/// </summary>
internal static class HttpWebClient
{
    private const int ChunkBytes = 16 * 1024;
    /// <summary>The most redirects followed for one request; the next one fails it.</summary>
    public const int MaxRedirects = 3;

    /// <summary>
    /// Shared so that connections are pooled across requests. A request waiting for one of the six
    /// connections to a server is already using up its deadline. With decompression off, the size
    /// limit counts the bytes as sent.
    /// </summary>
    private static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        // Redirects are followed here, one hop at a time, so each is recorded and a loop ends after a few.
        AllowAutoRedirect = false,
        MaxConnectionsPerServer = 6,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.None,
        UseCookies = false,
    })
    {
        // Each request carries its own deadline instead.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public static async Task<WebOutcome> FetchAsync(WebRequest request, TimeSpan timeout)
    {
        // Started once, outside the loop, so all hops and the body read share a single timeout.
        using var deadline = new CancellationTokenSource(timeout);
        var hops = new List<string>();
        var url = request.Url;
        while (true)
        {
            var (outcome, next) = await FetchOnceAsync(request, url, timeout, deadline.Token).ConfigureAwait(false);
            if (next is null)
            {
                return outcome! with { Redirects = hops };
            }
            // Checked before the hop is added: three redirects are followed, so at most four GETs
            // go out, and a fourth redirect fails with only the three followed hops listed.
            if (hops.Count == MaxRedirects)
            {
                return WebOutcome.Failed(WebResult.ProtocolError, outcome!.ResponseCode, $"more than {MaxRedirects} redirects") with { Redirects = hops };
            }
            hops.Add(next);
            url = next;
        }
    }

    /// <summary>One hop: the outcome, or the address a redirect points to (the outcome then holds its code).</summary>
    private static async Task<(WebOutcome? Outcome, string? Redirect)> FetchOnceAsync(WebRequest request, string url, TimeSpan timeout, CancellationToken token)
    {
        // Declared outside the try so a failure while reading the body still reports the status
        // received; it stays 0 if no headers came.
        var code = 0;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, url);
            // Returns once the headers are in, so redirects, errors and oversized answers are
            // settled without buffering the body.
            using var response = await Http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            code = (int)response.StatusCode;
            if (code is 301 or 302 or 303 or 307 or 308)
            {
                var location = response.Headers.Location;
                // A relative location is resolved against this hop's address, not the request's
                // first one.
                var target = location is null ? null : location.IsAbsoluteUri ? location : new Uri(new Uri(url), location);
                // WebRequestRunner checks only the first address, so each redirect target has to
                // be checked here.
                if (target is null || !WebRequests.IsWebAddress(target.AbsoluteUri))
                {
                    return (WebOutcome.Failed(WebResult.ProtocolError, code, "a redirect to no http or https address"), null);
                }
                return (new WebOutcome(WebResult.InProgress, code, ""), target.AbsoluteUri);
            }
            if (!response.IsSuccessStatusCode)
            {
                return (WebOutcome.Failed(WebResult.ProtocolError, code, $"HTTP {code}"), null);
            }
            if (request.Answer == WebAnswer.Ignored)
            {
                return (new WebOutcome(WebResult.Success, code, ""), null);
            }
            // A missing length compares as false, so such an answer goes on to ReadBoundedAsync,
            // which counts the real bytes.
            if (response.Content.Headers.ContentLength > request.MaxBytes)
            {
                return (TooLarge(code, request.MaxBytes), null);
            }
            var body = await ReadBoundedAsync(response.Content, request.MaxBytes, token).ConfigureAwait(false);
            if (body is null)
            {
                return (TooLarge(code, request.MaxBytes), null);
            }
            return (request.Answer == WebAnswer.Text ? new WebOutcome(WebResult.Success, code, "", DecodeText(body)) : DecodePicture(body, code, request.MaxSide), null);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return (WebOutcome.Failed(WebResult.ConnectionError, code, $"timed out after {timeout.TotalSeconds:0.###} s"), null);
        }
        catch (HttpRequestException e)
        {
            return (WebOutcome.Failed(WebResult.ConnectionError, code, e.Message), null);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException or UriFormatException)
        {
            return (WebOutcome.Failed(WebResult.ConnectionError, code, e.Message), null);
        }
    }

    private static WebOutcome TooLarge(int code, int maxBytes) =>
        WebOutcome.Failed(WebResult.DataError, code, $"answer larger than {maxBytes} bytes");

    /// <summary>The body, or null as soon as it grows past <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadBoundedAsync(HttpContent content, int maxBytes, CancellationToken token)
    {
        var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var body = new MemoryStream();
            var chunk = new byte[ChunkBytes];
            int n;
            while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                // A body of exactly maxBytes passes. With a limit of 20000, reads of 16384 and
                // 3616 bytes are kept, and one more byte gives null.
                if (body.Length + n > maxBytes)
                {
                    return null;
                }
                body.Write(chunk, 0, n);
            }
            return body.ToArray();
        }
    }

    private static string DecodeText(byte[] body)
    {
        var bytes = body.AsSpan();
        // GetString would keep a UTF-8 byte order mark as a leading character, so it is cut off
        // first.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }
        return Encoding.UTF8.GetString(bytes);
    }

    private static WebOutcome DecodePicture(byte[] body, int code, int maxSide)
    {
        if (!PngDecoder.HasSignature(body))
        {
            return WebOutcome.Failed(WebResult.DataError, code, "not an image (only PNG pictures are decoded)");
        }
        try
        {
            return new WebOutcome(WebResult.Success, code, "", Texture: PngDecoder.Decode(body, maxSide));
        }
        catch (InvalidDataException e)
        {
            // A damaged PNG becomes a DataError that keeps the HTTP code, as the server did
            // answer.
            return WebOutcome.Failed(WebResult.DataError, code, $"not an image: {e.Message}");
        }
    }
}
