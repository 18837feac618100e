using System.Numerics;
using DogDash.Engine.Objects;

namespace DogDash.Game.Gameplay.Run.Payoff;

/// <summary>
/// A short swell of an interface element (a counter taking a pickup): its scale rises to <see cref="Peak"/> and falls
/// back to its rest scale over <see cref="Duration"/> seconds of real time, so it also plays while the game is paused.
/// A new pop restarts the swell from the rest scale.
/// </summary>
public sealed class Pop : Component
{
    public float Peak = 1.3f;
    public float Duration = 0.3f;

    private Vector3 rest = Vector3.One;
    private float elapsed = -1f;

    public bool Playing => elapsed >= 0f;

    public void Play()
    {
        if (!Playing)
        {
            rest = Transform.LocalScale;
        }
        elapsed = 0f;
    }

    protected override void Update()
    {
        if (!Playing)
        {
            return;
        }
        elapsed += Engine.Time.RealDeltaTime;
        if (elapsed >= Duration)
        {
            elapsed = -1f;
            Transform.LocalScale = rest;
            return;
        }
        var swell = MathF.Sin(MathF.PI * elapsed / Duration);
        Transform.LocalScale = rest * (1f + (Peak - 1f) * swell);
    }
}
