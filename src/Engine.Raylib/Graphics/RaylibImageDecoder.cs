/*
 * Turns encoded image bytes into an engine texture of four bytes per pixel. The format is detected
 * from the leading bytes, the library decodes into native memory, and the pixels are copied to a
 * managed array before that memory is freed.
 */
using DogDash.Engine.Graphics;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.Graphics;

/// <summary>PNG and JPEG decoding through Raylib's image loader; works without a window.</summary>
public sealed class RaylibImageDecoder : IImageDecoder
{
    /// <summary>
    /// The log level is global to the library, so creating a decoder quiets its messages below
    /// Warning everywhere.
    /// </summary>
    public RaylibImageDecoder() => RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);

    public unsafe bool TryDecode(ReadOnlySpan<byte> data, out Texture? texture, out string? error)
    {
        texture = null;
        var format = DetectFormat(data);
        if (format is null)
        {
            error = "the bytes are neither PNG nor JPEG";
            return false;
        }
        var image = RL.LoadImageFromMemory(format, data.ToArray());
        try
        {
            // The library signals a failed decode with an empty image rather than an exception.
            if (image.Width <= 0 || image.Height <= 0)
            {
                error = $"the {format} data could not be decoded";
                return false;
            }
            // Normalises grey, RGB and other layouts, so the size below holds: 256 x 256 pixels
            // take 262144 bytes.
            RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            texture = new Texture(image.Width, image.Height, pixels);
            error = null;
            return true;
        }
        finally
        {
            // Runs on failure too, and frees the converted buffer, since ImageFormat replaced the
            // data inside this same variable.
            RL.UnloadImage(image);
        }
    }

    private static string? DetectFormat(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 8 && data[0] == 0x89 && data[1] == (byte)'P' && data[2] == (byte)'N' && data[3] == (byte)'G')
        {
            // The library chooses its decoder by file extension, dot included.
            return ".png";
        }
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
        {
            return ".jpg";
        }
        return null;
    }
}
