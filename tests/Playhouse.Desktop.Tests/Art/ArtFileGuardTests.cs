/*
 * Feeds hostile or broken SVG files to SvgRasterizer.Rasterize and expects an InvalidDataException
 * before anything is drawn. The table of refused files also pins the reason given in the message,
 * while the server test listens on a local port to prove that no connection was made. Files are
 * written to a temporary folder because the rasteriser takes a path.
 */
using System.Net;
using System.Net.Sockets;
using Playhouse.Desktop.Art;
using Playhouse.Desktop.Tests.Support;

namespace Playhouse.Desktop.Tests.Art;

/// <summary>The rasteriser checks a picture again before drawing it, whatever validate said about it.</summary>
public sealed class ArtFileGuardTests
{
    /// <summary>
    /// The body goes in unescaped, and the xlink prefix is declared so that a test using xlink:href
    /// is refused for its address and not for bad XML.
    /// </summary>
    private static string Svg(string body) => $"""<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="10" height="10">{body}</svg>""";

    /// <summary>
    /// Each row holds a file name, the SVG text and a piece of the expected message. The deep row
    /// opens 100,000 groups; a reader that recursed through them could overflow the stack, which
    /// .NET cannot catch.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "deep", Svg(string.Concat(Enumerable.Repeat("<g>", 100_000)) + string.Concat(Enumerable.Repeat("</g>", 100_000))), "nest more than 64 deep" },
        { "outside", Svg("""<image href="/etc/hostname" width="10" height="10"/>"""), "points outside the file" },
        { "huge", """<svg xmlns="http://www.w3.org/2000/svg" width="100000" height="100000"/>""", "declares 100000 x 100000 pixels" },
        { "truncated", """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect""", "not well-formed XML" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_svg_is_never_handed_to_the_reader(string name, string text, string reason)
    {
        using var folder = new TempFolder();
        var file = folder.File(name + ".svg");
        File.WriteAllText(file, text);
        var e = Assert.Throws<InvalidDataException>(() => SvgRasterizer.Rasterize(file, 10, 10, 10, 10));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_image_on_a_server_is_not_fetched()
    {
        // Port 0 lets the system pick a free port, which is read back below once the listener has
        // started.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            var port = ((IPEndPoint)listener.LocalEndpoint).Port;
            using var folder = new TempFolder();
            var file = folder.File("remote.svg");
            File.WriteAllText(file, Svg($"""<image xlink:href="http://127.0.0.1:{port}/x.png" width="10" height="10"/>"""));
            Assert.Throws<InvalidDataException>(() => SvgRasterizer.Rasterize(file, 10, 10, 10, 10));
            // A connection waits in the backlog even though nothing accepts it, so Pending would
            // be true had the picture been asked for.
            Assert.False(listener.Pending());
        }
        finally
        {
            listener.Stop();
        }
    }
}
