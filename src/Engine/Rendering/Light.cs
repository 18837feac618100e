using DogDash.Engine.Maths;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Rendering;

/// <summary>A directional light shining along its object's +Z; the first active one lights the world.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 0.8f;
}

/// <summary>
/// The look of the world's surroundings: ambient light, a sky gradient and distance fog. The first active
/// one in the scene applies; without one the defaults below do. The sky is <see cref="SkyHorizon"/> at and
/// below the horizon (the colour fog takes, so a ground that fades into fog meets the sky without a line) and
/// turns to <see cref="SkyTop"/> at <see cref="SkyBlendAngle"/> above it.
/// </summary>
public sealed class Environment : Component
{
    public Color AmbientColor { get; set; } = new(0.36f, 0.38f, 0.46f);

    public Color SkyTop { get; set; } = new(0.36f, 0.62f, 0.93f);

    public Color SkyHorizon { get; set; } = new(0.80f, 0.90f, 0.98f);

    /// <summary>Degrees above the horizon where the sky reaches <see cref="SkyTop"/>.</summary>
    public float SkyBlendAngle { get; set; } = 18f;

    public bool Fog { get; set; } = true;

    /// <summary>Distance from the camera where fog begins, in metres.</summary>
    public float FogStart { get; set; } = 25f;

    /// <summary>Distance where surfaces take the horizon colour completely.</summary>
    public float FogEnd { get; set; } = 90f;
}
