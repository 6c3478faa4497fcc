using Playhouse.Desktop.Input;

namespace Playhouse.Desktop.Tests.Input;

public sealed class PrimaryButtonTests
{
    /// <summary>Frames as "down/released-since → reported", a frame to a letter: d down, u up, r up with a release since the last frame.</summary>
    [Theory]
    // A slow click: its press and release each fall in a frame of their own.
    [InlineData("u d d r u", "- D D - -")]
    // A quick click between two frames: down in one frame, up in the next.
    [InlineData("u r u u", "- D - -")]
    // Two quick clicks a frame apart are two presses.
    [InlineData("r u r u", "D - D -")]
    // A press that starts in the frame after a quick click waits one frame to be seen.
    [InlineData("r d d r", "D - D -")]
    // A release kept from before a long press is not a click of its own.
    [InlineData("d r", "D -")]
    public void A_click_between_frames_is_played_out_over_two_frames(string frames, string reported)
    {
        var button = new PrimaryButton();
        var seen = frames.Split(' ').Select(f => button.Update(f == "d", f == "r") ? "D" : "-");

        Assert.Equal(reported, string.Join(' ', seen));
    }
}
