/*
 * Follows a panel from creation through show, hide and removal, as UIManager and BasePanel run it
 * on the templates of PanelFixture. Creation and show happen inside the call, Init waits for the
 * next frame, and the animations then need simulated time, so the tests step the engine before
 * they look. Two clocks matter: the animations go on while the game is paused, but the removal
 * after a hide does not.
 */
using System.Numerics;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Shell;

public sealed class PanelLifecycleTests : IDisposable
{
    private readonly PanelFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void CreationAndShowRunInsideTheCall_InitOnTheFirstFrame_TwoShowsMakeOneInstance()
    {
        var first = f.Panels.ShowPanel<TestPanel>()!;
        Assert.Equal(["create", "show"], first.Steps);
        Assert.Same(f.Panels.canvasTrans, first.Transform.Parent);
        Assert.True(first.GameObject.IsPersistent);

        var second = f.Panels.ShowPanel<TestPanel>();
        Assert.Same(first, second);
        f.Headless.Step();
        // The second show runs before any frame, so it comes ahead of init; init then runs once
        // for the one instance.
        Assert.Equal(["create", "show", "show", "init"], first.Steps);
        Assert.Single(f.Panels.panelDic);
    }

    [Fact]
    public void ShowPopsAndFadesInOnRealTime_EvenWhilePaused()
    {
        f.Engine.Time.TimeScale = 0f;
        var panel = f.Panels.ShowPanel<TestPanel>()!;
        Assert.Equal(0f, panel.canvasGroup.Alpha);
        f.Headless.StepSeconds(0.15f);
        // The form grows past full size before it settles, so a scale above 1 shows that the pop
        // is running although the time scale is 0.
        Assert.True(panel.formTransForm!.LocalScale.X > 1f);
        f.Headless.StepSeconds(0.3f);
        Assert.Equal(1f, panel.canvasGroup.Alpha);
        Assert.Equal(1f, panel.panelCanvasGroup.Alpha);
        Assert.Equal(Vector3.One, panel.formTransForm.LocalScale);
    }

    [Fact]
    public void AHiddenPanelStaysFor0Point5SecondsThenIsGone_AndAFreshOneInitsAgain()
    {
        var panel = f.Panels.ShowPanel<TestPanel>()!;
        f.Headless.StepSeconds(0.5f);
        f.Panels.HidePanel<TestPanel>();
        // 0.45 seconds is just short of the half second a hidden panel is kept; the 0.1 below
        // takes it to 0.55 and past the removal.
        f.Headless.StepSeconds(0.45f);
        Assert.True(f.Panels.panelDic.ContainsKey(nameof(TestPanel)));
        Assert.True(panel.GameObject.ActiveSelf);

        f.Headless.StepSeconds(0.1f);
        Assert.False(f.Panels.panelDic.ContainsKey(nameof(TestPanel)));
        Assert.False(panel.IsAlive);
        Assert.True(f.Headless.LogContains("删除面板"));

        var fresh = f.Panels.ShowPanel<TestPanel>()!;
        f.Headless.Step();
        Assert.NotSame(panel, fresh);
        Assert.Equal(1, fresh.InitCount);
        // This panel was never shown; hiding it must pass without an exception.
        f.Panels.HidePanel<OtherTestPanel>();
    }

    [Fact]
    public void AHideWhilePausedSlidesAndShrinksButWaitsToFinish()
    {
        var panel = f.Panels.ShowPanel<TestPanel>()!;
        f.Headless.StepSeconds(0.5f);
        f.Engine.Time.TimeScale = 0f;
        f.Panels.HidePanel<TestPanel>();
        f.Headless.StepSeconds(2f);

        // The slide and shrink have ended after 2 real seconds, yet the panel stays active and
        // registered, because its removal counts game time.
        Assert.Equal(-1100f, panel.formTransForm!.LocalPosition.Y, 1);
        Assert.Equal(Vector3.Zero, panel.formTransForm.LocalScale);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(f.Panels.panelDic.ContainsKey(nameof(TestPanel)));

        f.Engine.Time.TimeScale = 1f;
        // Once game time runs again, the half second has to pass in full; 0.6 covers it.
        f.Headless.StepSeconds(0.6f);
        Assert.False(f.Panels.panelDic.ContainsKey(nameof(TestPanel)));
    }

    [Fact]
    public void ShowingALivePanelBringsItToTheTop_GetCreatesItSwitchedOff()
    {
        var first = f.Panels.ShowPanel<TestPanel>()!;
        // GetPanel creates and registers the panel without showing it, and the new panel becomes
        // the last child, which is the top.
        var other = f.Panels.GetPanel<OtherTestPanel>()!;
        Assert.False(other.GameObject.ActiveSelf);
        Assert.Same(other, f.Panels.canvasTrans.Children[^1].GameObject.GetComponent<OtherTestPanel>());

        // Showing the live panel moves it back to the last place; the panel it passes keeps its
        // instance.
        f.Panels.ShowPanel<TestPanel>();
        Assert.Same(first.Transform, f.Panels.canvasTrans.Children[^1]);
        Assert.Same(other, f.Panels.GetPanel<OtherTestPanel>());
    }

    [Fact]
    public void APanelWithoutATemplateOrComponentIsRefusedWithAnError()
    {
        Assert.Null(f.Panels.ShowPanel<MissingTestPanel>());
        Assert.Null(f.Panels.GetPanel<BrokenTestPanel>());
        // A refused panel leaves no entry behind, so a later call does not find a dead one.
        Assert.Empty(f.Panels.panelDic);
        Assert.True(f.Headless.LogContains("UI/MissingTestPanel", LogLevel.Error));
        Assert.True(f.Headless.LogContains("has no BrokenTestPanel component", LogLevel.Error));
        f.Panels.HidePanel<MissingTestPanel>();
    }

    [Theory]
    [InlineData(40)]
    [InlineData(0)]
    public void TheChannelsSafeSizeInsetsTheFormLeftAndRight(int safeSize)
    {
        var panel = f.Panels.ShowPanel<TestPanel>()!;
        Assert.Contains("onChannelInfo", f.Host.Methods);
        // The answer comes after the panel is shown, so the inset has to reach a form that is
        // already open.
        f.Host.AnswerChannel($$"""{"channelName":"test","safeSize":{{safeSize}}}""");
        f.Headless.Step();

        Assert.Equal(safeSize, panel.width);
        Assert.Equal(new Vector2(safeSize, 0), panel.formTransForm!.OffsetMin);
        // The right offset is negative because it is measured from the right anchor: a safe size
        // of 40 gives 40 on the left and -40 on the right.
        Assert.Equal(new Vector2(-safeSize, 0), panel.formTransForm.OffsetMax);
    }

    [Fact]
    public void ButtonsPopInWithABounceAndThenSwellOnHover()
    {
        var panel = f.Panels.ShowPanel<TestPanel>()!;
        var button = panel.buttons[0];
        f.Headless.Step();
        Assert.True(button.Transform.LocalScale.X < 0.5f);
        // The hover component is added only once the pop has ended; until then the two would both
        // be setting the button's scale.
        Assert.Null(button.GetComponent<ButtonAnime>());

        f.Headless.StepSeconds(0.6f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.NotNull(button.GetComponent<ButtonAnime>());

        f.Headless.Input.SetMousePosition(new Vector2(960, 540));
        f.Headless.StepSeconds(0.3f);
        // Hovering swells the button to 1.15, and moving the pointer to the corner brings it back
        // to 1.
        Assert.Equal(1.15f, button.Transform.LocalScale.X, 3);
        f.Headless.Input.SetMousePosition(new Vector2(10, 10));
        f.Headless.StepSeconds(0.3f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ThePanelsAndTheirCanvasSurviveSceneLoads()
    {
        var panel = f.Panels.ShowPanel<TestPanel>()!;
        f.Engine.Scenes.LoadScene("Other");
        f.Headless.Step(2);
        Assert.True(panel.IsAlive);
        Assert.Same(f.Panels.canvasTrans, panel.Transform.Parent);
        // The canvas persists with its panels, and the load must not add a second one.
        Assert.Single(f.Engine.World.Roots, r => r.Name == "Canvas");
    }
}
