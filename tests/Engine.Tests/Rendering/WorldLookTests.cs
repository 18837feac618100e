/*
 * Checks how the look of the world depends on the camera, in numbers read from the engine: where
 * the sky's bands lie, how the field of view answers the window's shape, where a backdrop moves
 * and where a blob shadow lands. Each test creates a headless host before its game objects and
 * disposes it at the end. The sky and view tests ask for the result directly; the backdrop and
 * shadow tests first run a frame with Step, and read what it left.
 */
using System.Numerics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.Rendering;

namespace DogDash.Engine.Tests.Rendering;

/// <summary>The sky's bands, the field of view at every window shape, far scenery that follows the camera and shadows on solid ground.</summary>
public sealed class WorldLookTests
{
    /// <summary>
    /// Heights count from the bottom of the screen: 0.5 + tan(angle) / (2 * tan(fieldOfView / 2)).
    /// For the second row the horizon is 0.5 + tan 15 / (2 * tan 20) = 0.868, and the blend line,
    /// 18 degrees higher, is 0.5 + tan 33 / (2 * tan 20) = 1.392, which is above the screen.
    /// </summary>
    [Theory]
    // pitch (degrees down), field of view, horizon and blend line as viewport heights
    [InlineData(0f, 60f, 0.5f, 0.781f)]
    [InlineData(15f, 40f, 0.868f, 1.392f)]
    [InlineData(-20f, 60f, 0.185f, 0.470f)]
    public void TheSkyMeetsTheGroundAtTheHorizonWhereverTheCameraLooks(float pitch, float fieldOfView, float horizon, float top)
    {
        using var host = HeadlessHost.Create();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.Transform.Position = new Vector3(3f, 2f, -4f);
        // The expected lines depend on pitch alone, so the yaw of 40 and the position must not
        // move them.
        camera.Transform.Rotation = Rotation.Euler(pitch, 40f, 0f);

        var bands = SkyGradient.Bands(camera, 16f / 9f, 18f);

        Assert.Equal(horizon, bands.Horizon, 0.002f);
        Assert.Equal(top, bands.Top, 0.002f);
    }

    [Fact]
    public void StraightDownIsAllHorizonColourStraightUpAllTopAndOrthographicSpansTheScreen()
    {
        using var host = HeadlessHost.Create();
        var camera = new GameObject("Camera").AddComponent<Camera>();

        camera.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        var down = SkyGradient.Bands(camera, 1f, 18f);
        camera.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
        var up = SkyGradient.Bands(camera, 1f, 18f);
        // The camera still points straight up here, so the full span also shows that an
        // orthographic view ignores the pitch.
        camera.Orthographic = true;
        var flat = SkyGradient.Bands(camera, 1f, 18f);

        Assert.True(down.Horizon > 1f && down.Top > 1f, "looking down, both lines are above the screen");
        Assert.True(up.Horizon < 0f && up.Top < 0f, "looking up, both lines are below the screen");
        Assert.Equal((0f, 1f), flat);
    }

    /// <summary>
    /// Below 16:9 the width is held: at 4:3 the half angle is atan(tan 20 * (16/9) / (4/3)) = 25.9,
    /// so 51.8 in all. At 0.25 the sum would give about 138 degrees, and the cap applies instead.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 40f)]
    [InlineData(21f / 9f, 40f)]
    [InlineData(4f / 3f, 51.8f)]
    [InlineData(9f / 16f, 98.0f)]
    [InlineData(0.25f, Camera.WidestFieldOfView)]
    public void ANarrowWindowWidensTheViewToKeepItsWidth(float aspect, float expected)
    {
        using var host = HeadlessHost.Create();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.KeepWidthBelowAspect = 16f / 9f;

        Assert.Equal(expected, camera.FieldOfViewAt(aspect), 1);
        // Zero switches the widening off, so even the narrow rows get the plain 40.
        camera.KeepWidthBelowAspect = 0f;
        Assert.Equal(40f, camera.FieldOfViewAt(aspect));
    }

    [Fact]
    public void ABackdropStaysUnderTheMainCameraAtItsOwnHeight()
    {
        using var host = HeadlessHost.Create();
        var camera = new GameObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var hills = new GameObject("Hills");
        hills.Transform.Position = new Vector3(0f, -12f, 0f);
        hills.AddComponent<Backdrop>();

        // The camera moves after the backdrop was added, so the match in X and Z comes from the
        // step.
        camera.Transform.Position = new Vector3(30f, 5f, 80f);
        host.Step();

        Assert.Equal(new Vector3(30f, -12f, 80f), hills.Transform.Position);
    }

    [Fact]
    public void AShadowLiesOnSolidGroundThroughTriggersAndItsOwnCollider()
    {
        using var host = HeadlessHost.Create();
        var floor = new GameObject("Floor");
        // The floor's top is at -0.5 + 0.5 = 0, and the shadow is expected 0.02 above it. Stopping
        // at the bone's trigger would put it near 0.35 instead.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var bone = new GameObject("Bone");
        bone.Transform.Position = new Vector3(0f, 0.2f, 0f);
        var pickUp = bone.AddComponent<SphereCollider>();
        (pickUp.Radius, pickUp.IsTrigger) = (0.15f, true);
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>();
        var shadow = crate.AddComponent<BlobShadow>();

        host.Step();

        Assert.True(shadow.Current.Opacity > 0f, "the crate casts a shadow");
        Assert.Equal(0.02f, shadow.Current.Point.Y, 3);
    }
}
