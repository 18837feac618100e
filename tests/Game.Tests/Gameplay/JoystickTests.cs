/*
 * Puts injected fingers on the two sticks of a PlaygroundFixture and checks what the sticks
 * report. Hold places a finger at an offset measured in ring radii, Step lets the UI process it,
 * and Lift releases it; nothing changes on a stick until a step has run. Finger ids matter
 * throughout: holding the same id again moves that finger instead of adding one. The ring's radius
 * is 150 pixels, which the expected knob and ring positions are worked out from.
 */
using System.Numerics;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.Joysticks;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>The touch joysticks of the playground under real (injected) fingers: deflection, limits, snapping, modes, two fingers at once.</summary>
public sealed class JoystickTests
{
    public static TheoryData<Vector2, float, AxisOptions, bool, Vector2> Deflections()
    {
        // Angles run clockwise from straight up, hence sine for X and cosine for Y: 45 degrees at
        // 0.8 radii gives about (0.57, 0.57).
        static Vector2 FromUp(float degrees, float radii) => new Vector2(MathF.Sin(degrees * MathF.PI / 180f), MathF.Cos(degrees * MathF.PI / 180f)) * radii;
        return new()
        {
            // finger offset in radii, dead zone, axes, snap both axes, expected (Horizontal, Vertical)
            { new(0.5f, 0f), 0f, AxisOptions.Both, false, new(0.5f, 0f) },
            { new(2f, 0f), 0f, AxisOptions.Both, false, new(1f, 0f) },
            { new(0f, -1.5f), 0f, AxisOptions.Both, false, new(0f, -1f) },
            { new(0.15f, 0f), 0.2f, AxisOptions.Both, false, Vector2.Zero },
            { new(0.25f, 0f), 0.2f, AxisOptions.Both, false, new(0.25f, 0f) },
            { new(0f, 0.8f), 0f, AxisOptions.Horizontal, false, Vector2.Zero },
            { new(0.3f, 0.6f), 0f, AxisOptions.Horizontal, true, new(1f, 0f) },
            { FromUp(45f, 0.8f), 0f, AxisOptions.Both, true, new(1f, 1f) },
            { FromUp(10f, 0.8f), 0f, AxisOptions.Both, true, new(0f, 1f) },
            { FromUp(22.5f, 0.8f), 0f, AxisOptions.Both, true, new(1f, 1f) },
            { FromUp(100f, 0.8f), 0f, AxisOptions.Both, true, new(1f, 0f) },
        };
    }

    /// <summary>
    /// Without snapping, a finger beyond the ring is cut to length 1, and one inside the dead zone
    /// reads zero; past the dead zone the value isn't rescaled, so 0.25 stays 0.25. With snapping,
    /// each axis becomes 0 or full: 10 degrees from up is purely vertical, 100 degrees purely
    /// horizontal, and exactly 22.5 already counts as diagonal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Deflections))]
    public void AFingerOnTheMoveStickReadsItsDeflection(Vector2 radii, float deadZone, AxisOptions axes, bool snap, Vector2 expected)
    {
        using var playground = new PlaygroundFixture();
        var stick = playground.MoveStick;
        stick.DeadZone = deadZone;
        stick.axisOptions = axes;
        stick.snapX = stick.snapY = snap;
        playground.Hold(stick, 0, radii);
        playground.Step();
        Assert.Equal(expected.X, stick.Horizontal, 3);
        Assert.Equal(expected.Y, stick.Vertical, 3);
        if (!snap)
        {
            Assert.Equal(stick.input * 150f * stick.handleRange, stick.handle!.AnchoredPosition);
        }
    }

    [Fact]
    public void TheKnobStopsAtTheRangeAndReturnsOnRelease()
    {
        using var playground = new PlaygroundFixture();
        var stick = playground.MoveStick;
        // The setter stores the absolute value, so -0.5 becomes 0.5. With the finger three radii
        // up the input is cut to 1, and the knob stops at 1 × 150 × 0.5 = 75.
        stick.HandleRange = -0.5f;
        Assert.Equal(0.5f, stick.handleRange);
        playground.Hold(stick, 0, new Vector2(0f, 3f));
        playground.Step();
        Assert.Equal(new Vector2(0f, 75f), stick.handle!.AnchoredPosition);
        playground.Lift(0);
        playground.Step();
        Assert.Equal(Vector2.Zero, stick.input);
        Assert.Equal(Vector2.Zero, stick.handle.AnchoredPosition);
    }

    [Fact]
    public void TwoFingersHoldBothSticksAtOnce()
    {
        using var playground = new PlaygroundFixture();
        playground.Hold(playground.MoveStick, 0, new Vector2(0.5f, 0f));
        playground.Hold(playground.CameraStick, 1, new Vector2(0f, -0.5f));
        playground.Step();
        Assert.Equal(new Vector2(0.5f, 0f), playground.MoveStick.Direction);
        Assert.Equal(new Vector2(0f, -0.5f), playground.CameraStick.Direction);
        Assert.True(playground.CameraStick.isShoot);

        // Both fingers now change axis, so a stick that read the other finger's position would
        // show the wrong direction.
        playground.Hold(playground.MoveStick, 0, new Vector2(0f, 0.75f));
        playground.Hold(playground.CameraStick, 1, new Vector2(-0.25f, 0f));
        playground.Step();
        Assert.Equal(new Vector2(0f, 0.75f), playground.MoveStick.Direction);
        Assert.Equal(new Vector2(-0.25f, 0f), playground.CameraStick.Direction);

        // Lifting one finger must clear only its own stick, along with isShoot, while the other
        // keeps its last deflection.
        playground.Lift(1);
        playground.Step();
        Assert.Equal(new Vector2(0f, 0.75f), playground.MoveStick.Direction);
        Assert.Equal(Vector2.Zero, playground.CameraStick.Direction);
        Assert.False(playground.CameraStick.isShoot);
    }

    [Fact]
    public void AFingerThatLeavesTheAreaAloneReleasesTheStick()
    {
        using var playground = new PlaygroundFixture();
        var stick = playground.MoveStick;
        playground.Hold(stick, 0, new Vector2(0.5f, 0f));
        playground.Step();
        // The finger is still down but far from the stick; leaving the area has to count as a
        // release even though no touch ended.
        playground.Game.Headless.Input.SetTouch(0, new Vector2(960f, 1000f));
        playground.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void AFloatingRingShowsUnderTheFingerUntilRelease()
    {
        using var playground = new PlaygroundFixture();
        var stick = playground.MoveStick;
        stick.SetMode(JoystickType.Floating);
        Assert.False(stick.background!.GameObject.ActiveSelf);
        var press = new Vector2(500f, 400f);
        playground.Game.Headless.Input.SetTouch(0, press);
        playground.Step();
        Assert.True(stick.background.GameObject.ActiveSelf);
        // The ring is centred on the press itself, so the stick starts at zero deflection wherever
        // the finger lands.
        Assert.Equal(press, stick.RingCentre);
        Assert.Equal(Vector2.Zero, stick.Direction);
        playground.Lift(0);
        playground.Step();
        Assert.False(stick.background.GameObject.ActiveSelf);
    }

    [Fact]
    public void ADynamicRingFollowsAFingerBeyondTheThreshold()
    {
        using var playground = new PlaygroundFixture();
        var stick = playground.MoveStick;
        stick.SetMode(JoystickType.Dynamic);
        var press = new Vector2(500f, 400f);
        playground.Game.Headless.Input.SetTouch(0, press);
        playground.Step();
        playground.Game.Headless.Input.SetTouch(0, press + new Vector2(1.5f * 150f, 0f));
        playground.Step();
        // The finger moves 1.5 radii, or 225 pixels. The ring follows by the part beyond one
        // radius, 225 - 150 = 75, which leaves the finger exactly on its edge and the input at
        // length 1.
        Assert.Equal(press.X + 75f, stick.RingCentre.X, 2);
        Assert.Equal(1f, stick.input.Length(), 3);
    }

    [Fact]
    public void AJoystickOutsideACanvasLogsTheError_OneInsideKnowsItsCanvasAndTouchArea()
    {
        using var playground = new PlaygroundFixture();
        var loose = new GameObject("Loose");
        var looseRect = loose.AddComponent<RectTransform>();
        var looseStick = loose.AddComponent<JoystickWebGL>();
        // The error appears only once a frame has run. The stick still finds its own rectangle, so
        // a missing canvas leaves just the canvas field null.
        playground.Step();
        Assert.True(playground.Game.Headless.LogContains("The Joystick is not placed inside a canvas", LogLevel.Error));
        Assert.Null(looseStick.canvas);
        Assert.Same(looseRect, looseStick.baseRect);

        var placed = playground.MoveStick;
        Assert.Same(placed.Transform, placed.baseRect);
        Assert.Same(placed.GetComponentInParent<Canvas>(), placed.canvas);
        Assert.NotNull(placed.canvas);
    }
}
