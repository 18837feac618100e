using DogDash.Engine.Graphics;

namespace DogDash.Engine.Networking;

/// <summary>What a downloaded picture may be: the download's limits and the largest side accepted for decoding.</summary>
public readonly record struct PictureLimits(DownloadLimits Download, int MaxSide)
{
    /// <summary>A few seconds, a few MiB, 4096 pixels a side.</summary>
    public static readonly PictureLimits Default = new(new DownloadLimits(4 * 1024 * 1024, TimeSpan.FromSeconds(5)), 4096);
}

/// <summary>
/// A picture fetched over HTTP and decoded off the main thread. Poll <see cref="IsDone"/> from the main
/// thread (a timed routine waiting until it holds); then exactly one of <see cref="Texture"/> and
/// <see cref="Error"/> is set.
/// </summary>
public sealed class PictureRequest
{
    private readonly Task<Texture> work;

    internal PictureRequest(string url, Task<Texture> work)
    {
        Url = url;
        this.work = work;
    }

    public string Url { get; }

    public bool IsDone => work.IsCompleted;

    /// <summary>The decoded picture, once done and successful.</summary>
    public Texture? Texture => work.IsCompletedSuccessfully ? work.Result : null;

    /// <summary>Why there is no picture, once done and failed.</summary>
    public string? Error => !work.IsCompleted || work.IsCompletedSuccessfully ? null : Reason(work.Exception);

    /// <summary>Downloads <paramref name="url"/> and decodes it with <paramref name="decoder"/> on a worker thread.</summary>
    public static PictureRequest Start(WebDownloads web, IImageDecoder decoder, string url, PictureLimits limits) =>
        new(url, Task.Run(async () => Decode(await web.GetBytesAsync(url, limits.Download).ConfigureAwait(false), decoder, limits.MaxSide)));

    /// <summary>Decodes <paramref name="bytes"/> with <paramref name="decoder"/> on a worker thread.</summary>
    public static PictureRequest Decode(IImageDecoder decoder, byte[] bytes, int maxSide) =>
        new("", Task.Run(() => Decode(bytes, decoder, maxSide)));

    private static Texture Decode(byte[] bytes, IImageDecoder decoder, int maxSide)
    {
        if (!PictureHeader.TryReadSize(bytes, out var width, out var height))
        {
            throw new DownloadException("the body is not a PNG or JPEG picture");
        }
        if (width > maxSide || height > maxSide)
        {
            throw new DownloadException($"the picture of {width} x {height} is larger than {maxSide} x {maxSide}");
        }
        if (!decoder.TryDecode(bytes, out var texture, out var error) || texture is null)
        {
            throw new DownloadException($"the picture could not be decoded ({error})");
        }
        return texture;
    }

    private static string Reason(AggregateException? failure) => failure?.InnerException switch
    {
        DownloadException download => download.Message,
        { } other => other.GetType().Name + ": " + other.Message,
        null => "cancelled",
    };
}
