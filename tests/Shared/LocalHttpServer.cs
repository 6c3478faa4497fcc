using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Playhouse.Tests.Shared;

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port, answering from a table of paths (the query is not part of the match); unknown paths get 404.
/// It keeps every path asked for, and stops (dropping held answers) when disposed.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, Func<HttpListenerResponse, CancellationToken, Task>> routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();

    public LocalHttpServer()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }
    public ConcurrentQueue<string> Received { get; } = new();

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Map(string path, Func<HttpListenerResponse, CancellationToken, Task> answer) => routes[path] = answer;

    public void MapText(string path, string body, int code = 200) => Map(path, (r, t) => Write(r, Encoding.UTF8.GetBytes(body), code, t));

    public void MapBytes(string path, byte[] body, string contentType = "application/octet-stream") =>
        Map(path, (r, t) => Write(r, body, 200, t, contentType));

    /// <summary>Streams <paramref name="bytes"/> without announcing a length, so only reading shows the size.</summary>
    public void MapStream(string path, int bytes) => Map(path, async (r, t) =>
    {
        r.SendChunked = true;
        var chunk = new byte[64 * 1024];
        for (var sent = 0; sent < bytes; sent += chunk.Length)
        {
            await r.OutputStream.WriteAsync(chunk, t);
        }
        r.Close();
    });

    /// <summary>Never answers until the server stops (or <paramref name="release"/> completes, then answers 200).</summary>
    public void MapHeld(string path, Task? release = null, byte[]? body = null) => Map(path, async (r, t) =>
    {
        await (release ?? Task.Delay(Timeout.Infinite, t)).WaitAsync(t);
        await Write(r, body ?? [], 200, t);
    });

    public static async Task Write(HttpListenerResponse r, byte[] body, int code, CancellationToken token, string contentType = "text/plain; charset=utf-8")
    {
        r.StatusCode = code;
        r.ContentType = contentType;
        r.ContentLength64 = body.Length;
        await r.OutputStream.WriteAsync(body, token);
        r.Close();
    }

    /// <summary>A port nothing listens on now (for a refused connection).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        Received.Enqueue(context.Request.Url?.PathAndQuery ?? "");
        try
        {
            if (routes.TryGetValue(context.Request.Url?.AbsolutePath ?? "", out var answer))
            {
                await answer(context.Response, stop.Token);
            }
            else
            {
                await Write(context.Response, [], 404, stop.Token);
            }
        }
        catch (Exception e) when (e is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // The client went away (a timeout or an answer cut short) or the server is stopping.
            context.Response.Abort();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        stop.Dispose();
    }
}
