using Playhouse.Engine.Rendering;

namespace Playhouse.Desktop.Art;

/// <summary>
/// One sprite's pixels, made on a worker: read from the disk cache or rasterised into it. A picture only
/// wanted in the cache (<see cref="ArtNeed.Cached"/>) is let go of once written, so a room that names hundreds
/// of pictures it does not show yet never holds their pixels; it is kept after all when someone asks for it
/// before its worker is done with it.
/// </summary>
internal sealed class ArtJob(Sprite sprite, string? hash, float screenPixelsPerUnit, ArtNeed need)
{
    private const int Queued = 0;
    private const int Running = 1;
    private const int Finished = 2;

    private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int state;
    private volatile bool keep = need != ArtNeed.Cached;

    public Sprite Sprite { get; } = sprite;
    /// <summary>The screen scale the picture is made for.</summary>
    public float PixelsPerUnit { get; } = screenPixelsPerUnit;
    /// <summary>Where it stands in the workers' queue; only the window's thread changes it.</summary>
    public ArtNeed Need { get; private set; } = need;
    /// <summary>The last frame it was asked for in; asked between frames, it belongs to the frame to come.</summary>
    public long AskedFrame { get; set; }
    public string? Hash { get; private set; } = hash;
    public RgbaImage? Image { get; private set; }
    public string? Error { get; private set; }
    public bool IsSvg { get; private set; }
    public bool FromCache { get; private set; }
    /// <summary>Its pixels went to the disk cache only: whoever wants them now asks again and reads them back.</summary>
    public bool LetGo { get; private set; }
    public bool IsDone => Volatile.Read(ref state) == Finished;

    /// <summary>
    /// Makes it more urgent; true when it still waits in the queue, so it should be queued again at its new
    /// place (the worker that reaches its old place finds it taken).
    /// </summary>
    public bool Raise(ArtNeed to)
    {
        if (to >= Need)
        {
            return false;
        }
        Need = to;
        keep = true;
        return Volatile.Read(ref state) == Queued;
    }

    /// <summary>Blocks until it is done (a frame that must show every picture).</summary>
    public void Wait() => done.Task.Wait();

    /// <summary>Claims it for a worker; false when another worker already has it.</summary>
    public bool TryBegin() => Interlocked.CompareExchange(ref state, Running, Queued) == Queued;

    public void Run(ArtDiskCache? cache)
    {
        try
        {
            Make(cache);
        }
        catch (Exception e)
        {
            // Whatever a damaged picture makes the SVG or image reader throw, the game draws on without it.
            Error = e.Message;
            Image?.Dispose();
            Image = null;
        }
        finally
        {
            Volatile.Write(ref state, Finished);
            done.TrySetResult();
        }
    }

    private void Make(ArtDiskCache? cache)
    {
        if (Sprite.Pixels is { } pixels)
        {
            Image = new RgbaImage((int)Sprite.PixelWidth, (int)Sprite.PixelHeight, pixels);
            return;
        }
        if (Sprite.SourcePath is not { } file)
        {
            Error = "it has no picture file";
            return;
        }
        if (!file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        {
            if (!keep)
            {
                // Nothing to cache: a picture file is read when it is drawn.
                LetGo = true;
                return;
            }
            Image = TextureUpload.ReadPicture(file);
            AlphaBleed.Apply(Image);
            return;
        }
        IsSvg = true;
        var scale = MathF.Round(PixelsPerUnit / Sprite.PixelsPerUnit, 3);
        var (w, h) = SvgRasterizer.SizeAt(Sprite.PixelWidth, Sprite.PixelHeight, scale);
        Hash ??= ArtDiskCache.HashOf(file);
        if (!keep && (cache is null || cache.Has(Hash, scale, w, h)))
        {
            // Already cached, or no cache to fill: nothing to do until someone draws it.
            LetGo = true;
            return;
        }
        Image = cache?.TryLoad(Hash, scale, w, h);
        if (Image is not null)
        {
            FromCache = true;
        }
        else
        {
            Image = SvgRasterizer.Rasterize(file, Sprite.PixelWidth, Sprite.PixelHeight, w, h);
            cache?.Save(Hash, scale, Image);
        }
        if (!keep)
        {
            Image.Dispose();
            Image = null;
            LetGo = true;
        }
    }
}
