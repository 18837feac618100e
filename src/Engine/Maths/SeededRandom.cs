namespace DogDash.Engine.Maths;

/// <summary>
/// A small generator of its own for effects that should look the same run after run, whatever <see cref="GameRandom"/>
/// draws: the same <c>seed</c> gives the same numbers. Allocates nothing; a copy goes on from where it was copied.
/// </summary>
public struct SeededRandom(uint seed)
{
    private uint state = seed;

    /// <summary>A number from 0 up to, not including, 1.</summary>
    public float Next()
    {
        state = state * 1664525u + 1013904223u;
        return (state >> 8) / 16777216f;
    }
}
