/*
 * Tests how interface pictures are packed into atlas pages, how the rounded mask is shaped, and
 * what a canvas layer finally draws. The packing and mask tests work on pixel arrays in memory,
 * with PageMirror pasting the slots of an AtlasPage into a whole page that can be inspected. The
 * window tests build a canvas, run three frames in a real window, save a screenshot and decode it
 * to compare single pixels. The window and layer are disposed before the screenshot is read.
 * Canvas positions are in units from the centre with y upwards, while screenshot pixels count from
 * the top left.
 */
using System.Numerics;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Raylib.Diagnostics;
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
    /// <summary>
    /// A slot is the picture plus a gutter on both sides, rounded up to whole blocks: with a gutter
    /// of 16, a width of 3 becomes 35 and then 48. The cases cover the picture itself, the four
    /// gutter corners, and points above and below it, where the nearest edge pixel must be
    /// repeated.
    /// </summary>
    [Fact]
    public void PicturesLandInAlignedSlotsWithTheirEdgesRepeatedOverTheGutter()
    {
        var page = new PageMirror(256);
        var first = Numbered(3, 2);

        Assert.True(page.TryAdd(first, out var origin, out var slot));
        Assert.True(page.TryAdd(Numbered(5, 5), out var second, out _));

        const int g = AtlasPage.Gutter;
        Assert.Equal((g, g), origin);
        Assert.Equal((0, 0, 48, 48), slot);
        Assert.Equal((48 + g, g), second);
        // (page x, page y) → (texture x, texture y) it must hold.
        (int X, int Y, int TextureX, int TextureY)[] cases =
        [
            (g, g, 0, 0), (g + 2, g + 1, 2, 1),
            (0, 0, 0, 0), (g + 2 + g - 1, 0, 2, 0),
            (0, g + 1 + g - 1, 0, 1), (g + 2 + g - 1, g + 1 + g - 1, 2, 1),
            (g + 1, 0, 1, 0), (g + 1, g + 9, 1, 1),
        ];
        foreach (var (x, y, tx, ty) in cases)
        {
            Assert.Equal(PixelOf(first, tx, ty), PixelOf(page, x, y));
        }
    }

    /// <summary>
    /// The gutter is also the block size, so slots that start and end on its multiples never share
    /// a block. A mipmap texel averaged from one such block then takes colour from one picture
    /// only.
    /// </summary>
    [Fact]
    public void NoSixteenPixelBlockHoldsTwoPicturesSoSmallMipmapsNeverMixNeighbours()
    {
        var page = new PageMirror(128);
        Assert.True(page.TryAdd(EngineTexture.Solid(7, 20, EngineColor.Red), out _, out _));
        Assert.True(page.TryAdd(EngineTexture.Solid(20, 7, EngineColor.Blue), out _, out _));

        for (var by = 0; by < 128; by += AtlasPage.Gutter)
        {
            for (var bx = 0; bx < 128; bx += AtlasPage.Gutter)
            {
                var colours = new HashSet<int>();
                for (var y = by; y < by + AtlasPage.Gutter; y++)
                {
                    for (var x = bx; x < bx + AtlasPage.Gutter; x++)
                    {
                        colours.Add(PixelOf(page, x, y));
                    }
                }
                // Zero marks pixels that were never written; the solid pictures are opaque, so
                // their pixels cannot be zero.
                colours.Remove(0);
                Assert.True(colours.Count <= 1, $"block at ({bx}, {by}) mixes {colours.Count} pictures");
            }
        }
    }

    [Fact]
    public void AFullRowOpensAShelfBelowAndAFullPageRefusesWithoutWriting()
    {
        // The red picture needs 50 + 32 = 82, rounded to 96, and takes the whole first row. The
        // two blue slots of 48 share the shelf below, which leaves no room for the green one.
        var page = new PageMirror(96);
        Assert.True(page.TryAdd(EngineTexture.Solid(50, 1, EngineColor.Red), out _, out var top));
        Assert.True(page.TryAdd(EngineTexture.Solid(1, 1, EngineColor.Blue), out var left, out var below));
        Assert.True(page.TryAdd(EngineTexture.Solid(1, 1, EngineColor.Blue), out var right, out _));
        var before = page.Pixels.ToArray();

        Assert.False(page.TryAdd(EngineTexture.Solid(1, 1, EngineColor.Green), out _, out _));
        // Even an empty page refuses a picture whose slot is too large: 40 + 32 exceeds 64.
        Assert.False(new AtlasPage(64).TryAdd(EngineTexture.Solid(40, 1, EngineColor.Green), out _, out _));

        const int g = AtlasPage.Gutter;
        Assert.Equal((0, 0, 96, 48), top);
        Assert.Equal((0, 48, 48, 48), below);
        Assert.Equal((g, 48 + g), left);
        Assert.Equal((48 + g, 48 + g), right);
        Assert.Equal(before, page.Pixels);
    }

    [Fact]
    public void TheRoundedMaskIsWhiteWithClearCornersSmoothEdgesAndASolidMiddle()
    {
        var mask = RoundedMask.Create();
        // Pixels are four bytes each, row by row, and the fourth is alpha. The shape lives in
        // alpha alone, so the colour stays white even in the clear corners.
        var alpha = (int x, int y) => mask.Pixels[(y * mask.Width + x) * 4 + 3];

        Assert.Equal(RoundedMask.Side, mask.Width);
        Assert.All(Enumerable.Range(0, mask.Width * mask.Height), i => Assert.Equal(255, mask.Pixels[i * 4]));
        Assert.Equal(0, alpha(0, 0));
        Assert.Equal(0, alpha(RoundedMask.Side - 1, RoundedMask.Side - 1));
        Assert.Equal(255, alpha(RoundedMask.Side / 2, RoundedMask.Side / 2));
        // The middle of a side is solid right up to the border; only the corners are cut.
        Assert.Equal(255, alpha(0, RoundedMask.Side / 2));
        // On the corner's circle (45° from its centre) the edge pixel is partly covered.
        var onCurve = (int)(RoundedMask.CornerRadius - RoundedMask.CornerRadius / MathF.Sqrt(2f));
        // The range shuts out both nearly clear and nearly solid values, so a hard, unsmoothed
        // edge fails.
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
        // The layer is declared second and so disposed first, while the window is still open.
        using (var window = new RaylibWindow(new WindowOptions { Width = 1280, Height = 720, Frames = 3, ScreenshotPath = shot }))
        using (var canvases = new CanvasLayer(ui.Host.Engine))
        {
            window.AddLayer(canvases);
            window.Open();
            window.Run(ui.Host.Engine);
        }

        Assert.True(new RaylibImageDecoder().TryDecode(File.ReadAllBytes(shot), out var picture, out _));
        // Half-transparent red over this clear colour gives ((255 + 135) / 2, 199 / 2, 240 / 2),
        // about (195, 100, 120). The sample at x 440 is the centre of that image: 640 - 300 × 2/3.
        int[] clear = [135, 199, 240];
        // The canvas scales 1920 x 1080 units to 1280 x 720 pixels: the rounded square spans 740..940 with 40-pixel corners.
        Assert.Equal([195, 100, 120], Rgb(picture!, 440, 360), new Tolerance(3));
        // One pixel inside the square's top-left corner, which the rounding cuts away, so the
        // window shows through. The same column at half height is green.
        Assert.Equal(clear, Rgb(picture!, 741, 261), new Tolerance(3));
        Assert.Equal([0, 255, 0], Rgb(picture!, 840, 360), new Tolerance(3));
        Assert.Equal([0, 255, 0], Rgb(picture!, 741, 360), new Tolerance(3));
        Assert.Equal(clear, Rgb(picture!, 738, 360), new Tolerance(3));
        Assert.DoesNotContain(ui.Host.Log, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Texts in both scripts at two sizes rasterise only their own characters, into one shared glyph page that
    /// is freed with the layer, and draw in full ink (the large text's darkest pixel is its own colour).
    /// </summary>
    [WindowFact]
    public void TextsRasteriseOnlyTheirCharactersIntoOneSharedGlyphPage()
    {
        using var ui = new UiFixture(1280, 720);
        var shot = Path.Combine(ui.Host.DataDirectory, "texts.png");
        AddText(ui, "Small", "Bones 骨头 0123", 36f, new Vector2(0f, 300f));
        var large = AddText(ui, "Large", "Dog Dash 狗狗", 150f, new Vector2(0f, -100f));
        // The count is taken before the layer exists, so the checks measure this test's pages and
        // not ones already held.
        var pages = BackendMemory.Of(MemoryUse.GlyphPages);
        long drawn;
        using (var window = new RaylibWindow(new WindowOptions { Width = 1280, Height = 720, Frames = 3, ScreenshotPath = shot }))
        using (var canvases = new CanvasLayer(ui.Host.Engine))
        {
            window.AddLayer(canvases);
            window.Open();
            window.Run(ui.Host.Engine);
            // Read before the layer is disposed; afterwards the count must be back at its starting
            // value.
            drawn = BackendMemory.Of(MemoryUse.GlyphPages) - pages;
        }

        Assert.Equal(GlyphAtlasPageBytes, drawn);
        Assert.Equal(pages, BackendMemory.Of(MemoryUse.GlyphPages));
        Assert.True(new RaylibImageDecoder().TryDecode(File.ReadAllBytes(shot), out var picture, out _));
        // The large text's box: 1000 x 200 units round (0, -100), so 667 x 133 pixels round (640, 427).
        var darkest = int.MaxValue;
        // The small text is centred 200 pixels above the middle, outside this box, so only the
        // large text's ink is measured.
        for (var y = 361; y < 494; y++)
        {
            for (var x = 307; x < 973; x++)
            {
                darkest = Math.Min(darkest, Rgb(picture!, x, y).Sum());
            }
        }
        // Allows 3 per channel. Glyphs drawn too faintly would never reach the text's own black.
        Assert.True(darkest <= 3 * 3, $"the darkest pixel of '{large.Value}' sums to {darkest}");
        Assert.DoesNotContain(ui.Host.Log, e => e.Level == LogLevel.Error);
    }

    /// <summary>One glyph page: 1024 x 1024 texels of gray and alpha.</summary>
    private const long GlyphAtlasPageBytes = 1024L * 1024 * 2;

    private static Text AddText(UiFixture ui, string name, string value, float size, Vector2 position)
    {
        var text = UiFixture.AddRect(ui.Canvas.Transform, name, position, new Vector2(1000f, 200f)).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = EngineColor.Black;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    /// <summary>A texture whose every pixel is distinct: red = x, green = y.</summary>
    private static EngineTexture Numbered(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Pixels stay distinct only while 10 + x and 100 + y fit in a byte, that is up to
                // 246 wide and 156 high.
                var i = (y * width + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)(10 + x), (byte)(100 + y), 7, 255);
            }
        }
        return new EngineTexture(width, height, pixels);
    }

    /// <summary>
    /// Packs the four channel bytes into one integer, so a single comparison covers colour and
    /// alpha.
    /// </summary>
    private static int PixelOf(EngineTexture texture, int x, int y) => BitConverter.ToInt32(texture.Pixels, (y * texture.Width + x) * 4);

    private static int PixelOf(PageMirror page, int x, int y) => BitConverter.ToInt32(page.Pixels, (y * page.Size + x) * 4);

    /// <summary>An atlas page with the whole page's pixels kept as the card would hold them: every slot pasted where it was placed.</summary>
    private sealed class PageMirror(int size)
    {
        private readonly AtlasPage page = new(size);

        public int Size => size;

        public byte[] Pixels { get; } = new byte[size * size * 4];

        public bool TryAdd(EngineTexture texture, out (int X, int Y) origin, out (int X, int Y, int Width, int Height) slot)
        {
            if (!page.TryAdd(texture, out origin, out slot))
            {
                return false;
            }
            // Holds the slot just added, gutter included, as tightly packed rows. It is copied
            // straight after the add, before another add can replace it.
            var pixels = page.SlotPixels;
            for (var row = 0; row < slot.Height; row++)
            {
                // Slot rows are slot.Width apart but page rows are size apart, so each row is
                // copied separately. For a slot at (48, 0) on a page of 256, row 1 starts at byte
                // (256 + 48) × 4 = 1216.
                pixels.Slice(row * slot.Width * 4, slot.Width * 4).CopyTo(Pixels.AsSpan(((slot.Y + row) * size + slot.X) * 4));
            }
            return true;
        }
    }

    private static int[] Rgb(EngineTexture picture, int x, int y)
    {
        var i = (y * picture.Width + x) * 4;
        return [picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2]];
    }

    /// <summary>
    /// Treats colours as equal when no channel differs by more than the amount, which absorbs
    /// rounding in blending.
    /// </summary>
    private sealed class Tolerance(int amount) : IEqualityComparer<int[]>
    {
        public bool Equals(int[]? a, int[]? b) => a is not null && b is not null && a.Zip(b).All(p => Math.Abs(p.First - p.Second) <= amount);

        /// <summary>
        /// Colours that count as equal must share a hash code, and a constant is a simple way to
        /// ensure that when near values match.
        /// </summary>
        public int GetHashCode(int[] obj) => 0;
    }
}
