using DogDash.Engine.Objects;
using DogDash.Game.Gameplay.Bot;
using DogDash.Game.Gameplay.Levels;
using DogDash.Game.Gameplay.Runner;
using DogDash.Game.Shell;
using Xunit.Abstractions;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>Every level can be finished through the player's controls within a minute, and running off the course loses.</summary>
public sealed class LevelBotTests(ITestOutputHelper output)
{
    /// <summary>Frames of 1/30 s: two physics steps each, coarse enough to be fast and fine enough for the jumps.</summary>
    private const float Frame = 1f / 30f;
    private const float GameSecondsLimit = 60f;

    public static TheoryData<int> AllLevels => [.. Enumerable.Range(1, 12)];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void TheBotFinishesTheLevelWithinAMinute(int level)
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

    /// <summary>
    /// While the bot plays, a frame allocates only where the game makes something by design: a footstep (a one-shot
    /// object of its own, made and later removed) or a bone picked up (the bone destroyed, the count's text, the log line), that frame or the
    /// next; of the other frames at most one in 50 allocates (the physics library's pools grow now and then), and more
    /// than four frames in five allocate nothing. Frames of the headless game at 1/60 s, after a second of warm-up, until
    /// the level ends or 600 frames have run; a frame measured while a collection paused the process is not judged.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void TheBotsFramesAllocateOnlyForFootstepsAndPickUps(int level)
    {
        using var run = new LevelFixture(level, openLevels: level);
        BotSession.Attach();
        var headless = run.Game.Headless;
        headless.Step(60);
        var steps = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var measured = 0;
        var quiet = 0;
        var ordinary = 0;
        var unexplained = new List<string>();
        var madeLastFrame = false;
        for (var frame = 0; frame < 600 && BotSession.Outcome == BotOutcome.Running; frame++)
        {
            var logged = headless.Log.Count;
            var meter = AllocationMeter.Start();
            headless.Step();
            var (allocated, disturbed) = meter.Read();
            var footstep = steps.RemoveWhere(step => !step.IsAlive) > 0;
            foreach (var step in run.Game.Engine.World.FindObjectsOfType<DestroSelf>())
            {
                footstep |= step.Name == RunPlayerVoiceController.StepObjectName && steps.Add(step.GameObject);
            }
            var pickedUp = headless.Log.Skip(logged).Any(e => e.Message.Contains("获得骨头饼干"));
            var explained = footstep || pickedUp || madeLastFrame;
            madeLastFrame = footstep || pickedUp;
            if (disturbed)
            {
                continue;
            }
            measured++;
            ordinary += explained ? 0 : 1;
            if (allocated > 0 && !explained)
            {
                unexplained.Add($"frame {frame}: {allocated} bytes");
            }
            quiet += allocated == 0 ? 1 : 0;
        }
        Assert.True(measured > 300, $"level {level}: only {measured} frames could be measured");
        Assert.True(unexplained.Count * 50 <= ordinary, $"level {level}: of {ordinary} frames with no footstep and no bone picked up, these allocated: {string.Join(", ", unexplained)}");
        Assert.True(quiet * 5 > measured * 4, $"level {level}: only {quiet} of {measured} frames allocated nothing");
    }
}
