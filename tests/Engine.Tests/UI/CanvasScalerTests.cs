/*
 * Checks how a canvas gets its scale factor and its size in design units from the window's pixel
 * size. One test calls the static scale formula directly, while the others build a UiFixture,
 * change the window or the scaler, and read the laid-out canvas. The canvas size is the window
 * size divided by the scale factor.
 */
using System.Numerics;
using DogDash.Engine.UI;

namespace DogDash.Engine.Tests.UI;

public sealed class CanvasScalerTests
{
    /// <summary>
    /// At match 0.5 the scale is the geometric mean of the width ratio 1 and the height ratio 2340
    /// / 1920 = 1.219, which is 1.104; a plain average would give 1.109.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.0f)]
    [InlineData(0.5f, 1.104f)]
    [InlineData(1f, 1.219f)]
    public void MatchBlendsWidthAndHeightLogarithmically(float match, float expected)
    {
        var scale = CanvasScaler.ScaleFor(new Vector2(1080f, 2340f), new Vector2(1080f, 1920f), match);
        Assert.Equal(expected, scale, 3);
    }

    [Theory]
    [InlineData(1280, 720, 0.6667f, 1920f, 1080f)]
    [InlineData(2560, 1080, 1.1547f, 2217.0f, 935.3f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    public void TheCanvasCoversTheWindowInDesignUnits(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0.5f;
        ui.Host.Engine.Screen.Resize(width + 1, height);
        ui.Host.Engine.Screen.Resize(width, height);
        ui.Host.Step();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 0);
        Assert.Equal(canvasHeight, ui.Canvas.Size.Y, 0);
        Assert.Equal(new Vector2(canvasWidth, canvasHeight), ui.Canvas.RectTransform.Size, new Vector2Comparer(1f));
    }

    /// <summary>
    /// Expand follows the axis with the smaller ratio: 1024 x 768 against 1920 x 1080 gives 0.533
    /// and 0.711, so the match is 0 and the height becomes 768 / 0.533 = 1440.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1920f, 1080f)]
    [InlineData(1024, 768, 0f, 1920f, 1440f)]
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]
    [InlineData(720, 1280, 0f, 1920f, 3413.3f)]
    public void ExpandKeepsTheWholeDesignOnScreenAtEveryShape(int width, int height, float match, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiFixture(1920, 1080);
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        ui.Host.Engine.Screen.Resize(width, height);
        ui.Host.Step();

        Assert.Equal(match, scaler.MatchFor(new Vector2(width, height)));
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 0);
        Assert.Equal(canvasHeight, ui.Canvas.Size.Y, 0);
    }

    [Fact]
    public void ChangingTheMatchLaysTheCanvasOutAtOnce()
    {
        using var ui = new UiFixture(1080, 1920);
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;

        scaler.MatchWidthOrHeight = 1f;

        // No frame is stepped before this read, so the setter itself must redo the layout: scale
        // 1920 / 1080, width 607.5.
        Assert.Equal(1080f * 1080f / 1920f, ui.Canvas.Size.X, 0);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance has no finer hash that agrees with it, so a constant keeps
        /// equal vectors' hashes equal.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
