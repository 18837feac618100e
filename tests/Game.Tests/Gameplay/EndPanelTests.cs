/*
 * Plays runs in a LevelFixture, ends or pauses them, clicks the buttons of the panel that opens,
 * and checks stamina, level and scene afterwards. Win and Lose call the GamePanel directly, while
 * Pause clicks the real pause button. The results are read from the shared BrawnManager and
 * UIManager instances and the global Time, so these checks need the fixture of the current test to
 * be alive.
 */
using DogDash.Engine.Audio;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Objects;
using DogDash.Engine.Timing;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Gameplay.Controls;
using DogDash.Game.Gameplay.EndPanels;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>The win, lose and pause panels: unlocking, stamina for next and restart, the ways home, pausing.</summary>
public sealed class EndPanelTests
{
    /// <summary>
    /// Half a second is stepped before the lookup, so the panel is registered and has had time to
    /// appear. If it isn't there, the null gets past the compiler and the caller fails on first
    /// use.
    /// </summary>
    private static T Open<T>(LevelFixture run, Action<GamePanel> open) where T : BasePanel
    {
        open(run.Panel);
        run.Game.Headless.StepSeconds(0.5f);
        return UIManager.Instance.GetPanel<T>()!;
    }

    private static WinPanel Win(LevelFixture run) => Open<WinPanel>(run, panel => panel.WinGame());

    private static LostPanel Lose(LevelFixture run) => Open<LostPanel>(run, panel => panel.LoseGame());

    private static PausePanel Pause(LevelFixture run)
    {
        run.DismissGreeting();
        run.Game.Click(run.Panel.pauseBtn);
        run.Game.Headless.Step(20);
        return UIManager.Instance.GetPanel<PausePanel>()!;
    }

    /// <summary>
    /// Only a win at or above the highest open level opens another, and then just one: level 5 with
    /// 3 open gives 4, not 6. Winning level 2 with 3 open changes nothing. Level 12 still raises
    /// the count to 13.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(2, 3, 3)]
    [InlineData(5, 3, 4)]
    [InlineData(12, 12, 13)]
    public void WinningTheHighestOpenLevelOpensOneMore(int level, int open, int openAfter)
    {
        using var run = new LevelFixture(level, open);
        Win(run);
        Assert.Equal(openAfter, BrawnManager.Instance.Levels);
        Assert.Equal(openAfter, run.Game.Engine.Preferences.GetInt(PrefKeys.Levels));
        // The command goes out once in each case, even for a win that opens no level.
        Assert.Equal(1, run.Game.CommandCount(ClientIde.ReqOperate, "3"));
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The next level follows from the one played, not from the highest open: level 5 leads to 6
    /// whether 9 or 10 are open.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(5, 9, 6)]
    [InlineData(9, 9, 10)]
    [InlineData(5, 10, 6)]
    [InlineData(11, 12, 12)]
    [InlineData(12, 12, 1)]   // after the last level, the first again
    public void NextSpendsOneStaminaAndLoadsTheFollowingLevelOrLevelOneAfterTheLast(int level, int open, int nextLevel)
    {
        using var run = new LevelFixture(level, open, stamina: 2);
        run.Game.Click(Win(run).nextBtn);
        Assert.Equal(1, BrawnManager.Instance.Brawns);
        Assert.Equal(nextLevel, BrawnManager.Instance.tempLevelId);
        Assert.Equal(LevelExits.LevelLoadingScene, run.Game.SceneName);
        // The loading scene must not be a dead end: within ten frames either the game scene is up
        // or the command has been sent, and both count as going on.
        Assert.True(run.Game.Headless.StepUntil(() => run.Game.SceneName == "GameScene" || run.Game.CommandCount(ClientIde.Img, "2") > 0, maxFrames: 10));
    }

    [Fact]
    public void RestartAfterALossSpendsOneStaminaAndKeepsTheLevel()
    {
        using var run = new LevelFixture(4, 4, stamina: 3);
        run.Game.Click(Lose(run).restartBtn);
        Assert.Equal(2, BrawnManager.Instance.Brawns);
        Assert.Equal(4, BrawnManager.Instance.tempLevelId);
        Assert.Equal(LevelExits.LevelLoadingScene, run.Game.SceneName);
    }

    public static TheoryData<string> RefusedStarts => ["next", "win restart", "lost restart"];

    [Theory]
    [MemberData(nameof(RefusedStarts))]
    public void WithoutStaminaNextAndRestartOpenTheStaminaPanelAndChangeNothing(string start)
    {
        using var run = new LevelFixture(2, 3, stamina: 0);
        // Win or Lose runs inside the chosen arm, so only the panel under test is opened in this
        // run.
        Button button = start switch
        {
            "next" => Win(run).nextBtn,
            "win restart" => Win(run).restartBtn,
            _ => Lose(run).restartBtn,
        };
        run.Game.Click(button);
        run.Game.Headless.Step(2);
        // A refused start must leave the stamina at zero, not below it, and keep both level and
        // scene.
        Assert.Equal(0, BrawnManager.Instance.Brawns);
        Assert.Equal(2, BrawnManager.Instance.tempLevelId);
        Assert.Equal("GameScene", run.Game.SceneName);
        Assert.True(UIManager.Instance.panelDic.ContainsKey(nameof(DogDash.Game.Rewards.BrawnPanel)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRunsButtonsAndPromptsLeaveTheScreenUnderTheEndPanel(bool won)
    {
        using var run = new LevelFixture(1);
        run.DismissGreeting();
        // Holding a key brings up the prompts first; without that, finding them hidden at the end
        // would prove nothing.
        run.Game.Headless.Input.SetKey(KeyCode.W, true);
        run.Game.Headless.Step(2);
        var prompts = run.Game.Component<ControlPrompts>();
        Assert.True(prompts.box!.ActiveSelf);

        if (won)
        {
            Win(run);
        }
        else
        {
            Lose(run);
        }
        var panel = run.Panel;
        Assert.True(panel.RunOver);
        // ActiveInHierarchy also accepts a control hidden through its parent. The coin display is
        // the exception and stays visible.
        Assert.All([panel.pauseBtn, panel.settingBtn, panel.jumpBtn, (Component)prompts.box.Transform], control => Assert.False(control.GameObject.ActiveInHierarchy));
        Assert.True(panel.coins.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void PauseStopsGameTimeAndItsRestartIsFreeEvenWithoutStamina()
    {
        using var run = new LevelFixture(6, 6, stamina: 0);
        var pause = Pause(run);
        Assert.Equal(0f, Time.TimeScale);
        var frozen = Time.GameTime;
        run.Game.Headless.Step(10);
        Assert.Equal(frozen, Time.GameTime);

        // The same zero stamina that blocks a restart after a win or loss doesn't block this one.
        // The time scale must return to 1 on the way out, or the next scene would start frozen.
        run.Game.Click(pause.restartBtn);
        Assert.Equal(0, BrawnManager.Instance.Brawns);
        Assert.Equal(6, BrawnManager.Instance.tempLevelId);
        Assert.Equal(LevelExits.LevelLoadingScene, run.Game.SceneName);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ResumeClosesThePauseAndGameTimeRunsAgain()
    {
        using var run = new LevelFixture();
        run.Game.Click(Pause(run).resumeBtn);
        run.Game.Headless.StepSeconds(1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(UIManager.Instance.panelDic.ContainsKey(nameof(PausePanel)));
    }

    [Theory]
    [InlineData("win", "Win")]
    [InlineData("lost", "Lost")]
    public void TheWinAndLosePanelsPlayTheirSoundAndTheirButtonsTheButtonSound(string which, string clip)
    {
        // Without stamina the restart is refused and the scene stays, so the button sound can be
        // looked for in the frame after the click.
        using var run = new LevelFixture(stamina: 0);
        var audio = AudioSystem.Of(run.Game.Engine);
        Button restart = which == "win" ? Win(run).restartBtn : Lose(run).restartBtn;
        Assert.Contains(audio.Audible(), a => a.Voice.Clip.Name == clip);
        Assert.DoesNotContain(audio.Audible(), a => a.Voice.Clip.Name == "Button");
        run.Game.Click(restart);
        run.Game.Headless.Step();
        Assert.Contains(audio.Audible(), a => a.Voice.Clip.Name == "Button");
    }

    public static TheoryData<string> Panels => ["win", "lost", "pause"];

    /// <summary>
    /// Pause is the telling case for the time scale, since it has set it to 0 before the click.
    /// Going home costs no stamina from any of the panels.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void HomeFromEveryPanelLoadsTheHomeLoadingSceneAtNormalSpeed(string which)
    {
        using var run = new LevelFixture(stamina: 5);
        Button home = which switch
        {
            "win" => Win(run).homeBtn,
            "lost" => Lose(run).homeBtn,
            _ => Pause(run).homeBtn,
        };
        run.Game.Click(home);
        Assert.Equal(LevelExits.HomeLoadingScene, run.Game.SceneName);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(5, BrawnManager.Instance.Brawns);
    }
}
