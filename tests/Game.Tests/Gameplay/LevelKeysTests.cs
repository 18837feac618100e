/*
 * Drives a loaded level with simulated keys, pad buttons and changes of the window's focus, and
 * checks which panels are open, whether the time scale is 0 or 1, which button holds the focus and
 * whether the dog moves. Each test builds its own LevelFixture, which starts with the greeting
 * open, so a test must first close it, by key or through DismissGreeting, before it can reach the
 * running level. The waits between a key and its check give panels time to come and go.
 */
using DogDash.Engine.InputSystem;
using DogDash.Game.Gameplay.EndPanels;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>The back key and the window's focus in a level: the pause panel opens and closes as a player expects.</summary>
public sealed class LevelKeysTests
{
    /// <summary>
    /// One key does two jobs here: while the greeting is open Escape only closes it, and only the
    /// next press pauses. The pad's JoystickButton1 then resumes, so both back keys are covered.
    /// </summary>
    [Fact]
    public void EscapeClosesTheGreetingThenPausesAndResumes()
    {
        using var level = new LevelFixture();
        level.Game.Headless.StepSeconds(0.5f);
        Assert.True(level.IsOpen<MsgPanel>());
        level.Game.Headless.PressKey(KeyCode.Escape);
        level.Game.Headless.StepSeconds(1f);
        Assert.False(level.IsOpen<MsgPanel>());

        level.Game.Headless.PressKey(KeyCode.Escape);
        Assert.True(level.IsOpen<PausePanel>());
        Assert.Equal(0f, level.Game.Engine.Time.TimeScale);
        // StepSeconds goes on running frames while the time scale is 0, so a paused level can
        // still be driven.
        level.Game.Headless.StepSeconds(0.5f);
        level.Game.Headless.PressKey(KeyCode.JoystickButton1);
        level.Game.Headless.StepSeconds(1f);
        Assert.False(level.IsOpen<PausePanel>());
        Assert.Equal(1f, level.Game.Engine.Time.TimeScale);
    }

    /// <summary>
    /// The test compares the text with "Escape" and sends any other value down the Enter branch, so
    /// a new entry needs a branch of its own.
    /// </summary>
    public static TheoryData<string> GreetingClosers => ["Escape", "Enter on OK"];

    /// <summary>A walking key held from before the greeting closes, or pressed while it fades out, walks the dog once it has gone.</summary>
    [Theory]
    [MemberData(nameof(GreetingClosers))]
    public void AWalkingKeyHeldAsTheGreetingClosesWalksTheDog(string closer)
    {
        using var level = new LevelFixture();
        var input = level.Game.Headless;
        input.StepSeconds(0.5f);
        if (closer == "Escape")
        {
            // W goes down while the greeting is still open and is never released, so the walk has
            // to start from a key that was already held.
            input.Input.SetKey(KeyCode.W, true);
            input.Step();
            input.PressKey(KeyCode.Escape);
        }
        else
        {
            // The first Return only puts the focus on OK and the second presses it. W then goes
            // down one frame later, while the greeting is still fading out.
            input.PressKey(KeyCode.Return);
            input.PressKey(KeyCode.Return);
            input.Step();
            input.Input.SetKey(KeyCode.W, true);
        }
        var runner = level.Game.Component<GameScene>().currentPlayer!;
        // The start is taken before the greeting has gone, so the 1.5 seconds cover the rest of
        // its fading as well as the walk of more than 2 m.
        var start = runner.Transform.Position;
        input.StepSeconds(1.5f);
        Assert.False(level.IsOpen<MsgPanel>());
        Assert.True(System.Numerics.Vector3.Distance(start, runner.Transform.Position) > 2f);
    }

    [Fact]
    public void OnceTheGreetingClosedByKeysHasGoneNoFocusIsLeftOnTheRunsButtons()
    {
        using var level = new LevelFixture();
        var headless = level.Game.Headless;
        headless.StepSeconds(0.5f);
        headless.PressKey(KeyCode.Return);
        headless.PressKey(KeyCode.Return);
        headless.StepSeconds(1.5f);
        Assert.False(level.IsOpen<MsgPanel>());
        Assert.Null(DogDash.Engine.UI.UiSystem.Of(level.Game.Engine).Navigation.Focused);

        // If a button of the run had kept the focus, this Return could press it, and an open pause
        // panel or a stopped clock would show it.
        headless.PressKey(KeyCode.Return);
        headless.Step(2);
        Assert.False(level.IsOpen<PausePanel>());
        Assert.Equal(1f, level.Game.Engine.Time.TimeScale);
    }

    [Fact]
    public void LosingTheFocusPausesAndGettingItBackResumes()
    {
        using var level = new LevelFixture();
        level.DismissGreeting();
        level.Game.Engine.Screen.SetFocused(false);
        // The frame lets the game act on the lost focus before the panel is checked.
        level.Game.Headless.Step();
        Assert.True(level.IsOpen<PausePanel>());
        Assert.Equal(0f, level.Game.Engine.Time.TimeScale);
        level.Game.Engine.Screen.SetFocused(true);
        level.Game.Headless.StepSeconds(1f);
        Assert.False(level.IsOpen<PausePanel>());
        Assert.Equal(1f, level.Game.Engine.Time.TimeScale);
    }

    [Fact]
    public void APauseThePlayerAskedForStaysWhenTheFocusComesBack()
    {
        using var level = new LevelFixture();
        level.DismissGreeting();
        // The order is the point: the player pauses first and the focus goes afterwards. Without
        // this key press it would be the case of the test above, in which the returning focus
        // resumes the level.
        level.Game.Headless.PressKey(KeyCode.Escape);
        Assert.True(level.IsOpen<PausePanel>());
        level.Game.Engine.Screen.SetFocused(false);
        level.Game.Headless.Step();
        level.Game.Engine.Screen.SetFocused(true);
        level.Game.Headless.StepSeconds(1f);
        Assert.True(level.IsOpen<PausePanel>());
    }

    /// <summary>Keys alone: the first Enter on the pause panel shows the focus on Resume, the safe choice, and the next resumes; none is shown while running.</summary>
    [Fact]
    public void TheFirstEnterOnThePausePanelFocusesResumeAndNothingIsFocusedWhileRunning()
    {
        using var level = new LevelFixture();
        level.DismissGreeting();
        var navigation = DogDash.Engine.UI.UiSystem.Of(level.Game.Engine).Navigation;
        // With no panel open Return must not pick a button, or a later Return would press it in
        // the middle of the run.
        level.Game.Headless.PressKey(KeyCode.Return);
        Assert.Null(navigation.Focused);

        level.Game.Headless.PressKey(KeyCode.Escape);
        level.Game.Headless.StepSeconds(0.5f);
        level.Game.Headless.PressKey(KeyCode.Return);
        Assert.Same(UIManager.Instance.GetPanel<PausePanel>()!.resumeBtn, navigation.Focused);
        level.Game.Headless.PressKey(KeyCode.Return);
        level.Game.Headless.StepSeconds(1f);
        Assert.False(level.IsOpen<PausePanel>());
        Assert.Equal(1f, level.Game.Engine.Time.TimeScale);
    }

    /// <summary>The arrow keys walk while the level runs, and move the focus between the buttons of a panel over it that does not pause it.</summary>
    [Fact]
    public void UnderTheSettingsTheArrowKeysMoveTheFocusInsteadOfWalking()
    {
        using var level = new LevelFixture();
        level.DismissGreeting();
        var runner = level.Game.Component<GameScene>().currentPlayer!;
        var settings = UIManager.Instance.ShowPanel<DogDash.Game.Menus.SettingPanel>()!;
        level.Game.Headless.StepSeconds(1f);
        // The level is still running under the settings, so a dog that stands still below is held
        // by the panel and not by a stopped clock.
        Assert.Equal(1f, level.Game.Engine.Time.TimeScale);
        var navigation = DogDash.Engine.UI.UiSystem.Of(level.Game.Engine).Navigation;
        // The focus is set by hand so that the arrow key has a known button to leave; otherwise
        // NotSame would prove nothing.
        navigation.Focus(settings.closeBtn);
        var start = runner.Transform.Position;

        level.Game.Headless.PressKey(KeyCode.DownArrow);

        Assert.NotSame(settings.closeBtn, navigation.Focused);
        Assert.True(navigation.Focused!.Transform.IsChildOf(settings.Transform));
        // The positions must be exactly equal, so even one frame of walking fails the test.
        Assert.Equal(start, runner.Transform.Position);
    }

    /// <summary>Keys press the jump button as a finger does: not through the greeting or the pause panel over it.</summary>
    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.JoystickButton0)]
    public void TheJumpKeyJumpsOnlyWhileNothingCoversTheJumpButton(KeyCode key)
    {
        using var level = new LevelFixture();
        var runner = level.Game.Component<GameScene>().currentPlayer!;
        level.Game.Headless.StepSeconds(0.5f);
        // Both refused presses, here and under the pause panel, come before the real jump, so no
        // jump line of this test can be in the log when they are checked.
        level.Game.Headless.PressKey(key);
        level.Game.Headless.StepSeconds(0.2f);
        Assert.False(level.Game.Headless.LogContains(GamePanel.JumpLogLine), "jumped under the greeting");

        // This clicks the greeting's own OK button, so it also relies on the jump key not having
        // closed the greeting.
        level.DismissGreeting();
        level.Game.Headless.PressKey(KeyCode.Escape);
        Assert.True(level.IsOpen<PausePanel>());
        level.Game.Headless.PressKey(key);
        level.Game.Headless.StepSeconds(0.2f);
        Assert.False(level.Game.Headless.LogContains(GamePanel.JumpLogLine), "jumped under the pause panel");
        level.Game.Click(UIManager.Instance.GetPanel<PausePanel>()!.resumeBtn);
        level.Game.Headless.StepSeconds(1f);
        // A press swallowed under the pause panel must not be kept and carried out once the level
        // resumes.
        Assert.False(runner.CharInJump);

        level.Game.Headless.PressKey(key);
        level.Game.Headless.Step(2);
        Assert.True(level.Game.Headless.LogContains(GamePanel.JumpLogLine));
        Assert.True(runner.CharInJump);
    }
}
