/*
 * Tests easing curves, single tweens, loops, sequences, kills, rotations and widget tweens against
 * values worked out by hand. Apart from the pure easing checks, a test creates a headless host,
 * starts tweens on fresh objects, steps whole frames and compares the animated property or the
 * order of recorded callbacks. Tweens advance only when the host steps or ticks, so the number of
 * frames stepped so far is the position on the timeline. Linear easing is set wherever a value is
 * checked partway, which keeps the expected number a plain proportion.
 */
using System.Numerics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Tweening;
using DogDash.Engine.UI;

namespace DogDash.Engine.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// Durations are multiples of this, so 0.5 seconds is five frames and checks fall on exact
    /// fractions of a tween.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// The middle values follow from the curves: OutQuad gives 1 - 0.5² = 0.75, OutQuint 1 - 0.5⁵ =
    /// 0.96875 and OutCirc √(1 - 0.5²) ≈ 0.866. The InOut curves are symmetric and so pass through
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0f, 0.5f, 1f)]
    [InlineData(Ease.OutQuad, 0f, 0.75f, 1f)]
    [InlineData(Ease.OutQuint, 0f, 0.96875f, 1f)]
    [InlineData(Ease.OutCirc, 0f, 0.8660254f, 1f)]
    [InlineData(Ease.OutBounce, 0f, 0.765625f, 1f)]
    [InlineData(Ease.InOutCubic, 0f, 0.5f, 1f)]
    [InlineData(Ease.InOutBack, 0f, 0.5f, 1f)]
    public void EasesAtStartMiddleAndEnd(Ease ease, float atStart, float atMiddle, float atEnd)
    {
        Assert.Equal(atStart, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(atMiddle, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(atEnd, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// Callers must not assume eased values stay within 0 to 1: this curve dips about a tenth below
    /// the start and overshoots the end by as much.
    /// </summary>
    [Fact]
    public void InOutBackLeavesTheRange()
    {
        Assert.Equal(-0.1f, Easing.Evaluate(Ease.InOutBack, 0.24f), 2);
        Assert.Equal(1.1f, Easing.Evaluate(Ease.InOutBack, 0.76f), 2);
    }

    [Fact]
    public void ATweenReadsItsStartOnTheFirstUpdateAndEndsWithCallbacksInOrder()
    {
        using var host = HeadlessHost.Create();
        var go = new GameObject("Box");
        var calls = new List<string>();
        var tween = go.Transform.ScaleTo(2f, 0.5f).SetEase(Ease.Linear)
            .OnStart(() => calls.Add("start")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        // Changed after the tween was built but before its first update. The first frame therefore
        // gives 1.5 + 0.5 × 0.2 = 1.6; a start read at creation would give 1.2.
        go.Transform.LocalScale = new Vector3(1.5f);
        Assert.Empty(calls);

        host.Step(Frame);
        Assert.Equal(1.6f, go.Transform.LocalScale.X, 4);
        host.Step(4, Frame);

        Assert.Equal(2f, go.Transform.LocalScale.X, 4);
        Assert.Equal(["start", "complete", "kill"], calls);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void YoyoLoopsEndAtTheStartAndEndlessLoopsNeverComplete()
    {
        using var host = HeadlessHost.Create();
        var go = new GameObject("Box");
        var steps = 0;
        var completed = false;
        // Two loops of five frames: out to 10, then back. After eight frames the way back is three
        // fifths done, which leaves 10 - 6 = 4. The step callback runs at the end of both loops,
        // the complete callback only after the second.
        go.Transform.LocalMoveXTo(10f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completed = true);
        host.Step(5, Frame);
        Assert.Equal(10f, go.Transform.LocalPosition.X, 3);
        host.Step(3, Frame);
        Assert.Equal(4f, go.Transform.LocalPosition.X, 3);
        host.Step(2, Frame);
        Assert.Equal(0f, go.Transform.LocalPosition.X, 3);
        Assert.Equal(2, steps);
        Assert.True(completed);

        var endless = new GameObject("Endless");
        // The callback would turn the flag back to false, so the flag still being true at the end
        // proves it never ran.
        var endlessTween = endless.Transform.LocalMoveYTo(1f, 0.2f).SetLoops(-1).OnComplete(() => completed = false);
        host.Step(20, Frame);
        // An endless tween has no final end to jump to, so asking it to complete leaves it active.
        endlessTween.Complete();
        Assert.True(endlessTween.IsActive);
        Assert.True(completed);
    }

    [Fact]
    public void AnEndlessTweenKeepsItsPaceAfterHoursOfFrames()
    {
        using var host = HeadlessHost.Create();
        var value = 0f;
        // Going from 0 to 10 in ten seconds makes the value equal to the seconds spent in the
        // current loop.
        Tweens.To(() => value, v => value = v, 10f, 10f).SetEase(Ease.Linear).SetLoops(-1);

        // Three hours and five seconds: five seconds into a loop of ten.
        for (var i = 0; i < (3 * 60 * 60 + 5) * 60; i++)
        {
            host.Engine.Tick(1f / 60f);
        }

        // Summed in one single-precision total it would read about 4.06 (half a minute behind).
        Assert.InRange(value, 4.9f, 5.1f);
    }

    [Fact]
    public void SequencesPlaceTweensAndCallbacksOnOneTimeline()
    {
        using var host = HeadlessHost.Create();
        var a = new GameObject("A");
        var b = new GameObject("B");
        var calls = new List<string>();
        // The timeline: both first tweens run from 0 to 0.5, the middle callback sits at 0.5, the
        // pause lasts until 0.7 and the second move runs from 0.7 to 1.2. InsertCallback takes an
        // absolute time, so "early" fires at 0.1 although it is added last.
        Tweens.Sequence()
            .Append(a.Transform.LocalMoveXTo(10f, 0.5f).SetEase(Ease.Linear))
            .Join(b.Transform.ScaleTo(3f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add($"middle at x {a.Transform.LocalPosition.X:0}"))
            .AppendInterval(0.2f)
            .Append(a.Transform.LocalMoveXTo(20f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.1f, () => calls.Add("early"))
            .OnComplete(() => calls.Add("done"));

        host.Step(3, Frame);
        Assert.Equal(6f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(2.2f, b.Transform.LocalScale.X, 3);
        host.Step(4, Frame);
        Assert.Equal(10f, a.Transform.LocalPosition.X, 3);
        host.Step(2, Frame);
        // At 0.9 seconds the second move is 0.2 into its 0.5, so 10 + 10 × 0.4 = 14. Its start is
        // the 10 where the first move ended.
        Assert.Equal(14f, a.Transform.LocalPosition.X, 3);
        host.Step(3, Frame);

        Assert.Equal(20f, a.Transform.LocalPosition.X, 3);
        // The middle callback reads x as 10, so the tween ending at that moment has written its
        // final value before the callback runs.
        Assert.Equal(["early", "middle at x 10", "done"], calls);
    }

    [Fact]
    public void RealTimeTweensRunAtTimeScaleZeroAndScaledOnesWait()
    {
        using var host = HeadlessHost.Create();
        var real = new GameObject("Real");
        var scaled = new GameObject("Scaled");
        host.Engine.Time.TimeScale = 0f;
        // A scale change takes effect on the next frame, so one frame passes before the tweens are
        // made.
        host.Step(Frame);
        real.Transform.ScaleTo(2f, 0.4f).SetRealTime();
        scaled.Transform.ScaleTo(2f, 0.4f);
        // The waiting tween must not write its target, so this value has to survive the frames at
        // scale zero.
        scaled.Transform.LocalScale = new Vector3(1.25f);

        host.Step(5, Frame);
        Assert.Equal(2f, real.Transform.LocalScale.X, 4);
        Assert.Equal(1.25f, scaled.Transform.LocalScale.X, 4);

        host.Engine.Time.TimeScale = 1f;
        host.Step(6, Frame);
        Assert.Equal(2f, scaled.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void KillsCompleteOnlyWhenAskedAndDeadTargetsEndSilently()
    {
        using var host = HeadlessHost.Create();
        var go = new GameObject("Box");
        var calls = new List<string>();
        var plain = go.Transform.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("plain complete")).OnKill(() => calls.Add("plain kill"));
        host.Step(2, Frame);
        // A plain kill leaves the value where it was, 2 after two of ten frames, and runs only the
        // kill callback.
        plain.Kill();
        Assert.Equal(2f, go.Transform.LocalPosition.X, 3);

        go.Transform.LocalMoveYTo(5f, 1f).OnComplete(() => calls.Add("completed"));
        host.Step(Frame);
        // Returns how many tweens it ended: one, since the earlier tween on this transform is
        // already gone. Completing jumps y to its end value and runs the complete callback.
        Assert.Equal(1, Tweens.Kill(go.Transform, complete: true));
        Assert.Equal(5f, go.Transform.LocalPosition.Y, 3);

        go.Transform.ScaleTo(3f, 1f).OnComplete(() => calls.Add("dead complete")).OnKill(() => calls.Add("dead kill"));
        host.Step(Frame);
        // Destroying the target ends its tween without completing it: the kill callback still
        // runs, the complete callback does not.
        EngineObject.Destroy(go);
        host.Step(2, Frame);

        Assert.Equal(["plain kill", "completed", "dead kill"], calls);
        Assert.Equal(0, TweenManager.Of(host.Engine).ActiveCount);
    }

    /// <summary>
    /// Fast takes the short way, so 350 to 10 turns 20 degrees forward and ends at 370.
    /// FastBeyond360 goes to the number as given, 10 to 720 with 365 halfway. Relative adds the
    /// value to the start.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 0f, 370f)]
    [InlineData(10f, 720f, RotateMode.FastBeyond360, 365f, 720f)]
    [InlineData(0f, 360f, RotateMode.Relative, 180f, 360f)]
    public void RotationsTurnByTheirMode(float startZ, float value, RotateMode mode, float halfwayZ, float endZ)
    {
        using var host = HeadlessHost.Create();
        var go = new GameObject("Wheel");
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, startZ);
        var tween = (Tweener<Vector3>)go.Transform.RotateZTo(value, 1f, mode).SetEase(Ease.Linear);
        host.Step(5, Frame);
        Assert.Equal(Mathf360(halfwayZ), Mathf360(go.Transform.LocalEulerAngles.Z), 2);
        host.Step(5, Frame);
        // Checks the tween's own end value, because 370 and 10 are the same angle once the
        // transform is read.
        Assert.Equal(endZ, tween.EndValue.Z, 3);
    }

    [Fact]
    public void WidgetTweensFadeFillAndSlide()
    {
        using var host = HeadlessHost.Create();
        var canvas = new GameObject("Canvas");
        var image = canvas.AddComponent<Image>();
        var group = canvas.AddComponent<CanvasGroup>();
        var slider = canvas.AddComponent<Slider>();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // Emptied first so that filling to 1 has a distance to cover.
        image.FillAmount = 0f;
        image.FadeTo(0f, 0.2f);
        image.FillTo(1f, 0.2f);
        group.FadeTo(0.5f, 0.2f);
        slider.ValueTo(1f, 0.2f).SetEase(Ease.Linear);
        host.Step(2, Frame);

        Assert.Equal(0f, image.Alpha, 4);
        Assert.Equal(1f, image.FillAmount, 4);
        Assert.Equal(0.5f, group.Alpha, 4);
        // The listener hears one change per frame: half way, then the end.
        Assert.Equal([0.5f, 1f], values);
    }

    /// <summary>
    /// Brings an angle into 0 up to 360; the added turn handles negative remainders, so -10 becomes
    /// 350.
    /// </summary>
    private static float Mathf360(float angle) => ((angle % 360f) + 360f) % 360f;
}
