using System.Runtime.InteropServices;

namespace Playhouse.Engine.Audio;

/// <summary>
/// The working buffers of one rendering, outside the managed heap, handed back and given out again, and all
/// freed when the rendering ends. A piece of music is minutes of samples and every layer and voice of its
/// recipe needs buffers that long: made as arrays, one song left close to a gigabyte of garbage, and the
/// collector keeps the pages of such garbage long after (a game that allocates nothing per frame gives it no
/// reason to collect again). These go back to the system the moment the song is made.
/// </summary>
internal sealed unsafe class SampleBuffers : IDisposable
{
    private readonly List<(nint Start, int Length)> free = [];
    private readonly List<nint> made = [];

    /// <summary>A buffer of exactly that length, all zeros, valid until this is disposed.</summary>
    public Span<double> Take(int length)
    {
        for (var i = free.Count - 1; i >= 0; i--)
        {
            var (start, n) = free[i];
            if (n == length)
            {
                free.RemoveAt(i);
                var reused = new Span<double>((void*)start, n);
                reused.Clear();
                return reused;
            }
        }
        var fresh = (nint)NativeMemory.AllocZeroed((nuint)Math.Max(1, length), sizeof(double));
        made.Add(fresh);
        return new Span<double>((void*)fresh, length);
    }

    /// <summary>Hands a buffer from <see cref="Take"/> back for the next one of its length.</summary>
    public void Give(Span<double> buffer)
    {
        fixed (double* start = buffer)
        {
            free.Add(((nint)start, buffer.Length));
        }
    }

    public void Dispose()
    {
        foreach (var start in made)
        {
            NativeMemory.Free((void*)start);
        }
        made.Clear();
        free.Clear();
    }
}
