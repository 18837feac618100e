/*
 * Checks how PictureFill lays out a picture and two bands inside a room, and which colours the
 * bands take. Both tests build a room in a UiFixture, attach the component to the picture, step
 * the host once so that the layout runs, then read sizes, positions and colours back. SkyOverGrass
 * supplies a picture whose first and last pixel rows differ, so a swap of the two bands would show
 * up in the colours.
 */
using System.Numerics;
using DogDash.Engine.Graphics;
using DogDash.Engine.Maths;
using DogDash.Engine.UI;

namespace DogDash.Engine.Tests.UI;

/// <summary>A full-screen picture takes the room's width at its own aspect, with bands in its edge colours where the room is taller.</summary>
public sealed class PictureFillTests
{
    /// <summary>
    /// The picture's height is width × 9 / 16, so a room 800 wide gives 450. Of 1400 that leaves
    /// 475 above and below, and the expected 477 includes 2 units of overlap. At 2400 × 900 the
    /// picture is 1350 high and overruns the room, so the bands are zero, not negative.
    /// </summary>
    [Theory]
    // room (canvas units), picture height, band height (each, with the overlap)
    [InlineData(1600f, 900f, 900f, 0f)]
    [InlineData(2400f, 900f, 1350f, 0f)]
    [InlineData(800f, 1400f, 450f, 477f)]
    public void ThePictureSpansTheWidthAndBandsFillWhatIsLeft(float width, float height, float pictureHeight, float bandHeight)
    {
        using var ui = new UiFixture();
        var room = UiFixture.AddRect(ui.Canvas.Transform, "Room", Vector2.Zero, new Vector2(width, height));
        var top = UiFixture.AddImage(room, "Top", Vector2.Zero, Vector2.Zero);
        var bottom = UiFixture.AddImage(room, "Bottom", Vector2.Zero, Vector2.Zero);
        var picture = UiFixture.AddImage(room, "Picture", Vector2.Zero, Vector2.Zero);
        picture.Sprite = Sprite.FromTexture(SkyOverGrass(16, 9));
        // The half alpha is there to show that the bands inherit the picture's transparency while
        // taking their hue from its pixels.
        picture.Color = new Color(1f, 1f, 1f, 0.5f);
        var fill = picture.GameObject.AddComponent<PictureFill>();
        (fill.Top, fill.Bottom) = (top, bottom);

        ui.Host.Step();

        Assert.Equal(new Vector2(width, pictureHeight), picture.RectTransform.Size);
        Assert.Equal(Vector2.Zero, picture.RectTransform.AnchoredPosition);
        Assert.Equal(bandHeight, top.RectTransform.Size.Y, 3);
        Assert.Equal(bandHeight, bottom.RectTransform.Size.Y, 3);
        // The sky bytes 51, 153, 255 divided by 255 give 0.2, 0.6, 1, and the grass bytes 102,
        // 204, 51 give 0.4, 0.8, 0.2.
        Assert.Equal(new Color(0.2f, 0.6f, 1f, 0.5f), top.Color);
        Assert.Equal(new Color(0.4f, 0.8f, 0.2f, 0.5f), bottom.Color);
        Assert.Equal(ScreenTop(room), ScreenTop(top.RectTransform), 2);
    }

    /// <summary>
    /// With no sprite there is no aspect to keep and no edge row to sample, so the picture takes
    /// the whole room and the band collapses to zero height. Only Top is assigned here, so the
    /// component also has to cope with a missing Bottom.
    /// </summary>
    [Fact]
    public void WithoutAPictureTheImageFillsTheRoomInItsColour()
    {
        using var ui = new UiFixture();
        var room = UiFixture.AddRect(ui.Canvas.Transform, "Room", Vector2.Zero, new Vector2(800f, 1400f));
        var top = UiFixture.AddImage(room, "Top", Vector2.Zero, Vector2.Zero);
        var picture = UiFixture.AddImage(room, "Picture", Vector2.Zero, Vector2.Zero);
        picture.Color = Color.Black;
        picture.GameObject.AddComponent<PictureFill>().Top = top;

        ui.Host.Step();

        Assert.Equal(new Vector2(800f, 1400f), picture.RectTransform.Size);
        Assert.Equal(0f, top.RectTransform.Size.Y);
        Assert.Equal(Color.Black, top.Color);
    }

    /// <summary>
    /// Reads the Y of corner 1, an upper corner, which lets rectangles with different parents,
    /// anchors or pivots be compared in one space.
    /// </summary>
    private static float ScreenTop(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[1].Y;
    }

    /// <summary>A picture whose top row is sky blue and whose other rows are grass green.</summary>
    private static Texture SkyOverGrass(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            byte[] colour = i < width ? [51, 153, 255, 255] : [102, 204, 51, 255];
            colour.CopyTo(pixels, i * 4);
        }
        return new Texture(width, height, pixels);
    }
}
