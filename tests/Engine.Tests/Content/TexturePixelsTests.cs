/*
 * Checks when a Texture decodes its pixels, when it drops them and when it must keep them.
 * CountingDecoder stands in for the host's image decoder and counts its calls, which shows whether
 * a read of Pixels decoded again or used what was held. The other tests build textures directly,
 * from a byte array or from a decode function, and need no host.
 */
using DogDash.Engine.Graphics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Tests.Support;

namespace DogDash.Engine.Tests.Content;

/// <summary>A loaded picture holds its pixels only while something reads them; pictures that cannot be decoded again keep theirs.</summary>
public sealed class TexturePixelsTests
{
    [Fact]
    public void ALoadedPictureDecodesOnceToCheckItThenAgainOnlyWhenItsPixelsAreReadAfterBeingLetGo()
    {
        using var assets = new AssetFolder();
        // These three bytes are no real picture; CountingDecoder ignores its input, so the file
        // only has to exist.
        File.WriteAllBytes(Path.Combine(assets.Root, "Picture.png"), [1, 2, 3]);
        using var host = HeadlessHost.Create(assetsDirectory: assets.Root);
        var decoder = new CountingDecoder();
        // Set before the load, because the load itself makes the first decode call.
        host.Engine.Images = decoder;

        var texture = host.Engine.Assets.Load<Texture>("Picture")!;
        Assert.Equal((2, 1, 1), (texture.Width, texture.Height, decoder.Calls));

        Assert.Equal(CountingDecoder.Red, texture.Pixels);
        Assert.Equal(2, decoder.Calls);
        Assert.Same(texture.Pixels, texture.Pixels);

        texture.ReleasePixels();
        Assert.Equal(CountingDecoder.Red, texture.Pixels);
        Assert.Equal(3, decoder.Calls);
    }

    [Fact]
    public void PixelsGivenInMemoryOrChangedInPlaceAreKept()
    {
        var given = new Texture(1, 1, [9, 8, 7, 6]);
        given.ReleasePixels();
        Assert.Equal([9, 8, 7, 6], given.Pixels);

        // The spread copies Red, so the write to Pixels[0] below cannot alter the array the other
        // test compares with.
        var decoded = new Texture(2, 1, () => [.. CountingDecoder.Red]);
        decoded.Pixels[0] = 0;
        decoded.MarkChanged();
        decoded.ReleasePixels();
        Assert.Equal(0, decoded.Pixels[0]);
    }

    [Fact]
    public void ADecoderThatLaterGivesPixelsOfAnotherSizeGivesClearOnesOfTheTexturesSize()
    {
        // A 2 x 2 texture needs 2 * 2 * 4 = 16 bytes but this gives 4, one pixel.
        var texture = new Texture(2, 2, () => [1, 2, 3, 4]);

        Assert.Equal(new byte[16], texture.Pixels);
    }

    /// <summary>Every input decodes to the same 2 x 1 picture, a red and a clear pixel; counts its calls.</summary>
    private sealed class CountingDecoder : IImageDecoder
    {
        public static readonly byte[] Red = [255, 0, 0, 255, 0, 0, 0, 0];

        public int Calls { get; private set; }

        public bool TryDecode(ReadOnlySpan<byte> data, out Texture? texture, out string? error)
        {
            Calls++;
            texture = new Texture(2, 1, [.. Red]);
            error = null;
            return true;
        }
    }
}
