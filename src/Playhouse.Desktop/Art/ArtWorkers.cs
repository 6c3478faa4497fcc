namespace Playhouse.Desktop.Art;

/// <summary>
/// A few workers that make pictures from one queue, the most urgent first (what a frame lacks, then what the
/// next room shows, then what it only names). At most <see cref="Workers"/> pictures are being drawn at once,
/// so however many a room names, only that many surfaces and pixel buffers are in the making; the rest wait
/// as small jobs in the queue.
/// </summary>
internal sealed class ArtWorkers(ArtDiskCache? cache, int workers)
{
    private readonly PriorityQueue<ArtJob, (ArtNeed Need, long Order)> queue = new();
    private readonly Lock gate = new();
    private long order;
    private int draining;
    private int busy;
    private int mostBusy;

    public int Workers { get; } = Math.Max(1, workers);

    /// <summary>The most pictures seen in the making at the same moment.</summary>
    public int MostAtOnce => Volatile.Read(ref mostBusy);

    /// <summary>Queues a job (again, after <see cref="ArtJob.Raise"/>), at the place its need gives it.</summary>
    public void Enqueue(ArtJob job)
    {
        bool start;
        lock (gate)
        {
            queue.Enqueue(job, (job.Need, order++));
            start = draining < Workers;
            if (start)
            {
                draining++;
            }
        }
        if (start)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static self => self.Drain(), this, preferLocal: false);
        }
    }

    private void Drain()
    {
        while (true)
        {
            ArtJob? job;
            lock (gate)
            {
                if (!queue.TryDequeue(out job, out _))
                {
                    draining--;
                    return;
                }
            }
            if (!job.TryBegin())
            {
                continue;
            }
            var now = Interlocked.Increment(ref busy);
            var seen = Volatile.Read(ref mostBusy);
            while (now > seen && Interlocked.CompareExchange(ref mostBusy, now, seen) != seen)
            {
                seen = Volatile.Read(ref mostBusy);
            }
            try
            {
                job.Run(cache);
            }
            finally
            {
                Interlocked.Decrement(ref busy);
            }
        }
    }
}
