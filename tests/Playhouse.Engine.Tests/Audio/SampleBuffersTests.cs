using Playhouse.Engine.Audio;

namespace Playhouse.Engine.Tests.Audio;

public sealed class SampleBuffersTests
{
    [Theory]
    [InlineData(7, 7)] // handed back and given out again: it must come back silent
    [InlineData(7, 9)] // another length is a buffer of its own
    public void A_buffer_taken_is_silent_and_exactly_as_long_as_asked_even_after_one_was_handed_back_used(int first, int second)
    {
        using var buffers = new SampleBuffers();
        var used = buffers.Take(first);
        used.Fill(0.5);
        buffers.Give(used);

        var next = buffers.Take(second);

        Assert.Equal(second, next.Length);
        Assert.All(next.ToArray(), s => Assert.Equal(0.0, s));
    }
}
