/*
 * Measures the on-screen sticks of a running level in screen pixels and feeds them touches placed
 * relative to those measurements. Tall prepares the level in a portrait window, Sticks collects
 * the sticks, and Box and Inside turn their rectangles into something comparable. Because touches
 * are derived from the ring as drawn, the tests need no fixed pixel positions.
 */
using System.Numerics;
using DogDash.Engine.Graphics;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.Joysticks;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>
/// The level's sticks in windows taller than wide, where their corners grow: each ring has grown and stays inside its
/// touch area, the jump button keeps off the move stick's area, a finger reads its deflection against the ring as it is
/// drawn, and a floating ring shows centred under the finger.
/// </summary>
public sealed class TallWindowSticksTests
{
    /// <summary>The rings' design size, in canvas units.</summary>
    private const float RingSize = 300f;

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void TheGrownSticksReadAFingerAgainstTheRingAsDrawn(int width, int height)
    {
        using var run = Tall(width, height);
        var input = run.Game.Headless.Input;
        var sticks = Sticks(run);
        // The 1920x1080 canvas is scaled to fit: 720x1280 gives min(0.375, 1.185) = 0.375. An
        // ungrown ring would be 112.5 px wide there, and the check below asks for more than 157.5.
        var canvasScale = MathF.Min(width / 1920f, height / 1080f);
        for (var finger = 0; finger < sticks.Length; finger++)
        {
            var stick = sticks[finger];
            var ring = Box(stick.background!);
            Assert.True(ring.Width > RingSize * canvasScale * 1.4f, $"{stick.GameObject.Name}'s ring is {ring.Width:0} px wide in {width}x{height}");
            Assert.True(Inside(ring, Box((RectTransform)stick.Transform)), $"{stick.GameObject.Name}'s ring {ring} leaves its touch area");
            var radius = ring.Width / 2f;
            var centre = new Vector2(ring.X + radius, ring.Y + ring.Height / 2f);
            // With a ring 160 px wide the finger lands 40 px right and 20 px below the centre,
            // which must read 0.5 and -0.25. Measured against the ungrown radius of 56.25 px, the
            // same finger would read about 0.71.
            input.SetTouch(finger, centre + new Vector2(0.5f * radius, -0.25f * radius));
            run.Game.Headless.Step();
            Assert.Equal(0.5f, stick.Horizontal, 2);
            Assert.Equal(-0.25f, stick.Vertical, 2);
            // The finger is lifted and a step run, so the next stick is tried with no other touch
            // down.
            input.ReleaseTouch(finger);
            run.Game.Headless.Step();
        }
        var moveArea = Box((RectTransform)sticks.Single(stick => stick.GameObject.Name == "Move").Transform);
        var jump = Box((RectTransform)run.Panel.jumpBtn.Transform);
        // Y grows upwards, so clearing the area on its right or above its top is enough.
        Assert.True(jump.X >= moveArea.XMax || jump.Y >= moveArea.YMax, $"the jump button {jump} lies over the move stick's touch area {moveArea}");
    }

    [Fact]
    public void AFloatingRingShowsGrownAndCentredUnderTheFinger()
    {
        using var run = Tall(720, 1280);
        var stick = Sticks(run).Single(stick => stick.GameObject.Name == "Move");
        // Measured before the mode changes, as the reference for the floating ring's width.
        var fixedRing = Box(stick.background!);
        stick.SetMode(JoystickType.Floating);
        var area = Box((RectTransform)stick.Transform);
        // The press is off centre, at 60% of the width, so a ring shown in the middle of the area
        // would fail.
        var press = new Vector2(area.X + area.Width * 0.6f, area.Y + area.Height * 0.5f);
        run.Game.Headless.Input.SetTouch(0, press);
        run.Game.Headless.Step();
        Assert.True(stick.background!.GameObject.ActiveSelf);
        Assert.Equal(press.X, stick.RingCentre.X, 1);
        Assert.Equal(press.Y, stick.RingCentre.Y, 1);
        Assert.Equal(fixedRing.Width, Box(stick.background).Width, 1);
        // The ring is centred on the finger, so the press by itself must not steer.
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    /// <summary>
    /// The caller disposes the level. The three steps after the resize let the layout follow before
    /// anything is measured.
    /// </summary>
    private static LevelFixture Tall(int width, int height)
    {
        var run = new LevelFixture();
        run.DismissGreeting();
        run.Game.Engine.Screen.Resize(width, height);
        run.Game.Headless.Step(3);
        return run;
    }

    private static VariableJoystickWebGL[] Sticks(LevelFixture run) => [.. run.Panel.GameObject.GetComponentsInChildren<VariableJoystickWebGL>()];

    /// <summary>The rectangle as drawn, in screen pixels.</summary>
    private static RectangleF Box(RectTransform rect)
    {
        // Corners 0 and 2 are the bottom left and top right, which describe the whole rectangle
        // only while it is not rotated.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new RectangleF(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }

    /// <summary>
    /// Touching edges count as inside.
    /// </summary>
    private static bool Inside(RectangleF inner, RectangleF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;
}
