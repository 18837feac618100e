/*
 * Checks the culling test that decides whether a mesh's bounding sphere may show. One theory
 * places spheres around the edges of a perspective and an orthographic view, and a separate test
 * works out the sphere of a scaled and moved box.
 */
using System.Numerics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;

namespace DogDash.Engine.Tests.Rendering;

public sealed class ViewVolumeTests
{
    // A camera at the origin looking along +Z with a 60° vertical view on a 2:1 window; fog ends at 50 m.
    public static TheoryData<string, bool, float, float, float, float, bool> Spheres => new()
    {
        { "ahead", false, 0f, 0f, 10f, 1f, true },
        { "behind", false, 0f, 0f, -10f, 1f, false },
        { "behind but reaching the eye", false, 0f, 0f, -0.5f, 1f, true },
        { "far to the right", false, 30f, 0f, 10f, 1f, false },
        { "just past the right edge, reaching in", false, 12.5f, 0f, 10f, 1.5f, true },
        { "above the top edge", false, 0f, 10f, 10f, 1f, false },
        { "beyond the fog", false, 0f, 0f, 60f, 5f, false },
        { "reaching into the fog's end", false, 0f, 0f, 54f, 5f, true },
        { "orthographic, inside the box", true, 15f, 0f, 10f, 1f, true },
        { "orthographic, beside the box", true, 25f, 0f, 10f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void ASphereIsSeenWhenAnyOfItMayShow(string what, bool orthographic, float x, float y, float z, float radius, bool seen)
    {
        using var host = HeadlessHost.Create();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Orthographic = orthographic;
        // Half the height of the view: at 2:1 the box reaches 16 to each side, so X = 15 is inside
        // and X = 25 is not.
        camera.OrthographicSize = 8f;

        // The last argument cuts the view at 50, well before the far plane at 1000. At a depth of
        // 10 the half width is 2 * 10 * tan 30 = 11.5, so a sphere at 12.5 with radius 1.5 still
        // reaches in.
        var volume = new ViewVolume(camera, 2f, 0.01f, 1000f, 50f);

        Assert.True(seen == volume.Sees(new Vector3(x, y, z), radius), what);
    }

    [Fact]
    public void AMeshsSphereFollowsItsPlacementAndLargestScale()
    {
        var box = Primitives.Get(PrimitiveShape.Box);
        var place = Matrix4x4.CreateScale(1f, 4f, 2f) * Matrix4x4.CreateTranslation(3f, 0f, 0f);

        var (centre, radius) = ViewVolume.SphereOf(box, place);

        Assert.Equal(new Vector3(3f, 0f, 0f), centre);
        // Half the unit box's diagonal, 0.87, times the largest scale, 4, gives 3.46. That is more
        // than the stretched box needs, but it never cuts off a corner.
        Assert.Equal(MathF.Sqrt(3f) / 2f * 4f, radius, 4);
    }
}
