using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;
using DogDash.Game.Rewards.Shops;

namespace DogDash.Game.Menus;

/// <summary>
/// A dog's 3D preview in the menu scene: it turns slowly about its upright axis. Shown locked, its model
/// is drawn as a flat silhouette in <see cref="silhouette"/> (coat, eyes and wear alike) and <see cref="lockSign"/>
/// (a padlock) shows on the model's head: centred over its crown, <see cref="lockGap"/> above the highest part the
/// head shows (ears, a topknot, the wear in use), turned to the camera, and nodding with the head. Its model
/// (the child "Model") wears the wear and the coat in use.
/// </summary>
public sealed class DogPreview : Component
{
    /// <summary>Degrees a second, in game time.</summary>
    public float turnSpeed = 35f;

    public Color silhouette = new(0.2f, 0.22f, 0.32f, 1f);
    public GameObject? lockSign;

    /// <summary>Space between the top of the head and the bottom of <see cref="lockSign"/>, in the head's units.</summary>
    public float lockGap = 0.05f;

    private (Material Material, Material Own)[]? looks;

    /// <summary>The top of the skull, under the head: where the hat is worn.</summary>
    public const string CrownPath = "TopHatMount";

    public bool Locked { get; private set; }

    protected override void Awake()
    {
        if (Transform.Find("Model") is { } model)
        {
            // The wear in use is put on at once, so that the padlock's place counts it from the first frame.
            WearEquip.Dress(model.GameObject)?.Init();
            DogCoat.Dress(model.GameObject);
        }
    }

    protected override void Update() => Transform.Rotate(new Vector3(0f, turnSpeed * Engine.Time.DeltaTime, 0f));

    /// <summary>The padlock rides on the head but turns its face (the keyhole, on its -Z side) to the camera, so it reads from every side of the dog.</summary>
    protected override void LateUpdate()
    {
        if (!Locked || lockSign is null || Camera.Main is not { } camera)
        {
            return;
        }
        var away = lockSign.Transform.Position - camera.Transform.Position;
        away.Y = 0f;
        if (away.LengthSquared() > 1e-6f)
        {
            lockSign.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(away), Vector3.UnitY);
        }
    }

    public void ShowLocked(bool locked)
    {
        Locked = locked;
        looks ??= [.. Materials().Select(material => (material, new Material { Color = material.Color, Emission = material.Emission, Unlit = material.Unlit }))];
        foreach (var (material, own) in looks)
        {
            // Unlit black plus the silhouette's glow: one flat colour whatever the vertex colours are.
            material.Color = locked ? Color.Black : own.Color;
            material.Emission = locked ? silhouette : own.Emission;
            material.Unlit = locked || own.Unlit;
        }
        if (locked)
        {
            PlaceLockSign();
        }
        lockSign?.SetActive(locked);
    }

    /// <summary>The materials of the model and its wear, not of the padlock.</summary>
    private IEnumerable<Material> Materials()
    {
        bool Dog(Component part) => lockSign is null || !part.Transform.IsChildOf(lockSign.Transform);
        return GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(Dog).Select(renderer => renderer.Material)
            .Concat(GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true).Where(Dog).Select(renderer => renderer.Material));
    }

    private void PlaceLockSign()
    {
        if (lockSign is null || Transform.Find("Model/" + WearEquip.HeadPath) is not { } head)
        {
            return;
        }
        var sign = lockSign.Transform;
        sign.SetParent(head, worldPositionStays: false);
        // The padlock's keyhole is on its -Z side; the dog looks along +Z.
        sign.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        sign.LocalPosition = Vector3.Zero;
        var top = MathF.Max(HeightRange(head, head, skip: sign).Max, HeadTop(head));
        var bottom = HeightRange(head, sign, skip: null).Min;
        var centre = head.Find(CrownPath)?.LocalPosition ?? Vector3.Zero;
        sign.LocalPosition = new Vector3(centre.X, top + lockGap - bottom, centre.Z);
    }

    /// <summary>
    /// The lowest and highest point, along the Y axis of <paramref name="space"/>, of the meshes under
    /// <paramref name="root"/> that show (switched on below <paramref name="root"/>), leaving out those under
    /// <paramref name="skip"/>; (0, 0) when none shows.
    /// </summary>
    private static (float Min, float Max) HeightRange(Transform space, Transform root, Transform? skip)
    {
        if (!Matrix4x4.Invert(space.LocalToWorld, out var toSpace))
        {
            return (0f, 0f);
        }
        var (min, max) = (float.MaxValue, float.MinValue);
        foreach (var filter in root.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            if (filter.Mesh is not { } mesh || (skip is not null && filter.Transform.IsChildOf(skip)) || !ShowsUnder(filter.Transform, root))
            {
                continue;
            }
            var matrix = filter.Transform.LocalToWorld * toSpace;
            foreach (var vertex in mesh.Vertices)
            {
                var y = Vector3.Transform(vertex, matrix).Y;
                (min, max) = (MathF.Min(min, y), MathF.Max(max, y));
            }
        }
        return min > max ? (0f, 0f) : (min, max);
    }

    /// <summary>The highest point, along the Y axis of <paramref name="head"/>, of the skinned vertices carried mostly by the head or a bone under it.</summary>
    private static float HeadTop(Transform head)
    {
        var top = float.MinValue;
        if (head.GetComponentInParent<SkinnedMeshRenderer>() is not { Mesh: { } mesh } skin || !Matrix4x4.Invert(head.LocalToWorld, out var toHead))
        {
            return top;
        }
        if (skin.Posed is null)
        {
            skin.Pose();
        }
        var headPath = WearEquip.HeadPath;
        var matrix = skin.Transform.LocalToWorld * toHead;
        var vertices = skin.Posed!.Vertices;
        for (var v = 0; v < vertices.Length; v++)
        {
            if (mesh.BonePaths[mesh.BoneIndices[v * SkinnedMesh.Influences]].StartsWith(headPath, StringComparison.Ordinal))
            {
                top = MathF.Max(top, Vector3.Transform(vertices[v], matrix).Y);
            }
        }
        return top;
    }

    private static bool ShowsUnder(Transform part, Transform root)
    {
        for (var node = part; node is not null && node != root; node = node.Parent)
        {
            if (!node.GameObject.ActiveSelf)
            {
                return false;
            }
        }
        return true;
    }
}
