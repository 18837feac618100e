using System.Numerics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Rendering;

/// <summary>
/// A second framing of a camera for a window taller than wide: there the camera on this object stands at
/// <see cref="TallPosition"/>, turned by <see cref="TallRotation"/> (Euler degrees), and keeps its width only below
/// <see cref="TallKeepWidthBelowAspect"/>, so a scene composed for a wide window fills the tall one instead of showing
/// it whole in a strip between sky and ground; back in a wide window the document's pose returns. Checked after the ticks.
/// </summary>
public sealed class TallCameraPose : Component
{
    private (Vector3 Position, Quaternion Rotation, float KeepWidth)? design;
    private bool? appliedTall;

    public Vector3 TallPosition { get; set; }

    public Vector3 TallRotation { get; set; }

    public float TallKeepWidthBelowAspect { get; set; }

    protected internal override void LateUpdate()
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            return;
        }
        var screen = Core.GameEngine.Current.Screen;
        var tall = screen.Height > screen.Width;
        if (appliedTall == tall)
        {
            return;
        }
        var kept = design ??= (Transform.LocalPosition, Transform.LocalRotation, camera.KeepWidthBelowAspect);
        if (tall)
        {
            Transform.LocalPosition = TallPosition;
            Transform.LocalRotation = Maths.Rotation.Euler(TallRotation);
            camera.KeepWidthBelowAspect = TallKeepWidthBelowAspect;
        }
        else
        {
            (Transform.LocalPosition, Transform.LocalRotation, camera.KeepWidthBelowAspect) = kept;
        }
        appliedTall = tall;
    }
}
