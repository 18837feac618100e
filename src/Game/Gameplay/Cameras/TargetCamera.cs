using DogDash.Engine.Objects;

namespace DogDash.Game.Gameplay.Cameras;

/// <summary>Keeps this object (a camera mounted on a character) looking at its parent, taken on the first frame.</summary>
public sealed class TargetCamera : Component
{
    [Engine.Content.NotSerialized]
    public GameObject? dog;

    protected override void Start() => dog = Transform.Parent?.GameObject;

    protected override void Update()
    {
        if (dog is { IsAlive: true } target && (target.Transform.Position - Transform.Position).LengthSquared() > 1e-8f)
        {
            Transform.LookAt(target.Transform.Position);
        }
    }
}
