/*
 * Follows the reward of a run from the bone picked up to the stored record. Some tests play a
 * level headless, through a staged pickup, a lifted dog or a bot that runs the whole course, and
 * then read the panels, bursts and preferences. Others feed hand-made RunResult values or route
 * points straight into the rules for stars, records, clock text and course progress. The level
 * tests that steer the scene themselves dismiss the greeting first, and effects are read after
 * stepping enough game time for them to start or end.
 */
using System.Globalization;
using System.Numerics;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.Bot;
using DogDash.Game.Gameplay.EndPanels;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Gameplay.Run.Payoff;
using DogDash.Game.Menus;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>What a run pays: the counter's pop and the sparkle of a bone, the win panel's stars and bones, and the records the level page shows.</summary>
public sealed class RunPayoffTests
{
    /// <summary>
    /// Frame length for the bot's run; its limit of 120 seconds divided by this gives about 3600
    /// frames.
    /// </summary>
    private const float Frame = 1f / 30f;

    [Fact]
    public void ABonePopsTheCounterSparklesAndCountsForTheRun()
    {
        using var run = new LevelFixture();
        run.DismissGreeting();
        var pill = run.Panel.bonesPop!;
        var rest = pill.Transform.LocalScale;
        var bone = run.Game.Engine.World.FindObjectsOfType<Bone>()[0];
        var coins = BrawnManager.Instance.Coins;

        // Stages the pickup by reporting the contact directly, so the dog need not run to the
        // bone.
        run.Enter(run.Body("Probe"), bone.GameObject);
        // Half the duration is sampled because the pop is swollen there; a further full duration
        // below puts the clock at one and a half, past its end, where the scale must be exactly
        // the resting one again.
        run.Game.Headless.StepSeconds(pill.Duration / 2f);
        Assert.True(pill.Transform.LocalScale.X > rest.X * 1.15f, $"the counter did not swell: {pill.Transform.LocalScale.X}");
        Assert.Equal((coins + GamePanel.BonesPerPickup).ToString(CultureInfo.InvariantCulture), run.Panel.coins.Value);
        // The tally counts bones picked, one here, while the counter above grows by BonesPerPickup
        // for the same bone.
        Assert.Equal(1, run.Panel.Tally.BonesPicked);
        Assert.True(run.Game.Engine.World.Find("PickupBurst")!.GetComponent<WorldBurst>()!.Playing);

        run.Game.Headless.StepSeconds(pill.Duration);
        Assert.Equal(rest, pill.Transform.LocalScale);
        Assert.False(pill.Playing);
    }

    [Fact]
    public void ALandingRaisesDustAndAStepOffTheKerbDoesNot()
    {
        using var run = new LevelFixture();
        run.DismissGreeting();
        var dog = run.Game.Component<GameScene>().currentPlayer!;
        var dust = run.Game.Engine.World.Find("LandingDust")!.GetComponent<WorldBurst>()!;
        Assert.False(dust.Playing);

        // A drop of 0.05 stands for the kerb and must stay without dust for the whole half second;
        // the drop of 3 below must raise it within 120 frames.
        dog.Transform.Position += new Vector3(0f, 0.05f, 0f);
        run.Game.Headless.StepSeconds(0.5f);
        Assert.False(dust.Playing);

        dog.Transform.Position += new Vector3(0f, 3f, 0f);
        Assert.True(run.Game.Headless.StepUntil(() => dust.Playing, 120));
        Assert.True(dog.PlayerOnTheGrounded);
    }

    [Fact]
    public void AWonRunShowsItsStarsAndBonesAndTheLevelPageShowsItsRecords()
    {
        using var run = new LevelFixture(level: 1, openLevels: 3);
        BotSession.Attach();
        // Ends on any outcome, so a lost run fails at the next assertion and not by running out of
        // frames.
        Assert.True(run.Game.Headless.StepUntil(() => BotSession.Outcome != BotOutcome.Running, (int)(120f / Frame), Frame));
        Assert.Equal(BotOutcome.Won, BotSession.Outcome);
        var result = run.Panel.LastRun!.Value;
        Assert.Equal(1, result.Level);
        Assert.InRange(result.Seconds, 1f, 60f);
        Assert.True(result.BonesPicked > 0 && result.BonesInLevel >= result.BonesPicked, $"{result.BonesPicked} of {result.BonesInLevel} bones");
        Assert.Same(run.Panel.gameScene!.currentPlayer!.GameObject, run.Game.Component<DogCelebration>().GameObject);
        Assert.True(DogDash.Game.Gameplay.Runner.RunPlayerController.DontMove);

        var win = UIManager.Instance.GetPanel<WinPanel>()!;
        // Waits out the star delays and the bone count-up; read earlier, the panel could still
        // show fewer stars or a smaller number.
        run.Game.Headless.StepSeconds(WinPanel.StarDelay * 4f + WinPanel.CountSeconds);
        Assert.Equal(result.Stars, win.stars.Count(star => star.ActiveSelf));
        Assert.Equal("+" + result.Bones.ToString(CultureInfo.InvariantCulture), win.bonesText!.Value);
        // The marks stand in the order finish, every bone, within par. The first is always lit on
        // a won run.
        Assert.Equal([true, result.AllBones, result.WithinPar], win.ruleMarks.Select(mark => mark.ActiveSelf));
        Assert.True(win.confetti!.Playing);

        var store = run.Game.Engine.Preferences;
        Assert.Equal(result.Stars, store.GetInt(PrefKeys.LevelStars(1)));
        Assert.Equal(result.Seconds, store.GetFloat(PrefKeys.LevelBestTime(1)));
        Assert.Equal(result.Bones, store.GetInt(PrefKeys.LevelMostBones(1)));

        var page = UIManager.Instance.ShowPanel<LevelPanel>()!;
        run.Game.Headless.StepSeconds(0.8f);
        // Levels count from 1 and the buttons from 0, so button 0 belongs to level 1.
        var tile = page.levelButtons[0].GetComponent<LevelTile>()!;
        Assert.Equal(result.Stars, tile.stars.Count(star => star.ActiveSelf));
        Assert.Equal(LevelRecord.Clock(result.Seconds), tile.bestTime.Value);
        Assert.Equal(result.Bones.ToString(CultureInfo.InvariantCulture), tile.mostBones.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDogCelebratesInItsModelsWinStateOrElseHopsStandingFacingTheCamera(bool modelHasWinState)
    {
        using var run = new LevelFixture();
        run.DismissGreeting();
        var dog = run.Game.Component<GameScene>().currentPlayer!;
        var animator = dog._ani!;
        // This dog's own list of states, with or without the celebration, so the test holds whatever the models carry.
        animator.States = [.. animator.States.Where(state => state.Name != DogCelebration.WinState)];
        if (modelHasWinState)
        {
            animator.States.Add(new DogDash.Engine.Animation.AnimatorState { Name = DogCelebration.WinState, Loop = true });
        }
        var celebration = DogCelebration.Begin(dog);
        // A second Begin on the same dog returns the celebration already there.
        Assert.Same(celebration, DogCelebration.Begin(dog));
        var model = animator.Transform;
        // Starting at opposite extremes lets the first frame set both bounds; their difference
        // after 60 frames is the height of the hop.
        var (lowest, highest) = (float.MaxValue, float.MinValue);
        for (var frame = 0; frame < 60; frame++)
        {
            run.Game.Headless.Step();
            (lowest, highest) = (MathF.Min(lowest, model.LocalPosition.Y), MathF.Max(highest, model.LocalPosition.Y));
        }
        Assert.Equal(modelHasWinState ? DogCelebration.WinState : DogCelebration.IdleState, animator.CurrentState);
        Assert.Equal(!modelHasWinState, celebration.Hopping);
        // Compared to one decimal, since sampled frames need not hit the exact top of a hop. With
        // a win state the model's own height must not move.
        Assert.Equal(modelHasWinState ? 0f : DogCelebration.HopHeight, highest - lowest, 1);
        // Height is dropped from the direction because the dog turns level. A dot product above
        // 0.9 allows about 26 degrees of error.
        var toCamera = DogDash.Engine.Rendering.Camera.Main!.Transform.Position - dog.Transform.Position;
        Assert.True(Vector3.Dot(dog.Transform.Forward, Vector3.Normalize(toCamera with { Y = 0f })) > 0.9f, "the dog does not face the camera");
    }

    /// <summary>
    /// Each run is level, seconds, bones picked, bones in the level and par. A time equal to par
    /// (20 against 20) earns its star, and a level with no bones counts as having them all.
    /// </summary>
    public static TheoryData<RunResult, int> Stars => new()
    {
        { new RunResult(1, 30f, 3, 8, 20f), 1 },
        { new RunResult(1, 30f, 8, 8, 20f), 2 },
        { new RunResult(1, 20f, 3, 8, 20f), 2 },
        { new RunResult(1, 12f, 8, 8, 20f), 3 },
        { new RunResult(1, 12f, 0, 0, 20f), 3 },
    };

    [Theory]
    [MemberData(nameof(Stars))]
    public void ARunEarnsAStarForTheFinishOneForEveryBoneAndOneForPar(RunResult run, int stars) => Assert.Equal(stars, run.Stars);

    [Fact]
    public void EachRecordImprovesOnItsOwnAndAWorseRunLowersNone()
    {
        using var game = new GameFixture();
        // Two stars, 40 s and 80 bones, as each pickup is worth 10. The next run has two stars for
        // par, 25 s and 20 bones. The record keeps the best of each column, 2, 25 and 80, and does
        // not add up stars earned in different runs.
        LevelRecords.Record(new RunResult(4, 40f, 8, 8, 30f));
        LevelRecords.Record(new RunResult(4, 25f, 2, 8, 30f));
        Assert.Equal(new LevelRecord(2, 25f, 80), LevelRecords.Read(4));
        LevelRecords.Record(new RunResult(4, 50f, 1, 8, 30f));
        Assert.Equal(new LevelRecord(2, 25f, 80), LevelRecords.Read(4));
        Assert.Equal(new LevelRecord(0, null, 0), LevelRecords.Read(5));

        // Unusable stored values are tamed on reading: a time that is not a number reads as no
        // time, and 9 stars read as 3.
        game.Engine.Preferences.SetFloat(PrefKeys.LevelBestTime(6), float.NaN);
        game.Engine.Preferences.SetInt(PrefKeys.LevelStars(6), 9);
        Assert.Equal(new LevelRecord(3, null, 0), LevelRecords.Read(6));
    }

    /// <summary>
    /// Part seconds round up, so 8.2 shows 0:09; negative times show zero and huge ones stop at
    /// 99:59.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(8.2f, "0:09")]
    [InlineData(65f, "1:05")]
    [InlineData(-3f, "0:00")]
    [InlineData(1e9f, "99:59")]
    public void TimesReadAsMinutesAndSecondsRoundedUp(float seconds, string shown) => Assert.Equal(shown, LevelRecord.Clock(seconds));

    [Fact]
    public void TheBarOfTheCourseFollowsTheDogAlongTheRoute()
    {
        // Two legs of 10 give 20. Height is ignored, or the second leg, which climbs 2, would
        // measure about 10.2.
        var course = new RouteProgress(Vector3.Zero, [new Vector3(0f, 0f, 10f), new Vector3(10f, 2f, 10f)]);
        Assert.Equal(20f, course.Length, 3);
        Assert.Equal(0f, course.At(new Vector3(0f, 5f, -3f)), 3);
        // The point is taken to the nearest place on the route: 5 along the first leg is 5 / 20 =
        // 0.25, and halfway along the second is 15 / 20 = 0.75. Points before the start or past
        // the end are held at 0 and 1.
        Assert.Equal(0.25f, course.At(new Vector3(0.5f, 0f, 5f)), 3);
        Assert.Equal(0.75f, course.At(new Vector3(5f, -4f, 10.4f)), 3);
        Assert.Equal(1f, course.At(new Vector3(30f, 0f, 10f)), 3);
    }
}
