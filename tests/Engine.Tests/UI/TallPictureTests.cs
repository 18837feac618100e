/*
 * Checks that TallPicture exchanges a picture's sprite when the window changes between wide and
 * tall. One image goes through a series of resizes, with frames stepped after each so that the
 * component can react, and sprites are compared by reference.
 */
using System.Numerics;
using DogDash.Engine.Graphics;
using DogDash.Engine.UI;

namespace DogDash.Engine.Tests.UI;

/// <summary>A default picture swaps for its tall composition while the window is taller than wide, and back; a sent picture stays.</summary>
public sealed class TallPictureTests
{
    [Fact]
    public void TheTallCompositionShowsInATallWindowOnly_AnyOtherPictureIsLeftAlone()
    {
        using var ui = new UiFixture();
        var picture = UiFixture.AddImage(ui.Canvas.Transform, "Picture", Vector2.Zero, new Vector2(100f, 100f));
        var (wide, tall, sent) = (Plain(16, 9), Plain(9, 16), Plain(4, 3));
        // Wide and Tall are matched by index. The pair in use is the second, so a component that
        // simply took the first entry would fail.
        var swap = picture.GameObject.AddComponent<TallPicture>();
        (swap.Wide, swap.Tall) = ([Plain(2, 2), wide], [Plain(2, 2), tall]);
        picture.Sprite = wide;

        ui.Host.Step();
        Assert.Same(wide, picture.Sprite);

        ui.Host.Engine.Screen.Resize(720, 1280);
        ui.Host.Step(2);
        Assert.Same(tall, picture.Sprite);

        ui.Host.Engine.Screen.Resize(1280, 720);
        ui.Host.Step(2);
        Assert.Same(wide, picture.Sprite);

        // This sprite is in neither list, so turning the window tall must not replace it.
        picture.Sprite = sent;
        ui.Host.Engine.Screen.Resize(720, 1280);
        ui.Host.Step(2);
        Assert.Same(sent, picture.Sprite);
    }

    private static Sprite Plain(int width, int height) => Sprite.FromTexture(new Texture(width, height, new byte[width * height * 4]));
}
