/*
 * Checks the data handed to drawing rather than pixels: the built-in meshes, the list of things to
 * render and the camera's projection. The mesh test runs once per primitive shape and needs no
 * engine. The other two create a headless host, build objects and read back what the render list
 * collected or where the camera projects a point.
 */
using System.Numerics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;

namespace DogDash.Engine.Tests.Rendering;

public sealed class RenderingTests
{
    /// <summary>
    /// Taken from the enum, so a newly added shape is tested automatically. It then has to fit the
    /// size table in the test below.
    /// </summary>
    public static TheoryData<PrimitiveShape> Shapes => [.. Enum.GetValues<PrimitiveShape>().Where(s => s != PrimitiveShape.None)];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PrimitivesWindOutwardsWithUnitNormalsAndDocumentedSizes(PrimitiveShape shape)
    {
        var mesh = Primitives.Get(shape);

        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        // Clockwise from outside: every triangle's left-handed normal agrees with its vertex normals.
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var face = -Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // The cross product's length is twice the triangle's area. Slivers with almost no area
            // have no dependable direction and are skipped.
            if (face.LengthSquared() > 1e-12f)
            {
                // Adding the three vertex normals gives a mean direction, which suits curved
                // shapes whose normals differ from corner to corner. The sign alone counts, so no
                // scaling is needed.
                Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"{shape} triangle {t / 3} faces inwards");
            }
        }
        // Half sizes around a centre at the origin, which is why the lower bound is compared with
        // the negated value. Capsule and cylinder are 2 high and 1 wide; a shape not named here
        // must fill a unit cube.
        var extent = shape switch
        {
            PrimitiveShape.Capsule or PrimitiveShape.Cylinder => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveShape.Plane => new Vector3(0.5f, 0f, 0.5f),
            _ => new Vector3(0.5f),
        };
        Assert.True(Vector3.Distance(mesh.Bounds.Max, extent) < 1e-3f && Vector3.Distance(mesh.Bounds.Min, -extent) < 1e-3f, $"{shape} bounds {mesh.Bounds}");
    }

    [Fact]
    public void TheRenderListTakesActiveMeshesTheTaggedCameraAndTheFirstLight()
    {
        using var host = HeadlessHost.Create();
        // Created first, so a list that simply took the first camera would fail.
        var untagged = new GameObject("Spare camera").AddComponent<Camera>();
        var main = new GameObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var sun = new GameObject("Sun");
        // A quarter turn about X points the light's forward axis, +Z, straight down.
        sun.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        sun.AddComponent<Light>();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(0f, 0f, 5f);
        var shown = Renderer("Shown", parent);
        shown.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // Switched off through its object, while the next one is switched off through its
        // component. Both ways must keep a mesh out of the list.
        Renderer("Hidden", parent).GameObject.SetActive(false);
        Renderer("Disabled", parent).Enabled = false;
        var list = new RenderList();

        list.Collect(host.Engine.World);

        Assert.Same(main, list.Camera);
        Assert.NotSame(untagged, list.Camera);
        var item = Assert.Single(list.Items);
        Assert.Same(shown.Material, item.Material);
        // Transforming the origin extracts the matrix's translation: the parent's (0, 0, 5) plus
        // the local (1, 0, 0).
        Assert.Equal(new Vector3(1f, 0f, 5f), Vector3.Transform(Vector3.Zero, item.LocalToWorld));
        // Compared by distance because the rotation leaves small rounding errors.
        Assert.True(Vector3.Distance(-Vector3.UnitY, list.LightDirection) < 1e-4f);
    }

    [Fact]
    public void ACameraSeesWhatIsAheadAlongPlusZ()
    {
        using var host = HeadlessHost.Create();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -10f);

        var centre = camera.WorldToViewportPoint(new Vector3(0f, 1f, 0f), 16f / 9f);
        var right = camera.WorldToViewportPoint(new Vector3(2f, 1f, 0f), 16f / 9f);

        // X and Y run from 0 to 1 across the view, so 0.5 is the middle. Z is the distance ahead
        // of the camera, here from z = -10 to 0.
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), centre);
        Assert.True(right.X > 0.5f, "+X is to the right");
    }

    /// <summary>
    /// Keeps the local position at zero under the parent, so the caller's offset is relative to it.
    /// Returns the renderer so that a test can disable it or its object.
    /// </summary>
    private static MeshRenderer Renderer(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.AddComponent<MeshFilter>().Shape = PrimitiveShape.Sphere;
        return go.AddComponent<MeshRenderer>();
    }
}
