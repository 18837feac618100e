using System.Numerics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.Raylib.Rendering;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.Rendering;
using EngineColor = DogDash.Engine.Maths.Color;

namespace DogDash.Engine.Tests.Rendering;

/// <summary>The sun's shadow map: the box it covers follows the camera in whole texels, and in a window a caster darkens the floor where the sun is hidden.</summary>
[Collection(WindowCollection.Name)]
public sealed class SunShadowTests
{
    private static readonly Vector3 Slanting = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(9f / 16f)]
    public void TheBoxHoldsTheViewOutToItsReach(float aspect)
    {
        var eye = new Vector3(2f, 5f, 10f);
        var forward = Vector3.Normalize(new Vector3(0f, -0.4f, -1f));
        var box = SunShadowBox.Fit(eye, forward, 50f, aspect, Slanting, 2048);

        // The far corners of the view at the reach, and the eye itself, lie inside the map.
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        var halfHeight = MathF.Tan(25f * MathF.PI / 180f) * SunShadowBox.Reach;
        foreach (var (sx, sy) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            var corner = eye + forward * SunShadowBox.Reach + right * (sx * halfHeight * aspect) + up * (sy * halfHeight);
            AssertInMap(box, corner);
        }
        AssertInMap(box, eye);
        // A caster high over the view, towards the sun, is still drawn into the map; one far beside it is not.
        Assert.True(box.Holds(eye + forward * 10f - Slanting * (SunShadowBox.Overhead + box.Radius), 0.5f));
        Assert.False(box.Holds(eye + right * (3f * box.Radius), 0.5f));
    }

    [Fact]
    public void TheMapMovesInWholeTexelsSoTheGroundKeepsItsTexels()
    {
        var forward = Vector3.Normalize(new Vector3(0.2f, -0.5f, -1f));
        var ground = new Vector3(1.234f, 0f, -7.89f);
        var first = SunShadowBox.Fit(new Vector3(0f, 4f, 0f), forward, 45f, 16f / 9f, Slanting, 2048);
        var (firstX, firstY) = TexelOf(first, ground);
        for (var step = 1; step <= 12; step++)
        {
            // The camera creeps on by much less than a texel, then by several.
            var box = SunShadowBox.Fit(new Vector3(0.013f * step, 4f, -0.37f * step), forward, 45f, 16f / 9f, Slanting, 2048);
            var (x, y) = TexelOf(box, ground);
            Assert.Equal(first.Texel, box.Texel);
            Assert.Equal(0f, Fraction(x - firstX), 2);
            Assert.Equal(0f, Fraction(y - firstY), 2);
        }
    }

    /// <summary>How far a texel offset lies from a whole number of texels.</summary>
    private static float Fraction(float texels) => MathF.Abs(texels - MathF.Round(texels));

    /// <summary>
    /// A crate over a floor under a slanting sun, seen from above: the floor where the crate hides the sun is
    /// darker than the floor beside it, and as light as the rest without the crate; with the sun's shadows off,
    /// no shadow is drawn there at all (the crate carries no round shadow).
    /// </summary>
    [WindowFact]
    public void ACasterDarkensTheFloorWhereItHidesTheSun()
    {
        var (withCrate, besideWith) = ShadowSpot(crate: true, sunShadows: true);
        var (withoutCrate, besideWithout) = ShadowSpot(crate: false, sunShadows: true);
        var (shadowsOff, _) = ShadowSpot(crate: true, sunShadows: false);

        Assert.True(withCrate < besideWith - 25, $"under the crate's shadow {withCrate}, beside it {besideWith}");
        Assert.InRange(withoutCrate, besideWithout - 3, besideWithout + 3);
        Assert.InRange(shadowsOff, besideWithout - 3, besideWithout + 3);
    }

    /// <summary>The floor's brightness where the crate's shadow falls and at a spot as far on the other side.</summary>
    private static (int Shadow, int Beside) ShadowSpot(bool crate, bool sunShadows)
    {
        using var host = HeadlessHost.Create();
        host.Engine.Screen.Resize(640, 640);
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 12f, 0f);
        camera.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        // Travelling along +X and down at 45 degrees: a caster 2 up throws its shadow 2 along X.
        sun.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(1f, -1f, 0f)), Vector3.UnitY);
        sun.Intensity = 1f;
        new GameObject("Air").AddComponent<Engine.Rendering.Environment>().Fog = false;
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        if (crate)
        {
            Box("Crate", new Vector3(0f, 2f, 0f), new Vector3(1.5f, 1.5f, 1.5f));
        }
        var shot = Path.Combine(host.DataDirectory, "shadow.png");
        using (var window = new RaylibWindow(new WindowOptions { Width = 640, Height = 640, Frames = 3, ScreenshotPath = shot }))
        using (var world = new WorldRenderLayer { SunShadows = sunShadows })
        {
            window.AddLayer(world);
            window.Open();
            window.Run(host.Engine);
        }
        Assert.True(new RaylibImageDecoder().TryDecode(File.ReadAllBytes(shot), out var picture, out var problem), problem);
        // 12 up with a 60 degree view, the floor spans 2 * 12 * tan 30 = 13.9 units over 640 pixels: the shadow's
        // middle, 2 units along X, lies 92 pixels off the middle of the picture (on the side the sun travels to).
        return (Brightness(picture!, 320 + 92, 320), Brightness(picture!, 320 - 92, 320));
    }

    private static void Box(string name, Vector3 position, Vector3 size)
    {
        var box = new GameObject(name);
        box.Transform.Position = position;
        box.Transform.LocalScale = size;
        box.AddComponent<MeshFilter>().Shape = PrimitiveShape.Box;
        box.AddComponent<MeshRenderer>().Material = new Material { Color = new EngineColor(0.6f, 0.6f, 0.6f) };
    }

    private static int Brightness(Engine.Graphics.Texture picture, int x, int y)
    {
        var i = (y * picture.Width + x) * 4;
        return (picture.Pixels[i] + picture.Pixels[i + 1] + picture.Pixels[i + 2]) / 3;
    }

    private static void AssertInMap(SunShadowBox box, Vector3 point)
    {
        var p = Vector3.Transform(point, box.ViewProjection);
        Assert.InRange(p.X, -1f, 1f);
        Assert.InRange(p.Y, -1f, 1f);
        Assert.InRange(p.Z, 0f, 1f);
        Assert.True(box.Holds(point, 0f));
    }

    private static (float X, float Y) TexelOf(SunShadowBox box, Vector3 point)
    {
        var p = Vector3.Transform(point, box.ViewProjection);
        return ((p.X + 1f) * 0.5f * 2048f, (p.Y + 1f) * 0.5f * 2048f);
    }
}
