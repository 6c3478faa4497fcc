/*
 * Fetches one URL and turns the answer into a WebOutcome. FetchAsync sends the request, settles
 * bad status codes and ignored bodies from the headers alone, then reads the body under a byte
 * limit and decodes it as text or PNG. One deadline covers both sending and reading.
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

    /// <summary>
    /// Sharing the client reuses connections, and retiring them after two minutes lets DNS changes
    /// be noticed. With decompression off, the byte limit counts bytes as received.
    /// </summary>
    private static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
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
        using var deadline = new CancellationTokenSource(timeout);
        // Stays 0 until headers arrive, so a timeout during the body still reports the real
        // status, such as 200.
        var code = 0;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, request.Url);
            // Returns once the headers are in; the default would buffer the whole body before the
            // size checks below.
            using var response = await Http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            code = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                return WebOutcome.Failed(WebResult.ProtocolError, code, $"HTTP {code}");
            }
            if (request.Answer == WebAnswer.Ignored)
            {
                return new WebOutcome(WebResult.Success, code, "");
            }
            // An undeclared length is null and compares false, leaving the limit to
            // ReadBoundedAsync.
            if (response.Content.Headers.ContentLength > request.MaxBytes)
            {
                return TooLarge(code, request.MaxBytes);
            }
            var body = await ReadBoundedAsync(response.Content, request.MaxBytes, deadline.Token).ConfigureAwait(false);
            if (body is null)
            {
                return TooLarge(code, request.MaxBytes);
            }
            return request.Answer == WebAnswer.Text ? new WebOutcome(WebResult.Success, code, "", DecodeText(body)) : DecodePicture(body, code, request.MaxSide);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return WebOutcome.Failed(WebResult.ConnectionError, code, $"timed out after {timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return WebOutcome.Failed(WebResult.ConnectionError, code, e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException or UriFormatException)
        {
            return WebOutcome.Failed(WebResult.ConnectionError, code, e.Message);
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
                // Tested before writing, so the buffer never exceeds the limit: with 20000
                // allowed, a second full 16384-byte read returns null. A body of exactly maxBytes
                // passes.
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
        // GetString would keep the UTF-8 byte order mark as an invisible first character, which
        // could upset a parser.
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
            // InvalidDataException is not an IOException, so FetchAsync's handlers would miss it.
            // Corrupt compressed data ends here too, as a DataError that keeps the HTTP code.
            return WebOutcome.Failed(WebResult.DataError, code, $"not an image: {e.Message}");
        }
    }
}
