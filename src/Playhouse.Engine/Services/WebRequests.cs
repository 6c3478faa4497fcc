using Playhouse.Engine.Core;

namespace Playhouse.Engine.Services;

/// <summary>
/// GET requests of the current world. Results arrive on the frame thread (see <see cref="WebRequestRunner"/>);
/// a routine waits with <c>yield return request.UntilDone</c>. Only absolute http and https addresses are
/// sent; any other fails at the next delivery without touching the network.
/// </summary>
public static class WebRequests
{
    private static WebRequestRunner R => (World.Current ?? throw new InvalidOperationException("no world is running")).WebRequests;

    /// <summary>Downloads a text (UTF-8); an answer longer than <paramref name="maxBytes"/> fails the request.</summary>
    public static WebRequest GetText(string url, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        return R.Send(new WebRequest(url, WebAnswer.Text, maxBytes, 0));
    }

    /// <summary>Downloads and decodes a picture (PNG); more than <paramref name="maxBytes"/> or a side over <paramref name="maxSide"/> pixels fails the request.</summary>
    public static WebRequest GetTexture(string url, int maxBytes, int maxSide)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSide);
        return R.Send(new WebRequest(url, WebAnswer.Texture, maxBytes, maxSide));
    }

    /// <summary>Sends a GET whose answer nobody reads (only its code is kept).</summary>
    public static WebRequest Get(string url) => R.Send(new WebRequest(url, WebAnswer.Ignored, 0, 0));

    /// <summary>Whether an address is an absolute http or https address with a host, the only kind sent.</summary>
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && url.Trim().Length == url.Length
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;
}
