using DogDash.Engine.Core;

namespace DogDash.Engine.Maths;

/// <summary>
/// Random numbers for game code: one generator per engine, so a test seeds its own engine with
/// <see cref="Seed"/> and gets the same draws on every run. Unseeded engines draw from a generator seeded
/// by the system. Main thread only, like the rest of game code.
/// </summary>
public static class GameRandom
{
    private static readonly EngineLocal<System.Random?> generators = new(null);

    /// <summary>Replaces the engine's generator with one seeded by <paramref name="seed"/>.</summary>
    public static void Seed(GameEngine engine, int seed) => generators.Set(engine, new System.Random(seed));

    /// <summary>A whole number from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>; <paramref name="minInclusive"/> when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Generator.Next(minInclusive, maxExclusive);

    /// <summary>A number from <paramref name="min"/> up to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A number from 0 up to, not including, 1.</summary>
    public static float Value => Generator.NextSingle();

    private static System.Random Generator
    {
        get
        {
            var engine = GameEngine.Current;
            if (generators.Get(engine) is { } generator)
            {
                return generator;
            }
            generator = new System.Random();
            generators.Set(engine, generator);
            return generator;
        }
    }
}
