using System.Numerics;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.Raylib.UI;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.UI;
using EngineColor = DogDash.Engine.Maths.Color;
using EngineTexture = DogDash.Engine.Graphics.Texture;

namespace DogDash.Engine.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class CanvasDrawingTests
{
    [Fact]
    public void PicturesLandInAlignedSlotsWithTheirEdgesRepeatedOverTheGutter()
    {
        var page = new AtlasPage(256);
        var first = Numbered(3, 2);

        Assert.True(page.TryAdd(first, out var origin, out var slot));
        Assert.True(page.TryAdd(Numbered(5, 5), out var second, out _));

        const int g = AtlasPage.Gutter;
        Assert.Equal((g, g), origin);
        Assert.Equal((0, 0, 48, 48), (slot.X, slot.Y, slot.Width, slot.Height));
        Assert.Equal(48 * 48 * 4, slot.Pixels.Length);
        Assert.Equal((48 + g, g), second);
        // (slot x, slot y) → (texture x, texture y) it must hold; the rounded-up rest of the slot is clear.
        (int X, int Y, int TextureX, int TextureY)[] cases =
        [
            (g, g, 0, 0), (g + 2, g + 1, 2, 1),
            (0, 0, 0, 0), (g + 2 + g - 1, 0, 2, 0),
            (0, g + 1 + g - 1, 0, 1), (g + 2 + g - 1, g + 1 + g - 1, 2, 1),
            (g + 1, 0, 1, 0), (g + 1, g + 9, 1, 1),
        ];
        foreach (var (x, y, tx, ty) in cases)
        {
            Assert.Equal(PixelOf(first, tx, ty), PixelOf(slot, x, y));
        }
        Assert.Equal(0, PixelOf(slot, 47, 47));
    }

    [Fact]
    public void SlotsAreAlignedAndApartSoSmallMipmapsNeverMixNeighbours()
    {
        var page = new AtlasPage(128);
        Assert.True(page.TryAdd(EngineTexture.Solid(7, 20, EngineColor.Red), out _, out var a));
        Assert.True(page.TryAdd(EngineTexture.Solid(20, 7, EngineColor.Blue), out _, out var b));

        Assert.All((int[])[a.X, a.Y, a.Width, a.Height, b.X, b.Y, b.Width, b.Height], v => Assert.Equal(0, v % AtlasPage.Gutter));
        var apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
        Assert.True(apart, $"slots {a} and {b} overlap");
    }

    [Fact]
    public void AFullRowOpensAShelfBelowAndAFullPageRefuses()
    {
        var page = new AtlasPage(96);
        Assert.True(page.TryAdd(EngineTexture.Solid(50, 1, EngineColor.Red), out _, out var top));
        Assert.True(page.TryAdd(EngineTexture.Solid(1, 1, EngineColor.Blue), out var left, out var below));
        Assert.True(page.TryAdd(EngineTexture.Solid(1, 1, EngineColor.Blue), out var right, out _));

        Assert.False(page.TryAdd(EngineTexture.Solid(1, 1, EngineColor.Green), out _, out _));
        Assert.False(new AtlasPage(64).TryAdd(EngineTexture.Solid(40, 1, EngineColor.Green), out _, out _));

        const int g = AtlasPage.Gutter;
        Assert.Equal((0, 0, 48), (top.Y, top.X, top.Height));
        Assert.Equal((48, 0, 48), (below.Y, below.X, below.Height));
        Assert.Equal((g, 48 + g), left);
        Assert.Equal((48 + g, 48 + g), right);
    }

    [Fact]
    public void TheRoundedMaskIsWhiteWithClearCornersSmoothEdgesAndASolidMiddle()
    {
        var mask = RoundedMask.Create();
        var alpha = (int x, int y) => mask.Pixels[(y * mask.Width + x) * 4 + 3];

        Assert.Equal(RoundedMask.Side, mask.Width);
        Assert.All(Enumerable.Range(0, mask.Width * mask.Height), i => Assert.Equal(255, mask.Pixels[i * 4]));
        Assert.Equal(0, alpha(0, 0));
        Assert.Equal(0, alpha(RoundedMask.Side - 1, RoundedMask.Side - 1));
        Assert.Equal(255, alpha(RoundedMask.Side / 2, RoundedMask.Side / 2));
        Assert.Equal(255, alpha(0, RoundedMask.Side / 2));
        // On the corner's circle (45° from its centre) the edge pixel is partly covered.
        var onCurve = (int)(RoundedMask.CornerRadius - RoundedMask.CornerRadius / MathF.Sqrt(2f));
        Assert.InRange(alpha(onCurve, onCurve), 40, 215);
    }

    /// <summary>Half-transparent and rounded plain colours, drawn through the atlas and the single-sampled picture, over the window's clear colour.</summary>
    [WindowFact]
    public void TranslucentAndRoundedColoursComposeOverTheWindow()
    {
        using var ui = new UiFixture(1280, 720);
        var shot = Path.Combine(ui.Host.DataDirectory, "canvas.png");
        var half = UiFixture.AddImage(ui.Canvas.Transform, "Half", new Vector2(-300f, 0f), new Vector2(300f, 150f));
        half.Color = new EngineColor(1f, 0f, 0f, 0.5f);
        var rounded = UiFixture.AddImage(ui.Canvas.Transform, "Rounded", new Vector2(300f, 0f), new Vector2(300f, 300f));
        rounded.Color = EngineColor.Green;
        rounded.CornerRadius = 60f;
        using (var window = new RaylibWindow(new WindowOptions { Width = 1280, Height = 720, Frames = 3, ScreenshotPath = shot }))
        using (var canvases = new CanvasLayer(ui.Host.Engine))
        {
            window.AddLayer(canvases);
            window.Open();
            window.Run(ui.Host.Engine);
        }

        Assert.True(new RaylibImageDecoder().TryDecode(File.ReadAllBytes(shot), out var picture, out _));
        int[] clear = [135, 199, 240];
        // The canvas scales 1920 x 1080 units to 1280 x 720 pixels: the rounded square spans 740..940 with 40-pixel corners.
        Assert.Equal([195, 100, 120], Rgb(picture!, 440, 360), new Tolerance(3));
        Assert.Equal(clear, Rgb(picture!, 741, 261), new Tolerance(3));
        Assert.Equal([0, 255, 0], Rgb(picture!, 840, 360), new Tolerance(3));
        Assert.Equal([0, 255, 0], Rgb(picture!, 741, 360), new Tolerance(3));
        Assert.Equal(clear, Rgb(picture!, 738, 360), new Tolerance(3));
        Assert.DoesNotContain(ui.Host.Log, e => e.Level == LogLevel.Error);
    }

    /// <summary>A texture whose every pixel is distinct: red = x, green = y.</summary>
    private static EngineTexture Numbered(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)(10 + x), (byte)(100 + y), 7, 255);
            }
        }
        return new EngineTexture(width, height, pixels);
    }

    private static int PixelOf(EngineTexture texture, int x, int y) => BitConverter.ToInt32(texture.Pixels, (y * texture.Width + x) * 4);

    private static int PixelOf(AtlasPage.Slot slot, int x, int y) => BitConverter.ToInt32(slot.Pixels, (y * slot.Width + x) * 4);

    private static int[] Rgb(EngineTexture picture, int x, int y)
    {
        var i = (y * picture.Width + x) * 4;
        return [picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2]];
    }

    private sealed class Tolerance(int amount) : IEqualityComparer<int[]>
    {
        public bool Equals(int[]? a, int[]? b) => a is not null && b is not null && a.Zip(b).All(p => Math.Abs(p.First - p.Second) <= amount);

        public int GetHashCode(int[] obj) => 0;
    }
}
