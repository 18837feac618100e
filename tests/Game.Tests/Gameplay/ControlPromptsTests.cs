/*
 * Drives a headless level with simulated keys, pad axes and elapsed time, then checks the prompt
 * step, the visible prompt text and the key hints. The device touched last decides the wording, so
 * the order of inputs in each test matters as much as the inputs. A prompt step moves on when its
 * action is done or when its time runs out. The tests that read a prompt or hint text dismiss the
 * greeting first, and they read it through helpers that also look at whether its box is active.
 */
using DogDash.Engine.InputSystem;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.Controls;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Localisation;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>The first level's prompts and the HUD's key hints speak of the device in use, in the game's language.</summary>
public sealed class ControlPromptsTests
{
    /// <summary>
    /// The expected texts are literal, so changing the wording, the default keys or a translation
    /// means changing these rows too.
    /// </summary>
    [Theory]
    [InlineData("en-US", "W A S D to walk", "J L turn the camera, C puts it behind the dog", "Right stick turns the camera; press it to recentre", "Space to jump")]
    [InlineData("zh-CN", "W A S D 走动", "J L 转动镜头，C 回到狗狗身后", "右摇杆转动镜头，按下回正", "空格 跳跃")]
    public void TheFirstLevelTeachesTheControlsOfTheDeviceInUseAndEachPromptLeavesOnceDone(
        string language, string walkKeys, string lookKeys, string lookPad, string jumpKeys)
    {
        using var level = new LevelFixture(1, systemLanguage: language);
        level.DismissGreeting();
        var prompts = level.Game.Component<ControlPrompts>();
        var input = level.Game.Headless.Input;
        var headless = level.Game.Headless;
        Assert.Equal(ControlPrompts.Step.Walk, prompts.Current);
        // No input has been given yet, so the prompt has its touch wording.
        Assert.Equal(language == "en-US" ? "Drag the stick on the left to walk" : "拖动左下的摇杆走动", Shown(prompts));

        // Two frames with W down change the wording to keys but leave the walk step standing. The
        // further 0.6 seconds of walking complete it.
        input.SetKey(KeyCode.W, true);
        headless.Step(2);
        Assert.Equal(walkKeys, Shown(prompts));
        headless.StepSeconds(0.6f);
        input.SetKey(KeyCode.W, false);
        headless.Step(2);
        Assert.Equal(ControlPrompts.Step.Look, prompts.Current);
        Assert.Equal(lookKeys, Shown(prompts));

        // The deflection is tiny and the look step must survive it, because the next assertion
        // still expects the look prompt, now in its pad wording.
        input.SetAxis(GamepadAxis.RightX, 0.05f);
        input.SetKey(KeyCode.JoystickButton2, true);
        headless.Step(2);
        Assert.Equal(lookPad, Shown(prompts));

        // Not looked round: the prompt leaves by itself.
        input.SetKey(KeyCode.JoystickButton2, false);
        // K goes down and up with no frame between, yet the next prompt must have keyboard
        // wording. It is not one of the keys the look prompt names, so the step still ends by time
        // alone.
        input.SetKey(KeyCode.K, true);
        input.SetKey(KeyCode.K, false);
        headless.StepSeconds(prompts.promptSeconds);
        Assert.Equal(ControlPrompts.Step.Jump, prompts.Current);
        Assert.Equal(jumpKeys, Shown(prompts));

        // The jump is the last step. After it the state is Done and the box is hidden.
        input.SetKey(KeyCode.Space, true);
        headless.Step(3);
        input.SetKey(KeyCode.Space, false);
        headless.Step(2);
        Assert.Equal(ControlPrompts.Step.Done, prompts.Current);
        Assert.False(prompts.box!.ActiveSelf);
    }

    [Fact]
    public void ThePadsJumpPromptNamesThePadButtonBoundToTheJump()
    {
        using var level = new LevelFixture(1);
        level.DismissGreeting();
        var prompts = level.Game.Component<ControlPrompts>();
        var input = level.Game.Headless.Input;
        var headless = level.Game.Headless;
        // The button is rebound before the jump prompt appears, and the expected text comes from
        // KeyNames, so a prompt with a fixed button name would fail.
        ControlBindings.Of(level.Game.Engine).Rebind(ControlAction.Jump, KeyCode.JoystickButton3);
        input.SetKey(KeyCode.W, true);
        headless.StepSeconds(0.6f);
        input.SetKey(KeyCode.W, false);
        // Walking for 0.6 seconds ends the walk step. Waiting promptSeconds without turning the
        // camera then ends the look step.
        headless.StepSeconds(prompts.promptSeconds);
        Assert.Equal(ControlPrompts.Step.Jump, prompts.Current);

        // The left stick brings the pad into use without jumping, so the jump prompt stays up. The
        // wording must remain the pad's after the stick is back at zero.
        input.SetAxis(GamepadAxis.LeftY, 0.9f);
        headless.Step(2);
        input.SetAxis(GamepadAxis.LeftY, 0f);
        headless.Step();
        Assert.Equal(KeyNames.Of(KeyCode.JoystickButton3, Language.English) + " to jump", Shown(prompts));
    }

    [Fact]
    public void NoPromptShowsInAnyOtherLevelNorUnderTheGreeting()
    {
        // The block disposes the first level before the second is built. Its greeting is left up
        // on purpose.
        using (var first = new LevelFixture(1))
        {
            first.Game.Headless.StepSeconds(0.5f);
            Assert.False(first.Game.Component<ControlPrompts>().box!.ActiveSelf);
        }
        using var second = new LevelFixture(2, openLevels: 2);
        second.DismissGreeting();
        var prompts = second.Game.Component<ControlPrompts>();
        // Outside the first level the prompts are Done as soon as the greeting has gone, with no
        // input or waiting.
        Assert.Equal(ControlPrompts.Step.Done, prompts.Current);
        Assert.False(prompts.box!.ActiveSelf);
    }

    [Fact]
    public void TheJumpAndPauseButtonsNameTheirKeyOrPadButtonWhileTheKeyboardOrThePadIsInUse()
    {
        using var level = new LevelFixture(2, openLevels: 2);
        level.DismissGreeting();
        var panel = UIManager.Instance.GetPanel<GamePanel>()!;
        var jump = panel.jumpBtn!.GetComponentInChildren<KeyHint>()!;
        var pause = panel.pauseBtn!.GetComponentInChildren<KeyHint>()!;
        var input = level.Game.Headless.Input;
        (string?, string?) Hints() => (Hint(jump), Hint(pause));
        // Null stands for a hidden hint, so both hints must be hidden before a key or the pad is
        // used.
        Assert.Equal((null, null), Hints());

        // D neither jumps nor pauses, which shows that an unrelated key is enough to bring up both
        // hints.
        input.SetKey(KeyCode.D, true);
        level.Game.Headless.Step(2);
        input.SetKey(KeyCode.D, false);
        Assert.Equal(("Space", "Esc"), Hints());

        // The hint follows a new binding after one frame, with no further key press, and the pause
        // hint keeps its own key.
        ControlBindings.Of(level.Game.Engine).Rebind(ControlAction.Jump, KeyCode.E);
        level.Game.Headless.Step();
        Assert.Equal(("E", "Esc"), Hints());

        input.SetAxis(GamepadAxis.LeftY, 0.9f);
        level.Game.Headless.Step(2);
        input.SetAxis(GamepadAxis.LeftY, 0f);
        // The key took the keyboard's place only: the pad still jumps with its south button.
        Assert.Equal(("Pad A", "Pad B"), Hints());

        // Clicking an on-screen button counts as touch and takes over from the pad.
        level.Game.Click(panel.settingBtn!);
        level.Game.Headless.Step(2);
        Assert.Equal(InputDevice.Touch, DeviceInUse.Of(level.Game.Engine).Current);
    }

    /// <summary>
    /// Fails when the box is hidden, so text left in an inactive label cannot pass for a visible
    /// prompt.
    /// </summary>
    private static string Shown(ControlPrompts prompts)
    {
        Assert.True(prompts.box!.ActiveSelf);
        return prompts.label!.Value;
    }

    /// <summary>
    /// Folding visibility into null lets one tuple comparison check both whether a hint shows and
    /// what it says.
    /// </summary>
    private static string? Hint(KeyHint hint) => hint.box!.ActiveSelf ? hint.label!.Value : null;
}
