using DogDash.Engine.Core;
using DogDash.Engine.Rendering;
using DogDash.Engine.UI;

namespace DogDash.Game.Bridge;

/// <summary>A camera as the screen fitting sees it.</summary>
public interface IFitCamera
{
    bool orthographic { get; }
    float orthographicSize { get; set; }
}

/// <summary>A canvas scaler as the screen fitting sees it: 0 matches the width, 1 the height.</summary>
public interface IFitCanvasScaler
{
    System.Numerics.Vector2 referenceResolution { get; }
    float matchWidthOrHeight { get; set; }
}

/// <summary>Where the receiver finds the main camera and the canvas scalers of the loaded scenes.</summary>
public interface IScreenFitView
{
    /// <summary>Null when the loaded scenes have no main camera.</summary>
    IFitCamera? MainCamera { get; }

    IReadOnlyList<IFitCanvasScaler> CanvasScalers { get; }
}

/// <summary>
/// The default view: the engine's <see cref="Camera"/> on the object tagged "MainCamera" and every active
/// <see cref="CanvasScaler"/>. Another camera or canvas system installs its own view with <see cref="ScreenFit.UseView"/>.
/// </summary>
public sealed class SceneFitView(GameEngine engine) : IScreenFitView
{
    public IFitCamera? MainCamera => Camera.Find(engine.World) is { } camera ? new CameraFit(camera) : null;

    public IReadOnlyList<IFitCanvasScaler> CanvasScalers =>
        [.. engine.World.FindObjectsOfType<CanvasScaler>().Select(static scaler => new CanvasScalerFit(scaler))];

    private sealed class CameraFit(Camera camera) : IFitCamera
    {
        public bool orthographic => camera.Orthographic;

        public float orthographicSize
        {
            get => camera.OrthographicSize;
            set => camera.OrthographicSize = value;
        }
    }

    private sealed class CanvasScalerFit(CanvasScaler scaler) : IFitCanvasScaler
    {
        public System.Numerics.Vector2 referenceResolution => scaler.ReferenceResolution;

        public float matchWidthOrHeight
        {
            get => scaler.MatchWidthOrHeight;
            set => scaler.MatchWidthOrHeight = value;
        }
    }
}

/// <summary>What fitting a screen to the design gives: the canvas match and the orthographic size.</summary>
public readonly record struct FitResult(float MatchWidthOrHeight, float OrthographicSize);

/// <summary>The screen-fitting rule: narrower screens than the design match width and show more height.</summary>
public static class ScreenFit
{
    private static readonly EngineLocal<IScreenFitView?> Views = new(null);

    public static void UseView(GameEngine engine, IScreenFitView view) => Views.Set(engine, view);

    public static IScreenFitView ViewOf(GameEngine engine) => Views.Get(engine) ?? new SceneFitView(engine);

    /// <summary>
    /// For a screen of <paramref name="screenWidth"/> x <paramref name="screenHeight"/> and a design of
    /// <paramref name="designWidth"/> x <paramref name="designHeight"/>: match 0 (width) when the screen is
    /// narrower than the design, else 1; the orthographic size grows to keep the design width visible and
    /// never shrinks below <paramref name="sceneOrthographicSize"/>.
    /// </summary>
    public static FitResult Compute(int screenWidth, int screenHeight, int designWidth, int designHeight, float sceneOrthographicSize)
    {
        var screenAspect = (float)screenWidth / screenHeight;
        var designAspect = (float)designWidth / designHeight;
        var widened = designAspect * sceneOrthographicSize / screenAspect;
        var size = widened > sceneOrthographicSize ? widened : sceneOrthographicSize;
        return new FitResult(screenAspect < designAspect ? 0f : 1f, size);
    }
}
