using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace DogDash.Tests.Shared;

/// <summary>
/// A real HTTP server on the loopback interface, on a free port, for download tests. Each path answers as
/// set up: a body, a body after a delay or once the test lets it go, a body announced larger than it is sent, or a body cut off midway.
/// Every request is counted by path.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly ConcurrentDictionary<string, Func<HttpListenerResponse, Task>> routes = new();
    private readonly ConcurrentDictionary<string, int> counts = new();
    private readonly CancellationTokenSource stopping = new();

    private const int BindAttempts = 20;

    public LoopbackServer()
    {
        (listener, BaseAddress) = Bind();
        _ = Task.Run(Loop);
    }

    public string BaseAddress { get; }

    public string Url(string path) => BaseAddress + path;

    public int Requests(string path) => counts.GetValueOrDefault(path);

    public void Serve(string path, byte[] body, TimeSpan delay = default) => routes[path] = async response =>
    {
        if (delay > TimeSpan.Zero)
        {
            await Task.Delay(delay, stopping.Token);
        }
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body, stopping.Token);
        response.Close();
    };

    /// <summary>Answers with <paramref name="body"/> once <paramref name="release"/> completes, however long that takes.</summary>
    public void ServeWhen(string path, byte[] body, Task release) => routes[path] = async response =>
    {
        await release.WaitAsync(stopping.Token);
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body, stopping.Token);
        response.Close();
    };

    /// <summary>Announces <paramref name="length"/> bytes and sends a first few, then holds the connection.</summary>
    public void ServeAnnounced(string path, long length) => routes[path] = async response =>
    {
        response.ContentLength64 = length;
        await response.OutputStream.WriteAsync(new byte[1024], stopping.Token);
        await Task.Delay(TimeSpan.FromSeconds(20), stopping.Token);
        response.Abort();
    };

    /// <summary>Announces all of <paramref name="body"/>, sends the first <paramref name="sent"/> bytes and drops the connection.</summary>
    public void ServeCutOff(string path, byte[] body, int sent) => routes[path] = async response =>
    {
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body.AsMemory(0, sent), stopping.Token);
        await response.OutputStream.FlushAsync(stopping.Token);
        response.Abort();
    };

    public void Dispose()
    {
        stopping.Cancel();
        listener.Close();
        stopping.Dispose();
    }

    /// <summary>
    /// Starts the listener on a port the system had free a moment ago. Another socket (a parallel test's
    /// client, say) may take that port before the listener binds it, so a taken port is tried again with a new one.
    /// </summary>
    private static (HttpListener Listener, string Address) Bind()
    {
        for (var attempt = 1; ; attempt++)
        {
            var address = $"http://127.0.0.1:{FreePort()}/";
            var candidate = new HttpListener();
            candidate.Prefixes.Add(address);
            try
            {
                candidate.Start();
                return (candidate, address);
            }
            catch (HttpListenerException) when (attempt < BindAttempts)
            {
                candidate.Close();
            }
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Loop()
    {
        while (listener.IsListening)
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
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath.TrimStart('/');
        counts.AddOrUpdate(path, 1, (_, n) => n + 1);
        try
        {
            if (routes.TryGetValue(path, out var route))
            {
                await route(context.Response);
            }
            else
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
            }
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException)
        {
            context.Response.Abort();
        }
    }
}
