/*
 * Checks RaylibWindow.ClampToScreen by comparing the size it returns for an asked size and a
 * screen size with a worked result, with no window opened.
 */
using DogDash.Engine.Raylib.Window;

namespace DogDash.Engine.Tests.Window;

public sealed class WindowSizeTests
{
    /// <summary>
    /// 300x200 is raised to 640x360. A screen of 0x0 sets no upper limit, so 320x1280 keeps its
    /// height. On a 600x300 screen the minimum wins and the result is larger than the screen.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(100000, 100000, 1920, 1080, 1920, 1080)]
    [InlineData(720, 1280, 1920, 1080, 720, 1080)]
    [InlineData(300, 200, 1920, 1080, 640, 360)]
    [InlineData(320, 1280, 0, 0, 640, 1280)]
    [InlineData(1280, 720, 600, 300, 640, 360)]
    public void TheWindowOpensAsAskedWithinTheScreenAndNeverBelowTheMinimum(
        int width, int height, int screenWidth, int screenHeight, int expectedWidth, int expectedHeight)
    {
        var options = new WindowOptions { Width = width, Height = height };
        Assert.Equal((expectedWidth, expectedHeight), RaylibWindow.ClampToScreen(options, screenWidth, screenHeight));
    }
}
