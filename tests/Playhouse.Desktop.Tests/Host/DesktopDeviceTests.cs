/*
 * Checks which links the device may pass to the system, and that quitting raises a flag. The
 * accepted links go only through IsAllowed, so running these tests opens no browser or store.
 */
using Playhouse.Desktop.Host;

namespace Playhouse.Desktop.Tests.Host;

public sealed class DesktopDeviceTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("market://details?id=com.playhouse.pretendplay", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xcalc", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_web_and_store_links_are_handed_to_the_system(string url, bool allowed) =>
        Assert.Equal(allowed, DesktopDevice.IsAllowed(url));

    [Fact]
    public void A_refused_link_is_logged_and_nothing_is_started()
    {
        // The list's Add serves as the device's log, so the whole log can be compared below: one
        // line for the refusal and nothing else.
        var log = new List<string>();
        var device = new DesktopDevice(log.Add);
        Assert.False(device.OpenUrl("file:///etc/passwd"));
        Assert.Equal(["device: refused to open \"file:///etc/passwd\" (only http, https and market links are opened)"], log);
    }

    [Fact]
    public void Quitting_asks_the_frame_loop_to_end()
    {
        var device = new DesktopDevice(_ => { });
        Assert.False(device.QuitRequested);
        // Quit only has to raise the flag here; the test process itself carries on.
        device.Quit();
        Assert.True(device.QuitRequested);
    }
}
