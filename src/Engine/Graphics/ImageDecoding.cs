namespace DogDash.Engine.Graphics;

/// <summary>Turns PNG or JPEG bytes into a texture. The window backend provides one that needs no window.</summary>
public interface IImageDecoder
{
    /// <summary>Decodes <paramref name="data"/>; false with a reason when it is not a picture this decoder reads.</summary>
    bool TryDecode(ReadOnlySpan<byte> data, out Texture? texture, out string? error);
}

/// <summary>The decoder of an engine that was given none: every picture is refused with a clear reason.</summary>
public sealed class NoImageDecoder : IImageDecoder
{
    public bool TryDecode(ReadOnlySpan<byte> data, out Texture? texture, out string? error)
    {
        texture = null;
        error = "no image decoder is installed";
        return false;
    }
}
