/*
 * Runs the widget gallery scene end to end, once headless and once drawn in a real window. Both
 * tests get their host from StartGallery, which sets up image decoding and the UI system before
 * the scene starts. The headless test taps a button and reads its label; the window test saves a
 * screenshot, decodes it and samples pixels. Both finish by requiring a log without errors.
 */
using DogDash.Samples;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.Raylib.UI;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.UI;
using DogDash.Samples.Gallery;

namespace DogDash.Engine.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class GalleryTests
{
    private static HeadlessHost StartGallery()
    {
        var host = HeadlessHost.Create(contentAssemblies: [SamplesAssembly.Value]);
        host.Engine.Images = new RaylibImageDecoder();
        UiSystem.Install(host.Engine);
        Assert.True(host.Engine.StartScene("WidgetGallery"));
        return host;
    }

    [Fact]
    public void TheGalleryLoadsAndItsButtonCountsTaps()
    {
        using var host = StartGallery();
        host.Engine.Screen.Resize(1280, 720);
        host.Step(3);
        var button = host.Engine.World.FindObjectOfType<GalleryAnimator>()!.CountButton!;
        var label = button.GetComponentInChildren<Text>()!;

        host.Tap(UiFixture.ScreenCentre(button.RectTransform));
        host.Tap(UiFixture.ScreenCentre(button.RectTransform));

        Assert.Equal("Clicks 点击: 2", label.Value);
        Assert.DoesNotContain(host.Log, e => e.Level == LogLevel.Error);
    }

    /// <summary>Draws the gallery in a real window (under a virtual display) and checks the picture has the gallery's colours where they belong.</summary>
    [WindowFact]
    public void TheGalleryDrawsInAWindow()
    {
        using var host = StartGallery();
        var shot = Path.Combine(host.DataDirectory, "gallery.png");
        // Leaving this block disposes the layer first and then the window, before the screenshot
        // is read back.
        using (var window = new RaylibWindow(new WindowOptions { Width = 1280, Height = 720, Frames = 30, ScreenshotPath = shot }))
        using (var canvases = new CanvasLayer(host.Engine))
        {
            window.AddLayer(canvases);
            window.Open();
            window.Run(host.Engine);
        }

        Assert.True(new RaylibImageDecoder().TryDecode(File.ReadAllBytes(shot), out var picture, out _));
        Assert.Equal((1280, 720), (picture!.Width, picture.Height));
        int[] backdrop = [0x7E, 0xC8, 0xE8];
        // Rows count from the top, so 700 of 720 is near the bottom. This spot must match exactly,
        // whereas the viewport sample allows 12 per channel.
        Assert.Equal(backdrop, Pixel(picture, 640, 700));
        // The scroll view's viewport on the right, and white title text on the backdrop at the top.
        Assert.Equal([0xF4, 0xE6, 0xCC], Pixel(picture, 1236, 300), new ColourComparer(12));
        // One near-white pixel anywhere from x 440 to 839 on row 46 is enough, so the test does
        // not depend on exact glyph positions.
        Assert.Contains(Enumerable.Range(440, 400), x => Pixel(picture, x, 46).All(c => c > 240));
        Assert.DoesNotContain(host.Log, e => e.Level == LogLevel.Error);
    }

    private static int[] Pixel(Graphics.Texture picture, int x, int y)
    {
        // Pixels take four bytes each, row by row: (640, 700) in a 1280-wide picture starts at
        // (700 * 1280 + 640) * 4 = 3586560. The fourth byte is not returned.
        var i = (y * picture.Width + x) * 4;
        return [picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2]];
    }

    private sealed class ColourComparer(int tolerance) : IEqualityComparer<int[]>
    {
        /// <summary>
        /// Each channel is compared on its own: with a tolerance of 12, 0xF4 (244) accepts 232 to
        /// 255. A null array equals nothing, not even another null.
        /// </summary>
        public bool Equals(int[]? a, int[]? b) => a is not null && b is not null && a.Zip(b).All(p => Math.Abs(p.First - p.Second) <= tolerance);

        public int GetHashCode(int[] obj) => 0;
    }
}
