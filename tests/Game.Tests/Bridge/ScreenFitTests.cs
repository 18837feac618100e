/*
 * Checks how the game fits its canvases and orthographic camera to a screen whose shape differs
 * from the design size. The first test calls the calculation alone; the others drive it through
 * the receiver, by loading a scene or by sending a "width_height" message. Most of those swap in a
 * fake view after the fixture has started its scene, so the fakes still hold their starting values
 * when the tested step runs. One test keeps the engine's own camera and scaler to cover the real
 * view too.
 */
using System.Numerics;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;

namespace DogDash.Game.Tests.Bridge;

public sealed class ScreenFitTests
{
    /// <summary>
    /// A screen narrower than the design gives match 0 and a size scaled by design aspect over
    /// screen aspect: 1080x2400 against 1080x1920 is 0.5625 / 0.45 = 1.25, so 5 becomes 6.25. An
    /// equal or wider screen gives match 1 and keeps the size.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 1080, 1920, 5f, 0f, 6.25f)]
    [InlineData(1920, 1080, 1080, 1920, 5f, 1f, 5f)]
    [InlineData(2400, 1080, 1920, 1080, 5f, 1f, 5f)]
    [InlineData(1440, 1080, 1920, 1080, 3f, 0f, 4f)]
    [InlineData(1920, 1080, 1920, 1080, 5f, 1f, 5f)]
    public void NarrowScreensMatchWidthAndWidenTheCamera(int w, int h, int dw, int dh, float size, float match, float expectedSize)
    {
        var fit = ScreenFit.Compute(w, h, dw, dh, size);
        Assert.Equal(match, fit.MatchWidthOrHeight);
        Assert.Equal(expectedSize, fit.OrthographicSize, 4);
    }

    [Fact]
    public void EveryLoadCapturesTheSceneSizeThenFitsCanvasesAndCamera()
    {
        using var f = new BridgeFixture();
        var view = UseFakeView(f);
        f.Receiver.width = 1080;
        f.Receiver.height = 1920;
        f.Engine.Screen.Resize(1080, 2400);
        // Differs from the fake's initial 3, so the captured size can only match if the load read
        // it from the camera.
        view.Camera.orthographicSize = 5f;
        f.Engine.Scenes.LoadScene("MainScene");
        f.Headless.Step();
        Assert.Equal(5f, ClientIdeMessage.OldorthographicSize);
        Assert.Equal(6.25f, view.Camera.orthographicSize, 4);
        Assert.Equal(0f, view.Scaler.matchWidthOrHeight);
        Assert.True(f.Headless.LogContains("Canvas ReferenceResolution: (1080, 1920)"));

        // The result is 5 and not a multiple of 6.25, because a refit starts from the captured
        // scene size. Repeated fits therefore don't accumulate.
        f.Receiver.AdjustCanvasScalers("2400_1080");
        Assert.Equal(1f, view.Scaler.matchWidthOrHeight);
        Assert.Equal(5f, view.Camera.orthographicSize);
    }

    [Fact]
    public void ASceneWithoutAMainCameraIsLeftAsItIs()
    {
        using var f = new BridgeFixture();
        var view = UseFakeView(f);
        view.HasCamera = false;
        f.Engine.Scenes.LoadScene("MainScene");
        f.Headless.Step();
        Assert.True(f.Headless.LogContains("the loaded scenes have no main camera", LogLevel.Error));
        // A fit yields 0 or 1, so 0.5 proves the scaler was left alone as well.
        Assert.Equal(0.5f, view.Scaler.matchWidthOrHeight);
    }

    [Fact]
    public void TheEnginesOwnCameraAndCanvasScalersAreFitted()
    {
        using var f = new BridgeFixture();
        f.Receiver.width = 1920;
        f.Receiver.height = 1080;
        ClientIdeMessage.OldorthographicSize = 5f;
        // Switches off the cameras found in the started scene, so that the one tagged MainCamera
        // below is the one fitted.
        foreach (var sceneCamera in f.Engine.World.FindObjectsOfType<Camera>())
        {
            sceneCamera.GameObject.SetActive(false);
        }
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Orthographic = true;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;

        f.Receiver.AdjustCanvasScalers("1440_1080");

        Assert.Equal(0f, scaler.MatchWidthOrHeight);
        Assert.Equal(20f / 3f, camera.OrthographicSize, 4);
    }

    /// <summary>
    /// Covers a missing part, text, a zero, empty parts, a negative number and a width beyond the
    /// int range. The captured size of 5 differs from the fake's 3, so a fit applied by mistake
    /// would show.
    /// </summary>
    [Theory]
    [InlineData("1080")]
    [InlineData("a_b")]
    [InlineData("0_100")]
    [InlineData("_")]
    [InlineData("-5_100")]
    [InlineData("99999999999_1")]
    public void ABadSizeChangesNothing(string info)
    {
        using var f = new BridgeFixture();
        var view = UseFakeView(f);
        ClientIdeMessage.OldorthographicSize = 5f;
        f.Receiver.AdjustCanvasScalers(info);
        Assert.Equal((0.5f, 3f), (view.Scaler.matchWidthOrHeight, view.Camera.orthographicSize));
        Assert.True(f.Headless.LogContains("AdjustCanvasScalers:", LogLevel.Error));
    }

    /// <summary>
    /// Call this after the fixture is built and before the load or message under test.
    /// </summary>
    private static FakeView UseFakeView(BridgeFixture f)
    {
        var view = new FakeView();
        ScreenFit.UseView(f.Engine, view);
        return view;
    }

    /// <summary>A camera and a canvas scaler that outlive scene loads, so a test can read what a load did to them.</summary>
    private sealed class FakeView : IScreenFitView
    {
        public FakeCamera Camera { get; } = new();
        public FakeScaler Scaler { get; } = new();
        public bool HasCamera { get; set; } = true;

        public IFitCamera? MainCamera => HasCamera ? Camera : null;

        public IReadOnlyList<IFitCanvasScaler> CanvasScalers => [Scaler];
    }

    private sealed class FakeCamera : IFitCamera
    {
        public bool orthographic => true;
        public float orthographicSize { get; set; } = 3f;
    }

    private sealed class FakeScaler : IFitCanvasScaler
    {
        public Vector2 referenceResolution => new(1080, 1920);
        public float matchWidthOrHeight { get; set; } = 0.5f;
    }
}
