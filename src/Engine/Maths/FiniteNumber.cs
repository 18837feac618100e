namespace DogDash.Engine.Maths;

/// <summary>The check for settings that a NaN or an infinity would poison (clocks, widget values).</summary>
public static class FiniteNumber
{
    /// <summary><paramref name="value"/> itself; an <see cref="ArgumentOutOfRangeException"/> naming <paramref name="name"/> when it is not finite.</summary>
    public static float Require(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number");
}
