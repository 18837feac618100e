/*
 * Takes one camera through a wide, a tall and again a wide window, stepping the host after each
 * resize, to show that TallCameraPose swaps position, rotation and width limit together and gives
 * the camera's own values back.
 */
using System.Numerics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;

namespace DogDash.Engine.Tests.Rendering;

/// <summary>A camera takes its tall framing while the window is taller than wide and its own pose again when it is not.</summary>
public sealed class TallCameraPoseTests
{
    [Fact]
    public void TheTallFramingHoldsInATallWindowOnly()
    {
        using var host = HeadlessHost.Create();
        host.Engine.Screen.Resize(1280, 720);
        var rig = new GameObject("Camera");
        rig.Transform.LocalPosition = new Vector3(0f, 2f, -6f);
        rig.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        var camera = rig.AddComponent<Camera>();
        camera.KeepWidthBelowAspect = 1.7778f;
        var pose = rig.AddComponent<TallCameraPose>();
        (pose.TallPosition, pose.TallRotation, pose.TallKeepWidthBelowAspect) = (new Vector3(0f, 3f, -8f), new Vector3(20f, 0f, 0f), 0.9f);
        // Kept as the stored rotation, so the return can be compared exactly, without a detour
        // through Euler angles.
        var wideRotation = rig.Transform.LocalRotation;

        host.Step();
        Assert.Equal((new Vector3(0f, 2f, -6f), 1.7778f), (rig.Transform.LocalPosition, camera.KeepWidthBelowAspect));

        host.Engine.Screen.Resize(720, 1280);
        host.Step();
        Assert.Equal((new Vector3(0f, 3f, -8f), 0.9f), (rig.Transform.LocalPosition, camera.KeepWidthBelowAspect));
        // Angles read back from a rotation carry rounding, hence two decimals.
        Assert.Equal(20f, rig.Transform.LocalEulerAngles.X, 2);

        // Another wide size than at the start: the window's shape decides, not its exact measures.
        host.Engine.Screen.Resize(1920, 1080);
        host.Step();
        Assert.Equal((new Vector3(0f, 2f, -6f), 1.7778f, wideRotation), (rig.Transform.LocalPosition, camera.KeepWidthBelowAspect, rig.Transform.LocalRotation));
    }
}
