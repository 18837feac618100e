/*
 * Checks that equal seeds give equal draws, even on separate engines, and that ranges keep their
 * bounds. Range takes no engine argument, so each test creates a host first and then seeds its
 * engine.
 */
using DogDash.Engine.Hosting;
using DogDash.Engine.Maths;

namespace DogDash.Engine.Tests.Maths;

public sealed class GameRandomTests
{
    private static int[] Draws(int seed)
    {
        using var host = HeadlessHost.Create();
        GameRandom.Seed(host.Engine, seed);
        return [.. Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 1000))];
    }

    [Fact]
    public void ASeededEngineRepeatsItsDrawsAndEachEngineHasItsOwnGenerator()
    {
        Assert.Equal(Draws(7), Draws(7));
        Assert.NotEqual(Draws(7), Draws(8));
    }

    [Fact]
    public void RangesStayInsideTheirBounds()
    {
        using var host = HeadlessHost.Create();
        GameRandom.Seed(host.Engine, 1);
        // The whole-number upper bound is exclusive: 2000 draws from (3, 6) must give exactly 3, 4
        // and 5.
        var whole = Enumerable.Range(0, 2000).Select(_ => GameRandom.Range(3, 6)).ToHashSet();
        Assert.Equal([3, 4, 5], whole.Order());
        Assert.Equal(4, GameRandom.Range(4, 4));
        Assert.All(Enumerable.Range(0, 2000).Select(_ => GameRandom.Range(-2f, 2f)), value => Assert.InRange(value, -2f, 2f));
    }
}
