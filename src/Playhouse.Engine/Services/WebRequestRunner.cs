using System.Collections.Concurrent;
using System.Diagnostics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Services;

/// <summary>
/// The world's web requests. Each request runs on the thread pool and never holds up a frame; its finished
/// result waits in a queue until the frame thread delivers it at the start of frame step 5, just before the
/// routines resume. Every request handed to the network is recorded for the state dump.
/// </summary>
public sealed class WebRequestRunner
{
    private readonly GameClock clock;
    private readonly ConcurrentQueue<(WebRequest Request, WebOutcome Outcome)> finished = new();
    private readonly SemaphoreSlim finishedSignal = new(0);

    internal WebRequestRunner(GameClock clock) => this.clock = clock;

    /// <summary>How long a request may take, from sending to the last byte of its answer.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Every request handed to the network, in order.</summary>
    public List<RequestRecord> Sent { get; } = [];

    /// <summary>Requests sent whose result has not been delivered yet.</summary>
    public int InFlight { get; private set; }

    /// <summary>Requests that have finished and wait for the next delivery (readable from any thread).</summary>
    public int AwaitingDelivery => finished.Count;

    internal WebRequest Send(WebRequest request)
    {
        InFlight++;
        if (!WebRequests.IsWebAddress(request.Url))
        {
            Finish(request, WebOutcome.Failed(WebResult.ConnectionError, 0, "not an absolute http or https address"));
            return request;
        }
        Sent.Add(new RequestRecord(clock.RealTime, request.Method, request.Url));
        var timeout = Timeout;
        _ = Task.Run(async () =>
        {
            WebOutcome outcome;
            try
            {
                outcome = await HttpWebClient.FetchAsync(request, timeout).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                outcome = WebOutcome.Failed(WebResult.ConnectionError, 0, e.Message);
            }
            Finish(request, outcome);
        });
        return request;
    }

    private void Finish(WebRequest request, WebOutcome outcome)
    {
        finished.Enqueue((request, outcome));
        finishedSignal.Release();
    }

    /// <summary>
    /// Blocks until every request sent has finished (each is bounded by <see cref="Timeout"/>), or until
    /// <paramref name="limit"/> has passed; false if requests are still out. For headless runs and tests only:
    /// called before each frame, it makes every request take exactly one frame whatever the network's speed,
    /// so runs repeat. The window never calls it.
    /// </summary>
    public bool AwaitInFlight(TimeSpan limit)
    {
        var start = Stopwatch.GetTimestamp();
        while (finished.Count < InFlight)
        {
            var left = limit - Stopwatch.GetElapsedTime(start);
            if (left <= TimeSpan.Zero || !finishedSignal.Wait(left))
            {
                return finished.Count >= InFlight;
            }
        }
        return true;
    }

    /// <summary>Frame step 5, first: hands every finished result to its request.</summary>
    internal void Deliver()
    {
        while (finished.TryDequeue(out var done))
        {
            InFlight--;
            // Each redirect followed reached another address: it is recorded as a request of its own.
            foreach (var hop in done.Outcome.Redirects)
            {
                Sent.Add(new RequestRecord(clock.RealTime, done.Request.Method, hop));
            }
            done.Request.Complete(done.Outcome);
        }
    }
}
