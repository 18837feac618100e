using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;
using DogDash.Game.Gameplay.Levels;

namespace DogDash.Game.Gameplay.Cameras;

/// <summary>
/// On the camera rig, after its <see cref="CameraHandle"/>: a prop of the running level (a child of the level's
/// "Props") whose round bounds the line from the dog's chest to the camera passes through fades to
/// <see cref="fadedAlpha"/>, at <see cref="fadeSpeed"/> a second, and comes back once the line is clear, so no tree
/// or crate ever hides the dog. Props carry no colliders, so the camera's pull-in ray does not see them. The props
/// are found at the first frame's end, once the level the scene chose is switched on (and again when their count
/// changes); each renderer fades with a material of its own, and gets its own back when whole again.
/// </summary>
public sealed class OcclusionFade : Component
{
    public const string PropsName = "Props";

    public float fadedAlpha = 0.25f;
    public float fadeSpeed = 4f;

    /// <summary>Of a prop's round bounds, the share the line must pass through to fade it (trees' spheres are loose).</summary>
    public float coreShare = 0.8f;

    /// <summary>Where on the dog the line starts, in metres over its feet.</summary>
    public float chestHeight = 0.6f;

    private readonly List<Prop> props = [];
    private CameraHandle? rig;
    private bool holderFound;
    private Transform? holder;

    /// <summary>How opaque the prop rooted at <paramref name="prop"/> is drawn now (1 when it is not one of the level's props).</summary>
    public float AlphaOf(GameObject prop)
    {
        foreach (var p in props)
        {
            if (p.Root == prop)
            {
                return p.Alpha;
            }
        }
        return 1f;
    }

    protected override void Start() => rig = GetComponent<CameraHandle>();

    protected override void LateUpdate()
    {
        if (!holderFound)
        {
            holderFound = true;
            holder = FindObjectOfType<LevelRoute>()?.Transform.Find(PropsName);
        }
        if (holder is not null && holder.ChildCount != props.Count)
        {
            FindProps(holder);
        }
        if (rig?.currentTarget is not { IsAlive: true } dog || Camera.Main is not { } camera || props.Count == 0)
        {
            return;
        }
        var from = dog.Transform.Position + Vector3.UnitY * chestHeight;
        var to = camera.Transform.Position;
        var step = fadeSpeed * Engine.Time.DeltaTime;
        foreach (var prop in props)
        {
            if (!prop.Root.IsAlive)
            {
                continue;
            }
            var hidden = prop.Root.ActiveInHierarchy && SegmentMeets(from, to, prop.Centre, prop.Radius * coreShare);
            var alpha = Mathf.MoveTowards(prop.Alpha, hidden ? fadedAlpha : 1f, step);
            if (alpha != prop.Alpha)
            {
                prop.Show(alpha);
            }
        }
    }

    /// <summary>Takes the props under <paramref name="holder"/> afresh (at the start, and when one is added or removed).</summary>
    private void FindProps(Transform holder)
    {
        foreach (var prop in props)
        {
            prop.Show(1f);
        }
        props.Clear();
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var root = holder.GetChild(i).GameObject;
            var prop = new Prop(root, root.GetComponentsInChildren<MeshRenderer>());
            prop.Measure();
            props.Add(prop);
        }
    }

    private static bool SegmentMeets(Vector3 from, Vector3 to, Vector3 centre, float radius)
    {
        var along = to - from;
        var length = along.LengthSquared();
        var t = length > 0f ? Math.Clamp(Vector3.Dot(centre - from, along) / length, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(from + along * t, centre) <= radius * radius;
    }

    /// <summary>One prop: its renderers, their own materials, and the faded copies drawn while it fades.</summary>
    private sealed class Prop(GameObject root, List<MeshRenderer> renderers)
    {
        private readonly Material[] own = [.. renderers.Select(r => r.Material)];
        private readonly Material[] faded = [.. renderers.Select(r => Material.Of(r.Material.Look))];

        public GameObject Root { get; } = root;

        public float Alpha { get; private set; } = 1f;

        /// <summary>The middle of the box round all its meshes, where the level placed it (props stand still).</summary>
        public Vector3 Centre { get; private set; }

        /// <summary>Half the longest side of that box.</summary>
        public float Radius { get; private set; }

        public void Measure()
        {
            var low = new Vector3(float.MaxValue);
            var high = new Vector3(float.MinValue);
            foreach (var renderer in renderers)
            {
                if (renderer.GetComponent<MeshFilter>()?.Mesh is not { } mesh)
                {
                    continue;
                }
                var (centre, radius) = ViewVolume.SphereOf(mesh, renderer.Transform.LocalToWorld);
                low = Vector3.Min(low, centre - new Vector3(radius));
                high = Vector3.Max(high, centre + new Vector3(radius));
            }
            if (low.X > high.X)
            {
                (Centre, Radius) = (Root.Transform.Position, 0f);
                return;
            }
            var size = high - low;
            (Centre, Radius) = ((low + high) / 2f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / 2f);
        }

        public void Show(float alpha)
        {
            Alpha = alpha;
            for (var i = 0; i < renderers.Count; i++)
            {
                if (alpha >= 1f)
                {
                    renderers[i].Material = own[i];
                    continue;
                }
                faded[i].Color = own[i].Color with { A = own[i].Color.A * alpha };
                renderers[i].Material = faded[i];
            }
        }
    }
}
