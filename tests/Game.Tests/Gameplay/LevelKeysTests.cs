using DogDash.Engine.InputSystem;
using DogDash.Game.Gameplay.EndPanels;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>The back key and the window's focus in a level: the pause panel opens and closes as a player expects.</summary>
public sealed class LevelKeysTests
{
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
        level.Game.Headless.StepSeconds(0.5f);
        level.Game.Headless.PressKey(KeyCode.JoystickButton1);
        level.Game.Headless.StepSeconds(1f);
        Assert.False(level.IsOpen<PausePanel>());
        Assert.Equal(1f, level.Game.Engine.Time.TimeScale);
    }

    [Fact]
    public void LosingTheFocusPausesAndGettingItBackResumes()
    {
        using var level = new LevelFixture();
        level.DismissGreeting();
        level.Game.Engine.Screen.SetFocused(false);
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
        level.Game.Headless.PressKey(KeyCode.Escape);
        Assert.True(level.IsOpen<PausePanel>());
        level.Game.Engine.Screen.SetFocused(false);
        level.Game.Headless.Step();
        level.Game.Engine.Screen.SetFocused(true);
        level.Game.Headless.StepSeconds(1f);
        Assert.True(level.IsOpen<PausePanel>());
    }
}
