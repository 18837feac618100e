using DogDash.Game.Gameplay.Bot;
using DogDash.Game.Gameplay.Levels;
using Xunit.Abstractions;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>Every level can be finished through the player's controls within two minutes, and running off the course loses.</summary>
public sealed class LevelBotTests(ITestOutputHelper output)
{
    /// <summary>Frames of 1/30 s: two physics steps each, coarse enough to be fast and fine enough for the jumps.</summary>
    private const float Frame = 1f / 30f;
    private const float GameSecondsLimit = 120f;

    public static TheoryData<int> AllLevels => [.. Enumerable.Range(1, 12)];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void TheBotFinishesTheLevelWithinTwoMinutes(int level)
    {
        using var run = new LevelFixture(level, openLevels: level);
        var start = run.Game.Engine.Time.GameTime;
        var bot = BotSession.Attach();
        var decided = run.Game.Headless.StepUntil(() => BotSession.Outcome != BotOutcome.Running, (int)(GameSecondsLimit / Frame), Frame);
        var route = run.Level(level).GetComponent<LevelRoute>()!.waypoints;
        Assert.True(decided, $"level {level}: still running after {GameSecondsLimit} s at way-point {bot.NextWaypoint} of {route.Count}");
        Assert.True(BotSession.Outcome == BotOutcome.Won, $"level {level}: lost at way-point {bot.NextWaypoint} of {route.Count}");
        var played = run.Game.Engine.Time.GameTime - start;
        output.WriteLine($"level {level}: won after {played:0.0} s of game time");
        Assert.True(played < GameSecondsLimit);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void RunningStraightOffTheCourseLoses(int level)
    {
        using var run = new LevelFixture(level, openLevels: level);
        BotSession.Attach(fallOff: true);
        Assert.True(run.Game.Headless.StepUntil(() => BotSession.Outcome != BotOutcome.Running, (int)(30f / Frame), Frame));
        Assert.Equal(BotOutcome.Lost, BotSession.Outcome);
    }
}
