using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;
using DogDash.Game.Rewards.Shops;

namespace DogDash.Game.Menus;

/// <summary>
/// A dog's 3D preview in the menu scene: it turns slowly about its upright axis. Shown locked, its model
/// is drawn in a cool shadow tint and <see cref="lockSign"/> (a padlock) shows on the model's head: centred
/// over its skull, <see cref="lockGap"/> above the highest part the head shows (ears, a topknot, the wear in
/// use), facing the way the dog looks, and nodding with the head. Its model (the child "Model") wears the
/// wear in use.
/// </summary>
public sealed class DogPreview : Component
{
    /// <summary>Degrees a second, in game time.</summary>
    public float turnSpeed = 35f;

    public Color lockedTint = new(0.28f, 0.31f, 0.4f, 1f);
    public GameObject? lockSign;

    /// <summary>Space between the top of the head and the bottom of <see cref="lockSign"/>, in the head's units.</summary>
    public float lockGap = 0.05f;

    private (MeshRenderer Renderer, Color Colour)[]? coat;

    public bool Locked { get; private set; }

    protected override void Awake()
    {
        if (Transform.Find("Model") is { } model)
        {
            // The wear in use is put on at once, so that the padlock's place counts it from the first frame.
            WearEquip.Dress(model.GameObject)?.Init();
        }
    }

    protected override void Update() => Transform.Rotate(new Vector3(0f, turnSpeed * Engine.Time.DeltaTime, 0f));

    public void ShowLocked(bool locked)
    {
        Locked = locked;
        coat ??= [.. GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(renderer => lockSign is null || !renderer.Transform.IsChildOf(lockSign.Transform))
            .Select(renderer => (renderer, renderer.Material.Color))];
        foreach (var (renderer, colour) in coat)
        {
            renderer.Material.Color = locked ? colour * lockedTint : colour;
        }
        if (locked)
        {
            PlaceLockSign();
        }
        lockSign?.SetActive(locked);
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
        var top = HeightRange(head, head, skip: sign).Max;
        var bottom = HeightRange(head, sign, skip: null).Min;
        var centre = head.Find("Skull")?.LocalPosition ?? Vector3.Zero;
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
