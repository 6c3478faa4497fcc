using Playhouse.Desktop.Host;

namespace Playhouse.Desktop.Tests.Host;

/// <summary>Which lines of the window library, heard while the window starts, mean it did not.</summary>
public sealed class WindowStartTests
{
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("PLATFORM: Failed to initialize graphics device", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :7", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create window", true)]
    [InlineData("GLFW: Error: garbled", true)]
    // A missing cursor shape or an optional feature leaves a working window.
    [InlineData("GLFW: Error: 65547 Description: X11: Standard cursor shape unavailable", false)]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", false)]
    [InlineData("GLFW: Error: 65549 Description: not implemented here", false)]
    [InlineData("TEXTURE: Failed to load texture", false)]
    [InlineData("GLFW: Failed to get monitor", false)]
    public void Only_a_failed_library_window_or_context_counts_as_a_failed_start(string line, bool failed) =>
        Assert.Equal(failed, WindowStart.IsStartFailure(line));
}
