using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Rendering;

/// <summary>One mesh to draw: its world matrix (System.Numerics row-vector convention) and material.</summary>
public readonly record struct DrawItem(Mesh Mesh, Matrix4x4 LocalToWorld, Material Material);

/// <summary>
/// What the world looks like this frame, gathered from the scene for the backend to draw: the main camera,
/// the light, the environment, every visible mesh and the blob shadows. Reused from frame to frame without allocating.
/// </summary>
public sealed class RenderList
{
    private static readonly Environment DefaultEnvironment = new();
    private readonly List<DrawItem> items = [];
    private readonly List<BlobShadow> shadows = [];

    public Camera? Camera { get; private set; }

    /// <summary>Direction the light travels (world, unit).</summary>
    public Vector3 LightDirection { get; private set; }

    public Color LightColor { get; private set; }

    public Environment Environment { get; private set; } = DefaultEnvironment;

    public IReadOnlyList<DrawItem> Items => items;

    public IReadOnlyList<BlobShadow> Shadows => shadows;

    public void Collect(World world)
    {
        items.Clear();
        shadows.Clear();
        Camera = Camera.Find(world);
        LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        LightColor = Color.White;
        Environment = DefaultEnvironment;
        var foundLight = false;
        var foundEnvironment = false;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], ref foundLight, ref foundEnvironment);
        }
    }

    private void Visit(GameObject node, ref bool foundLight, ref bool foundEnvironment)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        MeshFilter? filter = null;
        MeshRenderer? renderer = null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshFilter f:
                    filter = f;
                    break;
                case MeshRenderer { Enabled: true } r:
                    renderer = r;
                    break;
                case Light { Enabled: true } light when !foundLight:
                    foundLight = true;
                    LightDirection = light.Transform.Forward;
                    LightColor = light.Color with { R = light.Color.R * light.Intensity, G = light.Color.G * light.Intensity, B = light.Color.B * light.Intensity };
                    break;
                case Environment { Enabled: true } environment when !foundEnvironment:
                    foundEnvironment = true;
                    Environment = environment;
                    break;
                case BlobShadow { Enabled: true } shadow:
                    shadows.Add(shadow);
                    break;
            }
        }
        if (renderer is not null && filter?.Mesh is { } mesh)
        {
            items.Add(new DrawItem(mesh, node.Transform.LocalToWorld, renderer.Material));
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, ref foundLight, ref foundEnvironment);
        }
    }
}
