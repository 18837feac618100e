using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;

namespace DogDash.Game.Gameplay.Cameras;

/// <summary>
/// A chase camera: after all per-frame updates it swings toward the heading of <see cref="target"/> (along the
/// shorter way, <see cref="rotationDamping"/> × frame time of the way each frame) and toward <see cref="height"/>
/// above it (<see cref="heightDamping"/>), sits <see cref="distance"/> behind it along that heading and looks at
/// it. Without a target it does nothing.
/// </summary>
public sealed class SmoothFollow : Component
{
    public GameObject? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    protected override void LateUpdate()
    {
        if (target is not { IsAlive: true })
        {
            return;
        }
        var dt = Engine.Time.DeltaTime;
        var followed = target.Transform.Position;
        var angle = Mathf.LerpAngle(Transform.EulerAngles.Y, target.Transform.EulerAngles.Y, rotationDamping * dt);
        var currentHeight = Mathf.Lerp(Transform.Position.Y, followed.Y + height, heightDamping * dt);
        var behind = followed - Rotation.Euler(0f, angle, 0f).Rotate(Vector3.UnitZ) * distance;
        Transform.Position = behind with { Y = currentHeight };
        if ((followed - Transform.Position).LengthSquared() > 1e-8f)
        {
            Transform.LookAt(followed);
        }
    }
}
