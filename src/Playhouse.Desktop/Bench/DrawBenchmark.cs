using System.Diagnostics;
using System.Numerics;
using Playhouse.Desktop.Art;
using Playhouse.Desktop.Host;
using Playhouse.Desktop.Rendering;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Engine.Rendering;
using Raylib_cs;

namespace Playhouse.Desktop.Bench;

/// <summary>
/// `playhouse bench-draw`: the engine's draw of 2,000 sprites on one layer and 10,000 over three (gather, sort,
/// transform, batch) against plain Raylib-cs calls drawing the same sprites in the same order from precomputed
/// rectangles, into one render texture. Measured in pairs whose order alternates, so drift in the machine's speed hits both alike; each
/// side's time runs from the first call to the flushed batch, the GPU's own work (the same for both) left out.
/// Prints a legend of the figures, then one JSON line per case (each count with six pictures, so texture changes
/// split the batch as in a room, and with one picture, one batch, where the engine's own work shows most) with
/// the medians, the median of the pairs' ratios and the bytes the engine's draw allocated per frame.
/// </summary>
internal static class DrawBenchmark
{
    private const string Name = "playhouse bench-draw";
    private const int Warmup = 30;
    private const int Pairs = 200;
    private static readonly string[] Art = ["garden/apple", "garden/banana", "garden/duck", "garden/ball", "garden/teddy", "garden/kite"];
    private static readonly string[] Layers = ["Background", "Default", "Character_Layer"];
    private static readonly (int Sprites, int Layers)[] Counts = [(2000, 1), (10000, 3)];

    public static int Run(RunOptions options, TextWriter output, TextWriter errors)
    {
        var problems = new ContentProblems();
        var dir = ContentLocator.Find(options.ContentDir);
        if (dir is null || !Directory.Exists(dir))
        {
            errors.WriteLine("bench-draw: no content folder found; give --content DIR");
            return DesktopSession.ExitBadInput;
        }
        var content = ContentSceneSource.Open(dir, problems);
        var size = options.Screen ?? new Vector2(1280, 720);
        var (w, h) = ((int)size.X, (int)size.Y);
        var noWindow = WindowStart.Open(320, 180, "bench-draw", ConfigFlags.HiddenWindow, Name, options.Verbose ? errors.WriteLine : null);
        if (noWindow is not null)
        {
            errors.WriteLine(WindowStart.FailureLine(Name, noWindow));
            return DesktopSession.ExitFailed;
        }
        try
        {
            using var textures = new SpriteTextures(new ArtDiskCache(Path.Combine(DataDirectory.Resolve(options.DataDir), ArtDiskCache.FolderName)), errors.WriteLine);
            using var font = UiFont.Load(content.Folder.Fonts, errors.WriteLine);
            var renderer = new FrameRenderer(textures, font);
            var target = Raylib.LoadRenderTexture(w, h);
            output.WriteLine(Legend(w, h));
            foreach (var (sprites, layers) in Counts)
            {
                foreach (var pictures in (int[])[Art.Length, 1])
                {
                    var world = BuildWorld(content, options.Seed, sprites, pictures, layers);
                    output.WriteLine(Measure(world, sprites, pictures, layers, renderer, textures, target));
                }
            }
            Raylib.UnloadRenderTexture(target);
            return DesktopSession.ExitRan;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static string Measure(World world, int sprites, int pictures, int layers, FrameRenderer renderer, SpriteTextures textures, RenderTexture2D target)
    {
        var (w, h) = (target.Texture.Width, target.Texture.Height);
        var viewport = Viewport.For(w, h);
        world.ScreenSize = viewport.Size;
        var map = ScreenMapping.For(viewport, world.MainCamera);
        textures.FollowScreen(map.PixelsPerUnit);
        var plain = PlainCalls(world, textures, map);
        var engine = new double[Pairs];
        var baseline = new double[Pairs];
        long allocated = 0;
        for (var i = -Warmup; i < Pairs; i++)
        {
            var engineFirst = (i & 1) == 0;
            var a = engineFirst ? Engine(renderer, world, viewport, target, ref allocated, i >= 0) : Plain(plain, target);
            var b = engineFirst ? Plain(plain, target) : Engine(renderer, world, viewport, target, ref allocated, i >= 0);
            if (i >= 0)
            {
                engine[i] = engineFirst ? a : b;
                baseline[i] = engineFirst ? b : a;
            }
        }
        var ratios = new double[Pairs];
        for (var i = 0; i < Pairs; i++)
        {
            ratios[i] = engine[i] / baseline[i];
        }
        return FormattableString.Invariant(
            $"{{\"sprites\": {sprites}, \"pictures\": {pictures}, \"layers\": {layers}, \"pairs\": {Pairs}, \"screen\": \"{w}x{h}\", \"engineMedianMs\": {Median(engine):0.000}, \"raylibMedianMs\": {Median(baseline):0.000}, \"medianRatio\": {Median(ratios):0.000}, \"allocatedBytesPerFrame\": {allocated / Pairs}}}");
    }

    /// <summary>What the JSON lines that follow hold, for a reader who has not read this class.</summary>
    private static string Legend(int w, int h) => FormattableString.Invariant($"""
        bench-draw: sprites drawn into a {w}x{h} texture, {Pairs} timed pairs after {Warmup} warm-up pairs; each pair draws
        the same frame once with the engine and once with plain Raylib calls, the order alternating. One JSON line per case:
          sprites                 how many sprites the frame draws
          pictures                how many pictures the sprites use (6: texture changes split the batch, as in a room; 1: one batch)
          layers                  how many sorting layers the sprites are spread over
          engineMedianMs          median milliseconds of the engine's draw (gather, sort, transform, batch) up to the flushed batch
          raylibMedianMs          median milliseconds of plain DrawTexturePro calls for the same sprites in the same order
          medianRatio             median over the pairs of engine time / plain time (1.0: the engine costs nothing extra)
          allocatedBytesPerFrame  managed bytes the engine's draw allocated per frame (0: none)
        The GPU's own work, the same for both sides, is left out of both times.
        """);

    /// <summary>
    /// Sprites of the first <paramref name="pictures"/> pictures, scattered over the view, turned, scaled, on the
    /// first <paramref name="layers"/> sorting layers and in ten sorting orders.
    /// </summary>
    private static World BuildWorld(ContentSceneSource content, int seed, int count, int pictures, int layers)
    {
        var world = new World(content.Project, content);
        var random = new Random(seed);
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Engine.Rendering.Color(0.56f, 0.83f, 1f);
        var sprites = new Sprite[pictures];
        for (var i = 0; i < pictures; i++)
        {
            content.Assets.TryGet(Art[i], out Sprite? s);
            sprites[i] = s ?? Sprite.Circle;
        }
        for (var i = 0; i < count; i++)
        {
            var o = world.CreateObject($"Sprite{i}");
            o.Transform.Position = new Vector3(random.NextSingle() * 17f - 8.5f, random.NextSingle() * 9f - 4.5f, 0);
            o.Transform.EulerAngles = new Vector3(0, 0, random.NextSingle() * 360f);
            o.Transform.LocalScale = Vector3.One * (0.6f + random.NextSingle() * 0.6f);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[random.Next(sprites.Length)];
            r.SortingLayer = Layers[random.Next(layers)];
            r.SortingOrder = random.Next(10);
            r.FlipX = random.Next(2) == 0;
        }
        return world;
    }

    private static double Engine(FrameRenderer renderer, World world, Viewport viewport, RenderTexture2D target, ref long allocated, bool counted)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginTextureMode(target);
        renderer.Render(world, viewport, target.Texture.Width, target.Texture.Height, 0);
        Raylib.EndTextureMode();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (counted)
        {
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Sync(target);
        return elapsed;
    }

    private static double Plain(PlainSprite[] sprites, RenderTexture2D target)
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(143, 211, 255, 255));
        foreach (ref readonly var s in sprites.AsSpan())
        {
            Raylib.DrawTexturePro(s.Texture, s.Source, s.Destination, s.Origin, s.Rotation, Raylib_cs.Color.White);
        }
        Raylib.EndTextureMode();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Sync(target);
        return elapsed;
    }

    /// <summary>Waits, outside the timing, for the GPU to finish, so one side's rasterising never lands in the other's time.</summary>
    private static void Sync(RenderTexture2D target)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadImage(image);
    }

    /// <summary>The same sprites as plain DrawTexturePro arguments, in the engine's drawing order.</summary>
    private static PlainSprite[] PlainCalls(World world, SpriteTextures textures, in ScreenMapping map)
    {
        var renderers = new List<SpriteRenderer>(world.AllRenderers);
        renderers.Sort((a, b) => a.SortingLayerIndex != b.SortingLayerIndex ? a.SortingLayerIndex.CompareTo(b.SortingLayerIndex)
            : a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder)
            : world.HierarchyOrder(a.SceneObject).CompareTo(world.HierarchyOrder(b.SceneObject)));
        var list = new List<PlainSprite>(renderers.Count);
        foreach (var r in renderers)
        {
            var texture = textures.Get(r.Sprite!).Texture;
            var size = r.Sprite!.SizeInUnits * r.Transform.LossyScale.X * map.PixelsPerUnit;
            var centre = map.ToScreen(new Vector2(r.Transform.Position.X, r.Transform.Position.Y));
            var pivot = new Vector2(r.Sprite.Pivot.X, 1 - r.Sprite.Pivot.Y) * size;
            var source = new Rectangle(0, 0, r.FlipX ? -texture.Width : texture.Width, texture.Height);
            list.Add(new PlainSprite(texture, source, new Rectangle(centre.X, centre.Y, size.X, size.Y), pivot, -r.Transform.EulerAngles.Z));
        }
        return [.. list];
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private readonly record struct PlainSprite(Texture2D Texture, Rectangle Source, Rectangle Destination, Vector2 Origin, float Rotation);
}
