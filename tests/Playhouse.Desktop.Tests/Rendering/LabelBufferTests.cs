/*
 * Checks that one reusable label buffer formats mixed values, starts over on Clear and stops at a
 * fixed length.
 */
using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests.Rendering;

public sealed class LabelBufferTests
{
    [Fact]
    public void Labels_are_built_from_text_characters_and_numbers()
    {
        var label = new LabelBuffer();
        // 16.66 with one decimal rounds up to 16.7.
        label.Clear().Append("Teddy").Append(' ').Append("Default").Append(':').Append(-3).Append(' ').Append(16.66f, "0.0");
        Assert.Equal("Teddy Default:-3 16.7", label.Text.ToString());
        Assert.Equal("x", label.Clear().Append("x").Text.ToString());
    }

    [Fact]
    public void A_label_too_long_is_cut_short_rather_than_grown()
    {
        var label = new LabelBuffer().Append(new string('a', 500));
        // The first 160 of the 500 characters stay and the rest are dropped without an exception.
        Assert.Equal(160, label.Text.Length);
    }
}
