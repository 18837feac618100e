using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Rendering;

/// <summary>
/// One mesh to draw: its world matrix (System.Numerics row-vector convention) and material, and how it may move:
/// it keeps its place relative to <paramref name="Anchor"/> (the nearest object at or above it whose components may
/// move it; null: the world), at <paramref name="LocalToAnchor"/> (the anchor at <paramref name="AnchorToWorld"/>), unless <paramref name="Animated"/> (something
/// may move any transform of its chain below the anchor). A skinned mesh has no <paramref name="Renderer"/>: its own
/// dynamic mesh changes every frame.
/// </summary>
public readonly record struct DrawItem(Mesh Mesh, Matrix4x4 LocalToWorld, Material Material, MeshRenderer? Renderer, Transform? Anchor, Matrix4x4 LocalToAnchor, Matrix4x4 AnchorToWorld, bool Animated);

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
        LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        LightColor = Color.White;
        Environment = DefaultEnvironment;
        var foundLight = false;
        var foundEnvironment = false;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], new Placement(Matrix4x4.Identity, null, Matrix4x4.Identity, Matrix4x4.Identity, false), ref foundLight, ref foundEnvironment);
        }
    }

    /// <summary>Where a node's parent lies: in the world, and relative to the anchor it keeps still with.</summary>
    private readonly record struct Placement(Matrix4x4 ToWorld, Transform? Anchor, Matrix4x4 ToAnchor, Matrix4x4 AnchorToWorld, bool Animated);

    /// <summary>Walks an active subtree, composing world and anchor matrices on the way down.</summary>
    private void Visit(GameObject node, in Placement parent, ref bool foundLight, ref bool foundEnvironment)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        var t = node.Transform;
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        var localToWorld = local * parent.ToWorld;
        var motion = Motion.None;
        MeshFilter? filter = null;
        MeshRenderer? renderer = null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var moves = components[i].Motion;
            motion = moves > motion ? moves : motion;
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
                case Camera { Enabled: true } camera when Camera is null && node.CompareTag(Camera.MainCameraTag):
                    Camera = camera;
                    break;
                case BlobShadow { Enabled: true } shadow:
                    shadows.Add(shadow);
                    break;
                case SkinnedMeshRenderer { Enabled: true, Posed: { } posed } skinned:
                    items.Add(new DrawItem(posed, localToWorld, skinned.Material, null, t, Matrix4x4.Identity, localToWorld, Animated: true));
                    break;
            }
        }
        // A node that may move becomes the anchor of what lies below it; one whose tracks move its subtree animates all of it.
        var here = motion == Motion.None
            ? parent with { ToWorld = localToWorld, ToAnchor = local * parent.ToAnchor }
            : new Placement(localToWorld, t, Matrix4x4.Identity, localToWorld, parent.Animated || motion == Motion.MovesSubtree);
        if (renderer is not null && filter?.Mesh is { } mesh)
        {
            items.Add(new DrawItem(mesh, localToWorld, renderer.Material, renderer, here.Anchor, here.ToAnchor, here.AnchorToWorld, parent.Animated));
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, here, ref foundLight, ref foundEnvironment);
        }
    }
}
