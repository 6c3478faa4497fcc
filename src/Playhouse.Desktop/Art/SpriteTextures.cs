using Playhouse.Engine.Rendering;
using Raylib_cs;

namespace Playhouse.Desktop.Art;

/// <summary>
/// Textures for sprites: SVG art rasterised for the window's pixels per unit (from the disk cache when it has
/// them), PNG pictures, the built-in square and circle, and pixels handed over at run time. The renderer asks
/// with <see cref="Find"/> while it gathers a frame and hands whatever is missing or stale to <see cref="Load"/>
/// in one go. The pixels are made on workers; GL uploads stay on the window's thread. In a played window a frame
/// never waits for them: a picture is drawn from the first frame after it is ready, and <see cref="Prepare"/>
/// lets a loading screen have the next room's art made before the room asks: what the room shows as it
/// starts is kept as pixels until a frame draws it, the rest only goes into the disk cache. A frame with
/// nothing new allocates nothing.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    /// <summary>How far the window's scale may drift from the one the art was drawn at before it is drawn again.</summary>
    public const float RescaleThreshold = 0.25f;
    /// <summary>Run-time pictures (downloads) not drawn for this many frames give their texture back.</summary>
    public const long RuntimeIdleFrames = 600;
    /// <summary>Frames after a scene change when the pictures the new scene has not drawn are given back.</summary>
    public const long SceneSweepFrames = 120;

    private readonly Dictionary<Sprite, SpriteTexture> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, string> hashes = [];
    private readonly HashSet<string> reported = [];
    private readonly List<Sprite> idle = [];
    private readonly List<Sprite> single = new(1);
    private readonly Dictionary<Sprite, ArtJob> pending = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> finished = [];
    private ArtWorkers workers;
    private readonly ArtDiskCache? diskCache;
    private readonly Action<string> log;
    private readonly SpriteTexture square;
    private readonly SpriteTexture circle;
    private readonly SpriteTexture nothing;
    private long frame;
    private long sceneStart;
    private long sweepAt = -1;

    public SpriteTextures(ArtDiskCache? diskCache, Action<string> log)
    {
        this.diskCache = diskCache;
        this.log = log;
        workers = new ArtWorkers(diskCache, Environment.ProcessorCount);
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        square = new SpriteTexture(white, 0, owned: false);
        circle = new SpriteTexture(TextureUpload.FromPixels(BuiltinArt.Circle()), 0, owned: true);
        nothing = new SpriteTexture(TextureUpload.FromPixels(new RgbaImage(1, 1, new byte[4])), 0, owned: true);
    }

    /// <summary>
    /// Whether a frame that asks for a picture waits until it is made: so in a shot or a benchmark, which must
    /// show every picture in the one frame they draw; not in a played window, where a frame or two without a
    /// new picture beats a frame that holds the game.
    /// </summary>
    public bool WaitForArt
    {
        get;
        init
        {
            field = value;
            // A waiting frame wants every core; a played one leaves most of them to the game and the driver.
            workers = new ArtWorkers(diskCache, value ? Environment.ProcessorCount : Math.Max(1, Environment.ProcessorCount / 4));
        }
    } = true;

    /// <summary>Pictures being made on workers.</summary>
    public int Pending => pending.Count;

    /// <summary>Pictures the frame being drawn asked for and could not draw yet (their workers are not done).</summary>
    public int Lacking { get; private set; }

    /// <summary>Screen pixels per unit the SVG art is drawn for.</summary>
    public float RasterPixelsPerUnit { get; private set; }
    public SpriteTexture White => square;
    public SpriteTexture Circle => circle;
    /// <summary>Textures made from files so far (a cache hit or a fresh rasterisation), for the start-up figures.</summary>
    public int Rasterised { get; private set; }
    public int FromDiskCache { get; private set; }

    /// <summary>
    /// Follows the window's scale: the first call fixes it, later ones only when it moved by more than a quarter,
    /// so resizing a little keeps the textures and a big change (a new screen, full screen) redraws the art crisply.
    /// </summary>
    public void FollowScreen(float screenPixelsPerUnit) => RasterPixelsPerUnit = Follow(RasterPixelsPerUnit, screenPixelsPerUnit);

    /// <summary>The scale to draw art at, given the one it is drawn at (0 for none yet) and the screen's: whole pixels per unit.</summary>
    public static float Follow(float current, float screenPixelsPerUnit)
    {
        var target = MathF.Max(1, MathF.Round(screenPixelsPerUnit));
        return current <= 0 || MathF.Abs(target / current - 1) > RescaleThreshold ? target : current;
    }

    /// <summary>Marks the start of a frame; gives back the textures a new scene has not drawn, and idle run-time ones.</summary>
    public void BeginFrame()
    {
        frame++;
        Lacking = 0;
        if (frame == sweepAt)
        {
            Drop(static (sprite, t, self) => t.LastUsedFrame < self.sceneStart);
            DropUnasked();
        }
        else if (frame % RuntimeIdleFrames == 0)
        {
            Drop(static (sprite, t, self) => sprite.SourcePath is null && self.frame - t.LastUsedFrame > RuntimeIdleFrames);
        }
    }

    /// <summary>
    /// A new scene is up: a little later the textures it has not drawn (the last room's art) are given back, so
    /// walking through every room does not keep every room on the GPU. A picture shown again later is read back
    /// from the disk cache.
    /// </summary>
    public void SceneChanged()
    {
        sceneStart = frame;
        sweepAt = frame + SceneSweepFrames;
    }

    /// <summary>The texture to draw the sprite with now, or null when it must be loaded (or redrawn at the current scale) first.</summary>
    public SpriteTexture? Find(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var t))
        {
            t.LastUsedFrame = frame;
            // While the picture is redrawn for a new scale, the old drawing stands in.
            return t.RasterPixelsPerUnit == 0 || t.RasterPixelsPerUnit == RasterPixelsPerUnit || pending.ContainsKey(sprite) ? t : null;
        }
        if (ReferenceEquals(sprite, Sprite.Square) || sprite.Key == Sprite.Square.Key)
        {
            return square;
        }
        if (ReferenceEquals(sprite, Sprite.Circle) || sprite.Key == Sprite.Circle.Key)
        {
            return circle;
        }
        return null;
    }

    /// <summary>The texture for a sprite, loading it at once if needed (for callers drawing a single sprite).</summary>
    public SpriteTexture Get(Sprite sprite)
    {
        var t = Find(sprite);
        if (t is not null)
        {
            return t;
        }
        single.Clear();
        single.Add(sprite);
        Load(single);
        return Find(sprite) ?? (pending.ContainsKey(sprite) ? nothing : square);
    }

    /// <summary>
    /// Makes textures for sprites that <see cref="Find"/> did not have: the pixels are read or rasterised on
    /// workers (all at once, in parallel), then uploaded here (GL calls belong to the window's thread). With
    /// <see cref="WaitForArt"/> this returns once every one is uploaded; otherwise at once, with whatever is
    /// ready uploaded. A sprite that cannot be drawn is logged once and drawn as a plain white box, so missing
    /// art is plain to see.
    /// </summary>
    public void Load(List<Sprite> sprites)
    {
        if (sprites.Count == 0)
        {
            return;
        }
        foreach (var s in sprites)
        {
            Start(s, ArtNeed.Drawn);
        }
        foreach (var s in sprites)
        {
            if (!pending.TryGetValue(s, out var job) || !(job.IsDone || WaitForArt))
            {
                Lacking++;
                continue;
            }
            job.Wait();
            if (job.LetGo)
            {
                // Made for the cache alone before anyone drew it: read it back, on a worker like any other.
                job = Renew(job, ArtNeed.Drawn);
                if (!WaitForArt)
                {
                    Lacking++;
                    continue;
                }
                job.Wait();
            }
            pending.Remove(s);
            Take(job);
        }
    }

    /// <summary>
    /// Starts making the pictures a scene is about to show, so its first frame only uploads them; those it only
    /// names (hidden things, other looks, animation frames) go into the disk cache without being kept, behind
    /// the shown ones in the queue.
    /// </summary>
    public void Prepare(List<Sprite> shown, List<Sprite> named)
    {
        foreach (var s in shown)
        {
            Prepare(s, ArtNeed.Shown);
        }
        foreach (var s in named)
        {
            Prepare(s, ArtNeed.Cached);
        }
    }

    private void Prepare(Sprite sprite, ArtNeed need)
    {
        if (sprite.Pixels is not null || sprite.SourcePath is null)
        {
            return;
        }
        if (Find(sprite) is { } texture)
        {
            // Already a texture (the room before drew it too): it belongs to the frames to come, so the sweep
            // after a loading screen that came in this very frame keeps it.
            texture.LastUsedFrame = frame + 1;
            return;
        }
        Start(sprite, need);
    }

    private void Start(Sprite sprite, ArtNeed need)
    {
        if (pending.TryGetValue(sprite, out var job))
        {
            // Asked again, it belongs to the scene asking now, not to the one that first asked.
            job.AskedFrame = frame + 1;
            if (job.IsDone && job.LetGo && need != ArtNeed.Cached)
            {
                Renew(job, need);
            }
            else if (job.Raise(need))
            {
                workers.Enqueue(job);
            }
            return;
        }
        Queue(new ArtJob(sprite, sprite.SourcePath is { } p && hashes.TryGetValue(p, out var h) ? h : null, ScaleNow, need) { AskedFrame = frame + 1 });
    }

    /// <summary>A job whose pixels went to the cache alone, asked again by someone who wants them.</summary>
    private ArtJob Renew(ArtJob old, ArtNeed need) => Queue(new ArtJob(old.Sprite, old.Hash, ScaleNow, need) { AskedFrame = frame + 1 });

    private float ScaleNow => RasterPixelsPerUnit > 0 ? RasterPixelsPerUnit : 100;

    private ArtJob Queue(ArtJob job)
    {
        pending[job.Sprite] = job;
        workers.Enqueue(job);
        return job;
    }

    private void Take(ArtJob job)
    {
        if (job.IsSvg && job.PixelsPerUnit != ScaleNow)
        {
            // Drawn for a scale the window has left: the next frame that wants it asks again.
            job.Image?.Dispose();
            return;
        }
        Upload(job);
    }

    /// <summary>
    /// Pictures made ahead for the scene before this one that it never asked for are let go of: only what a
    /// scene draws becomes a texture, as the art of hidden things (other characters, closed boxes) would
    /// otherwise fill the driver's memory.
    /// </summary>
    private void DropUnasked()
    {
        finished.Clear();
        foreach (var (sprite, job) in pending)
        {
            if (job.IsDone && job.AskedFrame < sceneStart)
            {
                finished.Add(sprite);
            }
        }
        foreach (var sprite in finished)
        {
            if (pending.Remove(sprite, out var job))
            {
                job.Image?.Dispose();
            }
        }
        finished.Clear();
    }

    private void Upload(ArtJob job)
    {
        if (job.Hash is not null && job.Sprite.SourcePath is { } path)
        {
            hashes[path] = job.Hash;
        }
        if (textures.Remove(job.Sprite, out var old) && old.Owned)
        {
            Raylib.UnloadTexture(old.Texture);
        }
        if (job.Image is null)
        {
            if (reported.Add(job.Sprite.Key))
            {
                log($"art: sprite \"{job.Sprite.Key}\" cannot be drawn ({job.Error}); a white box stands in");
            }
            textures[job.Sprite] = new SpriteTexture(square.Texture, 0, owned: false) { LastUsedFrame = frame };
            return;
        }
        if (job.FromCache)
        {
            FromDiskCache++;
        }
        else if (job.IsSvg)
        {
            Rasterised++;
        }
        textures[job.Sprite] = new SpriteTexture(TextureUpload.FromPixels(job.Image), job.IsSvg ? job.PixelsPerUnit : 0, owned: true) { LastUsedFrame = frame };
        job.Image.Dispose();
    }

    private void Drop(Func<Sprite, SpriteTexture, SpriteTextures, bool> unused)
    {
        idle.Clear();
        foreach (var (sprite, t) in textures)
        {
            if (unused(sprite, t, this))
            {
                idle.Add(sprite);
            }
        }
        foreach (var sprite in idle)
        {
            if (textures.Remove(sprite, out var t) && t.Owned)
            {
                Raylib.UnloadTexture(t.Texture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t.Owned)
            {
                Raylib.UnloadTexture(t.Texture);
            }
        }
        textures.Clear();
        // Pictures still being made are let go of: their workers only write the disk cache.
        pending.Clear();
        Raylib.UnloadTexture(circle.Texture);
        Raylib.UnloadTexture(nothing.Texture);
    }
}
