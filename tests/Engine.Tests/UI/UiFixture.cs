/*
 * Sets up the engine, UI system and canvas that the UI tests share, and turns positions and hits
 * into values that are easy to compare. The constructor creates the host, sizes the screen and
 * installs the UI system before it builds the canvas, and the helpers then hang widgets below that
 * canvas. A test must dispose the fixture, which ends the host it owns.
 */
using System.Numerics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Engine.Tests.UI;

/// <summary>A headless engine with one scaled canvas on a 1920 x 1080 screen, and helpers to add widgets to it.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Host = HeadlessHost.Create();
        Host.Engine.Screen.Resize(width, height);
        UiSystem.Install(Host.Engine);
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<CanvasScaler>();
        Canvas = canvasObject.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public EventSystem Events => UiSystem.Of(Host.Engine).Events;

    /// <summary>A child rectangle centred on its anchor point at <paramref name="position"/> with <paramref name="size"/>.</summary>
    public static RectTransform AddRect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        // Parenting comes first and drops the world position, so that the size and position set
        // next are taken relative to the new parent.
        rect.SetParent(parent, worldPositionStays: false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image AddImage(Transform parent, string name, Vector2 position, Vector2 size) =>
        AddRect(parent, name, position, size).GameObject.AddComponent<Image>();

    /// <summary>
    /// The Image goes on the same object because it is what a raycast hits; the Button then
    /// receives the events.
    /// </summary>
    public static Button AddButton(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var image = AddImage(parent, name, position, size);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>The screen point at the centre of <paramref name="rect"/>.</summary>
    public static Vector2 ScreenCentre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their average is the centre whatever the
        // pivot is.
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>
    /// Keeps the order of the raycast results, topmost first, so tests can compare order as well as
    /// content.
    /// </summary>
    public List<string> HitNames(Vector2 point)
    {
        var results = new List<RaycastResult>();
        Events.RaycastAll(point, results);
        return [.. results.Select(r => r.GameObject.Name)];
    }

    public void Dispose() => Host.Dispose();
}
