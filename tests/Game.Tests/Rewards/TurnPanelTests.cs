/*
 * Drives the prize wheel through a headless game and checks where spins stop, what they cost and
 * what they pay. Open starts a game with a chosen balance and random seed and hands back the open
 * panel; the tests then click its buttons and step the clock by hand, since nothing moves between
 * steps. A spin runs for TurnPanel.SpinSeconds, then a tips panel shows the prize and must be
 * confirmed before the buttons unlock or the next video spin begins. SegmentAtPointer works the
 * resting segment out from the wheel's angle alone, so it checks the panel's drawn dwId
 * independently.
 */
using System.Numerics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Maths;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Menus;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Rewards;

/// <summary>The lucky wheel: where every spin comes to rest, the paid spin, the five-spin video run.</summary>
public sealed class TurnPanelTests
{
    /// <summary>
    /// Balance and seed are set in the beforeStart callback, ahead of the first step, and the fixed
    /// seed makes the draws repeatable. The caller owns the returned game and must dispose it,
    /// which the tests do with "using var _ = game".
    /// </summary>
    private static (GameFixture Game, TurnPanel Panel) Open(int bones, int seed = 7)
    {
        var game = GameFixture.AtHome(beforeStart: g =>
        {
            g.Engine.Preferences.SetInt(PrefKeys.Coins, bones);
            GameRandom.Seed(g.Engine, seed);
        });
        game.Headless.StepSeconds(0.8f);
        game.Click(game.Component<MainPanel>().turnBtn);
        game.Headless.StepSeconds(0.8f);
        return (game, game.Live<TurnPanel>()!);
    }

    private static float WheelAngle(TurnPanel panel) => panel.turnTable.Transform.LocalEulerAngles.Z;

    /// <summary>The segment under the pointer when the wheel's z angle is <paramref name="z"/> degrees: segment k spans 45·(k − 1) ± 22.5.</summary>
    private static int SegmentAtPointer(float z)
    {
        // The remainder of a negative angle is negative in C#, so 360 is added and the remainder
        // taken again. For example, -23 becomes 337, (337 + 22.5) / 45 floors to 7, and the result
        // is segment 8. At 350 the floor gives 8, which the last remainder wraps to segment 1.
        var angle = ((z % 360f) + 360f) % 360f;
        return (int)MathF.Floor((angle + WheelPrizes.SegmentDegrees / 2f) / WheelPrizes.SegmentDegrees) % WheelPrizes.Segments + 1;
    }

    /// <summary>The amount written on the face's segment whose icon is nearest the pointer, as the player reads it.</summary>
    private static string LabelUnderPointer(TurnPanel panel)
    {
        var face = panel.turnTable.Transform;
        // The pointer is a sibling of the face, not its child, so it stays put while the face
        // turns. Comparing world positions therefore finds the segment that the turn has brought
        // to it.
        var pointer = face.Parent!.Find("Pointer")!.Position;
        var segment = face.Children.MinBy(s => Vector3.Distance(s.Find("Icon")!.Position, pointer))!;
        return segment.Find("Amount")!.GameObject.GetComponent<Text>()!.Value;
    }

    /// <summary>
    /// True only when all three buttons can be pressed; a single locked one makes it false.
    /// </summary>
    private static bool ButtonsEnabled(TurnPanel panel) =>
        panel.adDrawBtn.Interactable && panel.coinDrawBtn.Interactable && panel.closeBtn.Interactable;

    /// <summary>Lets the spin run out and presses get on the tips panel.</summary>
    private static void FinishSpinAndConfirm(GameFixture game)
    {
        game.Headless.StepSeconds(TurnPanel.SpinSeconds + 0.1f);
        var tips = game.Live<TipsPanel>()!;
        game.Headless.StepSeconds(0.8f);
        game.Click(tips.getBtn);
        game.Headless.StepSeconds(0.6f);
    }

    [Theory]
    [InlineData(4, 0f)]
    [InlineData(5, 0f)]
    [InlineData(4, 137.5f)]
    [InlineData(5, 359f)]
    public void EverySegmentIsReachedFromAnyAngleAfterFourToFiveAndAHalfTurns(int turns, float startZ)
    {
        for (var id = 1; id <= WheelPrizes.Segments; id++)
        {
            var spin = WheelPrizes.SpinDegrees(turns, id, startZ);
            // The spin is subtracted because the wheel turns towards smaller z angles.
            var end = startZ - spin;
            Assert.Equal(id, SegmentAtPointer(end));
            // The lower bound is met by id 7 from angle 0 with 4 turns: its rest at 270 degrees
            // lies 90 short of a full circle, so the spin is 4 · 360 + 90 = 1530. Id 8 rests
            // nearer still to the full circle, so only its resting segment is checked.
            if (id <= 7)
            {
                Assert.InRange(spin, 1530f, 2519.9f);
            }
        }
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(22.4f, 1)]
    [InlineData(22.6f, 2)]
    [InlineData(-22.4f, 1)]
    [InlineData(-23f, 8)]
    [InlineData(315f, 8)]
    [InlineData(-1080f + 90f, 3)]
    public void ThePointerReadsTheSegmentUnderIt(float z, int segment) => Assert.Equal(segment, SegmentAtPointer(z));

    [Fact]
    public void EveryPaidSpinComesToRestOnTheDrawnPrizeAndGrantsIt()
    {
        // Enough for all 40 spins at 500 each, even if no prize paid bones.
        var (game, panel) = Open(bones: 500 * 40);
        using var _ = game;
        var profile = BrawnManager.Instance;
        var seen = new HashSet<int>();
        for (var spin = 0; spin < 40 && seen.Count < 7; spin++)
        {
            // Both balances are read before the click, because the 500 bones are taken at the
            // click and not when the wheel stops.
            var (bones, stamina) = (profile.Coins, profile.Brawns);
            game.Click(panel.coinDrawBtn);
            Assert.False(ButtonsEnabled(panel));
            if (spin == 0)
            {
                // The back key cannot close the wheel while it turns.
                game.Headless.PressKey(KeyCode.Escape);
                Assert.Same(panel, game.Live<TurnPanel>());
            }
            // The spin is stepped in two parts to show that no prize panel appears while the wheel
            // is still turning; the second part runs just past its end.
            game.Headless.StepSeconds(2f);
            Assert.Null(game.Live<TipsPanel>());
            game.Headless.StepSeconds(TurnPanel.SpinSeconds - 2f + 0.1f);

            var prize = WheelPrizes.Of(panel.dwId);
            Assert.Equal(panel.dwId, SegmentAtPointer(WheelAngle(panel)));
            // Stricter than the segment check: the wheel must stop at the middle of the segment,
            // so prize 3 rests at 90 degrees. DeltaAngle keeps 359.999 and 0 from counting as far
            // apart.
            Assert.Equal(0f, Mathf.DeltaAngle(WheelAngle(panel), 45f * (panel.dwId - 1)), 0.01f);
            Assert.Equal(prize.IsBones ? $"{prize.Amount}" : $"×{prize.Amount}", LabelUnderPointer(panel));
            // A bones prize is added to the balance left after the price, while any other prize
            // leaves that balance alone and raises stamina on the next line.
            Assert.Equal(prize.IsBones ? bones - 500 + prize.Amount : bones - 500, profile.Coins);
            Assert.Equal(prize.IsBones ? stamina : stamina + prize.Amount, profile.Brawns);
            Assert.Equal(prize.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Live<TipsPanel>()!.countText.Value);
            Assert.False(ButtonsEnabled(panel));
            seen.Add(panel.dwId);

            game.Headless.StepSeconds(0.8f);
            game.Click(game.Live<TipsPanel>()!.getBtn);
            game.Headless.StepSeconds(0.6f);
            Assert.True(ButtonsEnabled(panel));
            Assert.False(panel.Drawflag);
            Assert.Equal(profile.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Component<MainPanel>().coins.Value);
        }
        // Also fails if the 40 spins ran out before each of the seven prizes had come up.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], seen.Order());
    }

    /// <summary>The wheel only ever turns clockwise, covers most of its way in the first half of the spin and eases out to rest.</summary>
    [Fact]
    public void TheSpinTurnsOneWayAndEasesOutToRest()
    {
        var (game, panel) = Open(bones: 500);
        using var _ = game;
        game.Click(panel.coinDrawBtn);
        var turned = new List<float>();
        var total = 0f;
        var last = WheelAngle(panel);
        for (var frame = 0; frame < 60 * TurnPanel.SpinSeconds; frame++)
        {
            game.Headless.Step(1f / 60f);
            // DeltaAngle gives the shortest signed difference, so passing from 1 to 359 degrees
            // counts as -2 and not +358. This needs frames short enough that the wheel turns less
            // than 180 degrees in each.
            var step = Mathf.DeltaAngle(last, WheelAngle(panel));
            Assert.True(step <= 0.001f, $"the wheel turned back by {step} degrees at frame {frame}");
            total -= step;
            turned.Add(total);
            last = WheelAngle(panel);
        }
        Assert.InRange(total, 1529.9f, 2520f);
        // Indexing from the end, this entry is the total at half time; the next check looks 30
        // frames back, half a second at 60 frames per second.
        Assert.True(turned[^(int)(60 * TurnPanel.SpinSeconds / 2)] > total * 0.6f, "most of the way is covered in the first half");
        Assert.True(total - turned[^30] < total * 0.02f, "the last half second only creeps");
        Assert.Equal(panel.dwId, SegmentAtPointer(WheelAngle(panel)));
    }

    [Fact]
    public void TheDrawIsEvenOverSevenPrizesAndNeverTheEighth()
    {
        using var game = new GameFixture();
        GameRandom.Seed(game.Engine, 3);
        // Nine slots let the ids index directly, with slots 0 and 8 catching any draw outside 1 to
        // 7.
        var counts = new int[9];
        for (var i = 0; i < 70_000; i++)
        {
            counts[TurnPanel.GetDwId()]++;
        }
        Assert.Equal(0, counts[0] + counts[8]);
        // An even draw gives 70,000 / 7 = 10,000 per prize, and 4 percent either way is allowed.
        Assert.All(counts[1..8], count => Assert.InRange(count, 9_600, 10_400));
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void APaidSpinNeedsFiveHundredBones(int bones, bool spins)
    {
        var (game, panel) = Open(bones);
        using var _ = game;
        Assert.Equal("×500", panel.price.Value);
        game.Click(panel.coinDrawBtn);
        // Read with no step after the click, so the price must be gone at once; with 499 bones
        // nothing is taken and GetCoinsPanel opens instead.
        Assert.Equal(spins ? 0 : 499, BrawnManager.Instance.Coins);
        Assert.Equal(!spins, game.Live<GetCoinsPanel>() is not null);
        Assert.Equal(spins, panel.sequence is not null);
    }

    [Fact]
    public void AWatchedVideoRunsExactlyFiveSpinsEachAfterTheLastPrizeIsConfirmed()
    {
        var (game, panel) = Open(bones: 0);
        using var _ = game;
        var profile = BrawnManager.Instance;
        game.Click(panel.adDrawBtn);
        Assert.Equal(1, game.CommandCount(ClientIde.TestVideo, "Draws"));
        game.Host.FinishVideo("Draws");
        game.Headless.Step();

        for (var spin = 1; spin <= 5; spin++)
        {
            Assert.NotNull(panel.sequence);
            Assert.False(ButtonsEnabled(panel));
            // Adding bones and stamina lets one check cover both kinds of prize, since the sum
            // grows by the prize's amount whichever balance receives it.
            var total = profile.Coins + profile.Brawns;
            game.Headless.StepSeconds(TurnPanel.SpinSeconds + 0.1f);
            var prize = WheelPrizes.Of(panel.dwId);
            Assert.Equal(total + prize.Amount, profile.Coins + profile.Brawns);

            // No next spin until the prize is confirmed.
            game.Headless.StepSeconds(2f);
            Assert.Null(panel.sequence);
            game.Click(game.Live<TipsPanel>()!.getBtn);
            game.Headless.StepSeconds(0.6f);
        }
        Assert.Null(panel.sequence);
        Assert.True(ButtonsEnabled(panel));
        Assert.False(panel.Drawflag);
        Assert.True(game.Headless.LogContains("结束抽奖"));
        // The balance began at zero and video spins cost nothing, so it holds only bones prizes,
        // which come in whole hundreds.
        Assert.Equal(0, profile.Coins % 100);
    }

    [Fact]
    public void ARefusedVideoSpinsNothing()
    {
        var (game, panel) = Open(bones: 0);
        using var _ = game;
        game.Click(panel.adDrawBtn);
        game.Host.FailVideo();
        game.Headless.Step();
        Assert.Equal("Lottery failed!", game.Alerts.Last());
        Assert.Null(panel.sequence);
        Assert.True(ButtonsEnabled(panel));

        // With no spin running, the back key closes the wheel.
        game.Headless.PressKey(KeyCode.Escape);
        game.Headless.StepSeconds(0.6f);
        Assert.Null(game.Live<TurnPanel>());
    }
}
