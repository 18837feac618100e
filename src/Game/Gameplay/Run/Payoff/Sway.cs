using System.Numerics;
using DogDash.Engine.Objects;

namespace DogDash.Game.Gameplay.Run.Payoff;

/// <summary>A slow rock of an interface picture about its pivot, <see cref="Degrees"/> either way, on real time.</summary>
public sealed class Sway : Component
{
    public float Degrees = 5f;
    public float Period = 2.6f;

    private float time;

    protected override void Update()
    {
        time += Engine.Time.RealDeltaTime;
        var angle = Degrees * MathF.Sin(time * MathF.Tau / Period);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }
}
