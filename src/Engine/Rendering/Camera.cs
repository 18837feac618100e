using System.Numerics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Rendering;

/// <summary>
/// A view into the world along its object's +Z. The main camera is the active one tagged "MainCamera";
/// the window draws the world through it.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective), on windows at least <see cref="KeepWidthBelowAspect"/> wide.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// Above 0: on a window narrower than this aspect (width / height) the vertical field of view widens, up to
    /// <see cref="WidestFieldOfView"/>, so the view keeps the width it has at this aspect, as the interface keeps its
    /// design width; 0 keeps <see cref="FieldOfView"/> at every shape.
    /// </summary>
    public float KeepWidthBelowAspect { get; set; }

    public const float WidestFieldOfView = 110f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in metres (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    /// <summary>The first active, enabled camera tagged "MainCamera" in the current engine.</summary>
    public static Camera? Main => Find(Core.GameEngine.Current.World);

    /// <summary>The first active, enabled camera tagged "MainCamera" among <paramref name="world"/>'s objects.</summary>
    public static Camera? Find(World world) =>
        world.FirstActive(MainCameraTag, static (go, tag) => go.Tag == tag && go.GetComponent<Camera>() is { Enabled: true })?.GetComponent<Camera>();

    /// <summary>The vertical field of view, in degrees, drawn on a window of <paramref name="aspect"/> (width / height).</summary>
    public float FieldOfViewAt(float aspect)
    {
        if (KeepWidthBelowAspect <= 0f || aspect >= KeepWidthBelowAspect || aspect <= 0f)
        {
            return FieldOfView;
        }
        var halfHeight = MathF.Tan(FieldOfView * Maths.Mathf.Deg2Rad / 2f) * KeepWidthBelowAspect / aspect;
        return MathF.Min(WidestFieldOfView, 2f * MathF.Atan(halfHeight) * Maths.Mathf.Rad2Deg);
    }

    /// <summary>The view matrix (world to camera, camera looking along +Z).</summary>
    public Matrix4x4 WorldToCamera => Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var view) ? view : Matrix4x4.Identity;

    /// <summary>Where a world point appears: x and y in 0..1 from the bottom left, z the depth in metres (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var local = Vector3.Transform(world, WorldToCamera);
        if (Orthographic)
        {
            return new Vector3(0.5f + local.X / (OrthographicSize * 2f * aspect), 0.5f + local.Y / (OrthographicSize * 2f), local.Z);
        }
        var tan = MathF.Tan(FieldOfViewAt(aspect) * Maths.Mathf.Deg2Rad / 2f);
        var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        return new Vector3(0.5f + local.X / (z * tan * aspect * 2f), 0.5f + local.Y / (z * tan * 2f), local.Z);
    }
}
