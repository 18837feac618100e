/*
 * Flattens the scene tree into what one frame needs. Collect resets the state to its defaults,
 * then Visit goes through each root depth first, parents before children, filling the lists and
 * taking the first light, environment and main camera it meets. The results hold until the next
 * Collect, which clears and refills the same lists, so a reader must not keep Items or Shadows
 * across frames.
 */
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
    /// <summary>
    /// Shared by all render lists and used when the scene has no enabled environment, so its values
    /// should be left alone.
    /// </summary>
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
        Camera = null;
        // The light used when the scene has none: white, from above at a slant.
        LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        LightColor = Color.White;
        Environment = DefaultEnvironment;
        // The light and environment start with fallbacks, so a null test can't tell whether the
        // scene supplied one; these flags do. The camera starts as null and needs no flag.
        var foundLight = false;
        var foundEnvironment = false;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], Matrix4x4.Identity, ref foundLight, ref foundEnvironment);
        }
    }

    /// <summary>Walks an active subtree, composing world matrices on the way down.</summary>
    private void Visit(GameObject node, Matrix4x4 parentToWorld, ref bool foundLight, ref bool foundEnvironment)
    {
        // Skips the children too, so an inactive parent hides its whole subtree.
        if (!node.ActiveSelf)
        {
            return;
        }
        var t = node.Transform;
        // With row vectors the leftmost matrix applies first: scale, rotate, move, then the
        // parent. A child at x = 1 under an unmoved, unrotated parent of scale 2 lands at x = 2.
        var localToWorld = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition) * parentToWorld;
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
                    // Intensity scales the colour channels here, so the backend gets one finished
                    // colour and must not multiply by intensity again.
                    LightColor = light.Color with { R = light.Color.R * light.Intensity, G = light.Color.G * light.Intensity, B = light.Color.B * light.Intensity };
                    break;
                case Environment { Enabled: true } environment when !foundEnvironment:
                    foundEnvironment = true;
                    Environment = environment;
                    break;
                case Camera { Enabled: true } camera when Camera is null && node.CompareTag(Camera.MainCameraTag):
                    Camera = camera;
                    break;
                case BlobShadow { Enabled: true } shadow:
                    shadows.Add(shadow);
                    break;
            }
        }
        // Decided after the loop because filter and renderer can come in either order. If an
        // object has several, the last filter and the last enabled renderer count. Reading Mesh
        // may build a primitive the first time its shape is used.
        if (renderer is not null && filter?.Mesh is { } mesh)
        {
            items.Add(new DrawItem(mesh, localToWorld, renderer.Material));
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, localToWorld, ref foundLight, ref foundEnvironment);
        }
    }
}
