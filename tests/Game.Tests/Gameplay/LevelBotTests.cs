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

    /// <summary>The casual player sets off a reaction after the perfect bot, and a seed plays the same run every time.</summary>
    [Fact]
    public void TheCasualPlayerSetsOffLateAndItsSeedPlaysTheSameRunAgain()
    {
        var perfect = PlayLevelOne(casualSeed: null);
        var casual = PlayLevelOne(casualSeed: 7);
        var again = PlayLevelOne(casualSeed: 7);
        Assert.InRange(casual.SetOff - perfect.SetOff, CasualPlayer.ReactionSeconds - Frame, CasualPlayer.ReactionSeconds + 2f * Frame);
        Assert.Equal(BotOutcome.Won, casual.Outcome);
        Assert.Equal(casual, again);
        Assert.True(casual.Seconds > perfect.Seconds);
    }

    private static (BotOutcome Outcome, double SetOff, double Seconds) PlayLevelOne(int? casualSeed)
    {
        using var run = new LevelFixture(1);
        var time = run.Game.Engine.Time;
        var start = time.GameTime;
        BotSession.Attach(casualSeed: casualSeed);
        var stick = run.Game.Engine.World.FindWithTag("MoveBar")!.GetComponent<DogDash.Game.Gameplay.Joysticks.VariableJoystickWebGL>()!;
        Assert.True(run.Game.Headless.StepUntil(() => stick.Direction != System.Numerics.Vector2.Zero, 300, Frame));
        var setOff = time.GameTime - start;
        run.Game.Headless.StepUntil(() => BotSession.Outcome != BotOutcome.Running, (int)(GameSecondsLimit / Frame), Frame);
        return (BotSession.Outcome, setOff, time.GameTime - start);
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
