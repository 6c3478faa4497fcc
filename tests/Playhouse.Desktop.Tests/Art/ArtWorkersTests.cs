/*
 * Runs picture jobs through ArtWorkers and looks at what each job holds afterwards. Svg writes a
 * small drawing to the temporary folder, Run queues the jobs and waits for them, and the tests
 * then read the job's Image, LetGo and FromCache along with the shared disk cache. A job wanted on
 * screen ends with pixels, while one wanted only for the cache ends let go with its file on disk.
 */
using Playhouse.Desktop.Art;
using Playhouse.Desktop.Tests.Support;
using Playhouse.Engine.Rendering;

namespace Playhouse.Desktop.Tests.Art;

/// <summary>The workers that make a room's pictures ahead: what they keep, what they only cache, how many at once.</summary>
public sealed class ArtWorkersTests : IDisposable
{
    /// <summary>
    /// At this scale the 20 by 10 sprite lands in the cache as 20 by 10 pixels at scale 1, the key
    /// that TryLoad is given below.
    /// </summary>
    private const float Scale = 100;
    private readonly TempFolder folder = new();
    private readonly ArtDiskCache cache;

    /// <summary>
    /// The cache has a subfolder of its own, apart from the SVG files the tests write.
    /// </summary>
    public ArtWorkersTests() => cache = new ArtDiskCache(folder.File("art-cache"));

    [Theory]
    [InlineData((int)ArtNeed.Drawn, true)]
    [InlineData((int)ArtNeed.Shown, true)]
    [InlineData((int)ArtNeed.Cached, false)] // named by the room but not shown yet: only the disk cache has it
    public void A_picture_is_kept_as_pixels_only_when_it_is_wanted_on_screen_and_is_cached_either_way(int need, bool kept)
    {
        var job = new ArtJob(Svg("lamp"), null, Scale, (ArtNeed)need);

        Run(new ArtWorkers(cache, 1), job);

        Assert.Null(job.Error);
        Assert.Equal(kept, job.Image is not null);
        Assert.Equal(!kept, job.LetGo);
        Assert.NotNull(job.Hash);
        Assert.NotNull(cache.TryLoad(job.Hash!, 1, 20, 10));
    }

    [Fact]
    public void A_cached_picture_asked_for_on_screen_before_its_worker_reaches_it_is_kept()
    {
        var job = new ArtJob(Svg("lamp"), null, Scale, ArtNeed.Cached);

        // The need is raised before the job is queued, so no worker can have reached it and the
        // result does not depend on timing.
        Assert.True(job.Raise(ArtNeed.Drawn));
        Run(new ArtWorkers(cache, 1), job);

        Assert.NotNull(job.Image);
        Assert.False(job.LetGo);
    }

    [Fact]
    public void A_picture_already_in_the_disk_cache_is_not_read_back_when_only_the_cache_wants_it()
    {
        var workers = new ArtWorkers(cache, 1);
        // This first run fills the cache; the next job names the same drawing and so has the same
        // hash.
        Run(workers, new ArtJob(Svg("lamp"), null, Scale, ArtNeed.Shown));
        var again = new ArtJob(Svg("lamp"), null, Scale, ArtNeed.Cached);

        Run(workers, again);

        Assert.True(again.LetGo);
        // False here shows the cached file was not loaded as pixels, although it was there.
        Assert.False(again.FromCache);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void However_many_pictures_a_room_names_no_more_than_the_workers_are_drawn_at_once(int count)
    {
        var workers = new ArtWorkers(cache, count);
        var jobs = Enumerable.Range(0, 24).Select(i => new ArtJob(Svg($"toy{i}"), null, Scale, i % 2 == 0 ? ArtNeed.Shown : ArtNeed.Cached)).ToArray();

        Run(workers, jobs);

        Assert.All(jobs, j => Assert.Null(j.Error));
        // The lower bound of 1 shows that drawing took place, so the limit is not met merely by
        // doing nothing.
        Assert.InRange(workers.MostAtOnce, 1, count);
    }

    private Sprite Svg(string name)
    {
        var file = folder.File(name + ".svg");
        // The rect is as wide as the name is long, so names of equal length give identical files:
        // toy0 to toy9 are 4 wide, toy10 to toy23 are 5.
        File.WriteAllText(file, $"""<svg xmlns="http://www.w3.org/2000/svg" width="20" height="10"><rect width="{name.Length}" height="10" fill="#3AF"/></svg>""");
        return new Sprite(name, 20, 10) { SourcePath = file };
    }

    private static void Run(ArtWorkers workers, params ArtJob[] jobs)
    {
        foreach (var job in jobs)
        {
            workers.Enqueue(job);
        }
        // Waiting starts only after all jobs are queued; waiting inside the first loop would run
        // them one by one and never test the limit.
        foreach (var job in jobs)
        {
            job.Wait();
        }
    }

    public void Dispose() => folder.Dispose();
}
