using System.Numerics;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;

namespace DogDash.Game.Tests.Bridge;

public sealed class ScreenFitTests
{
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
        f.Receiver.width = 1080;
        f.Receiver.height = 1920;
        f.Engine.Screen.Resize(1080, 2400);
        f.Engine.Scenes.LoadScene("MainScene");
        f.Headless.Step();
        Assert.True(f.Headless.LogContains("the loaded scenes have no main camera", LogLevel.Error));

        var (camera, scaler) = AddCameraAndCanvas(f);
        f.Engine.Scenes.LoadScene("MainScene");
        (camera, scaler) = KeepAcross(camera, scaler);
        f.Headless.Step();
        Assert.Equal(5f, ClientIdeMessage.OldorthographicSize);
        Assert.Equal(6.25f, camera.orthographicSize, 4);
        Assert.Equal(0f, scaler.matchWidthOrHeight);
        Assert.True(f.Headless.LogContains("Canvas ReferenceResolution: (1080, 1920)"));

        f.Receiver.AdjustCanvasScalers("2400_1080");
        Assert.Equal(1f, scaler.matchWidthOrHeight);
        Assert.Equal(5f, camera.orthographicSize);
    }

    [Fact]
    public void TheEnginesOwnCameraAndCanvasScalersAreFitted()
    {
        using var f = new BridgeFixture();
        f.Receiver.width = 1920;
        f.Receiver.height = 1080;
        ClientIdeMessage.OldorthographicSize = 5f;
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
        var (camera, scaler) = AddCameraAndCanvas(f);
        ClientIdeMessage.OldorthographicSize = 5f;
        f.Receiver.AdjustCanvasScalers(info);
        Assert.Equal((0.5f, 3f), (scaler.matchWidthOrHeight, camera.orthographicSize));
        Assert.True(f.Headless.LogContains("AdjustCanvasScalers:", LogLevel.Error));
    }

    private static (FakeCamera, FakeScaler) AddCameraAndCanvas(BridgeFixture f)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<FakeCamera>();
        var scaler = new GameObject("Canvas").AddComponent<FakeScaler>();
        return (camera, scaler);
    }

    /// <summary>Stands for the new scene's camera and canvas: kept across the load so the test can read them.</summary>
    private static (FakeCamera, FakeScaler) KeepAcross(FakeCamera camera, FakeScaler scaler)
    {
        EngineObject.DontDestroyOnLoad(camera);
        EngineObject.DontDestroyOnLoad(scaler);
        camera.orthographicSize = 5f;
        return (camera, scaler);
    }

    private sealed class FakeCamera : Component, IFitCamera
    {
        public bool orthographic => true;
        public float orthographicSize { get; set; } = 3f;
    }

    private sealed class FakeScaler : Component, IFitCanvasScaler
    {
        public Vector2 referenceResolution => new(1080, 1920);
        public float matchWidthOrHeight { get; set; } = 0.5f;
    }
}
