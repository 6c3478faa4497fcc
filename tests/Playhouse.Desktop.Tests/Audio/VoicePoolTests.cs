using Playhouse.Desktop.Audio;

namespace Playhouse.Desktop.Tests.Audio;

public sealed class VoicePoolTests
{
    [Theory]
    [InlineData(new[] { true, false, true }, new long[] { 1, 2, 3 }, 8, 1)] // an idle voice is taken first
    [InlineData(new[] { true, true }, new long[] { 1, 2 }, 8, VoicePool.NewVoice)] // all sounding: one more voice overlaps them
    [InlineData(new[] { true, true, true }, new long[] { 7, 5, 9 }, 3, 1)] // a full pool cuts the oldest short
    [InlineData(new bool[0], new long[0], 8, VoicePool.NewVoice)]
    public void A_one_shot_takes_an_idle_voice_else_a_new_one_else_the_oldest(bool[] playing, long[] startedAt, int max, int expected) =>
        Assert.Equal(expected, VoicePool.Choose(playing, startedAt, max));
}
