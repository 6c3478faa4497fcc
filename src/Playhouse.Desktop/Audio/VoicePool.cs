namespace Playhouse.Desktop.Audio;

/// <summary>Which voice of a clip's pool a new one-shot takes.</summary>
internal static class VoicePool
{
    /// <summary>Means: make a new voice (the pool is not full and every voice is sounding).</summary>
    public const int NewVoice = -1;

    /// <summary>
    /// An idle voice if there is one; else a new voice while the pool is below <paramref name="max"/>; else the
    /// voice started longest ago, cut short (the oldest one-shot of a burst matters least).
    /// </summary>
    public static int Choose(ReadOnlySpan<bool> playing, ReadOnlySpan<long> startedAt, int max)
    {
        var oldest = 0;
        for (var i = 0; i < playing.Length; i++)
        {
            if (!playing[i])
            {
                return i;
            }
            if (startedAt[i] < startedAt[oldest])
            {
                oldest = i;
            }
        }
        return playing.Length < max || playing.Length == 0 ? NewVoice : oldest;
    }
}
