using System.Net;

namespace DogDash.Engine.Networking;

/// <summary>How much one download may take: bytes of body and time from the request to the last byte.</summary>
public readonly record struct DownloadLimits(long MaxBytes, TimeSpan Timeout);

/// <summary>A download that did not complete; the message says why, for the log.</summary>
public sealed class DownloadException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The engine's HTTP downloads, over one client for the engine's life, made at the first download (a run that
/// downloads nothing never loads the HTTP stack). Every download is bounded: a body
/// announced larger than its limit is refused before it is read, one that grows past it is cut off, and
/// the whole exchange must end within its time. The calls run on any thread and never touch game state;
/// disposing the engine cancels the downloads still running.
/// </summary>
public sealed class WebDownloads : IDisposable
{
    private const int BufferBytes = 81920;

    private readonly Lazy<HttpClient> client = new(() => new HttpClient(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    });

    private readonly CancellationTokenSource stopping = new();

    /// <summary>Whether <paramref name="text"/> is an absolute http:// or https:// address.</summary>
    public static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The whole body at <paramref name="url"/>; throws <see cref="DownloadException"/> when it cannot be had within <paramref name="limits"/>.</summary>
    public async Task<byte[]> GetBytesAsync(string url, DownloadLimits limits)
    {
        using var body = new MemoryStream();
        await CopyBodyAsync(url, body, limits).ConfigureAwait(false);
        return body.ToArray();
    }

    /// <summary>
    /// Writes the body at <paramref name="url"/> to <paramref name="destination"/>: first into a ".part" file
    /// beside it, renamed over the destination only when the body is complete. A failed download leaves no
    /// file behind and throws <see cref="DownloadException"/>.
    /// </summary>
    public async Task DownloadToFileAsync(string url, string destination, DownloadLimits limits)
    {
        var partial = destination + ".part";
        try
        {
            await using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None, BufferBytes, useAsync: true))
            {
                await CopyBodyAsync(url, file, limits).ConfigureAwait(false);
                await file.FlushAsync().ConfigureAwait(false);
            }
            File.Move(partial, destination, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(partial);
            throw new DownloadException($"{Describe(url)} could not be stored ({e.Message})", e);
        }
        catch
        {
            TryDelete(partial);
            throw;
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        if (client.IsValueCreated)
        {
            client.Value.Dispose();
        }
        stopping.Dispose();
    }

    private async Task CopyBodyAsync(string url, Stream destination, DownloadLimits limits)
    {
        if (!IsWebAddress(url))
        {
            throw new DownloadException($"'{Describe(url)}' is not an http:// or https:// address");
        }
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
        deadline.CancelAfter(limits.Timeout);
        try
        {
            using var response = await client.Value.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new DownloadException($"{Describe(url)} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            }
            var announced = response.Content.Headers.ContentLength;
            if (announced > limits.MaxBytes)
            {
                throw new DownloadException($"{Describe(url)} announced {announced} bytes, over the limit of {limits.MaxBytes}");
            }
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var buffer = new byte[BufferBytes];
            long total = 0;
            int read;
            while ((read = await body.ReadAsync(buffer, deadline.Token).ConfigureAwait(false)) > 0)
            {
                total += read;
                if (total > limits.MaxBytes)
                {
                    throw new DownloadException($"{Describe(url)} sent more than the limit of {limits.MaxBytes} bytes");
                }
                await destination.WriteAsync(buffer.AsMemory(0, read), deadline.Token).ConfigureAwait(false);
            }
            if (announced is { } length && total != length)
            {
                throw new DownloadException($"{Describe(url)} ended after {total} of {length} bytes");
            }
        }
        catch (OperationCanceledException e) when (!stopping.IsCancellationRequested)
        {
            throw new DownloadException($"{Describe(url)} did not answer in full within {limits.Timeout.TotalSeconds:0.#} s", e);
        }
        catch (OperationCanceledException e)
        {
            throw new DownloadException($"{Describe(url)} was cancelled: the engine is stopping", e);
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            throw new DownloadException($"{Describe(url)} failed ({e.Message})", e);
        }
    }

    /// <summary>The address without its query, cut to a readable length, for log lines about outside input.</summary>
    private static string Describe(string url)
    {
        var shown = url.Split('?', 2)[0];
        return shown.Length <= 120 ? shown : shown[..120] + "...";
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the package cache's start-up sweep of ".part" files.
        }
    }
}
