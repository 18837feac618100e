using System.Numerics;
using DogDash.Engine.Core;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;

namespace DogDash.Game.Tests;

/// <summary>
/// The whole game headless, as the program wires it (interface system, picture decoder, a recording host),
/// on a data folder of the test's choosing so that a second start can reuse it. Starts build position 0, or
/// the scene named <c>scene</c>.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(string? dataDirectory = null, DateTime? now = null, string systemLanguage = "en-US", string? scene = null)
    {
        Headless = HeadlessHost.Create(dataDirectory, now, [GameAssembly.Value], systemLanguage);
        Engine.Images = new RaylibImageDecoder();
        UiSystem.Install(Engine);
        Host = new RecordingHost(Engine);
        ClientIdeSystem.ConnectHost(Engine, Host);
        Assert.True(scene is null ? Engine.StartScene(0) : Engine.StartScene(scene));
    }

    public HeadlessHost Headless { get; }
    public GameEngine Engine => Headless.Engine;
    public RecordingHost Host { get; }

    public string SceneName => Engine.Scenes.ActiveScene.Name;

    public int CommandCount(string method, string? argument = null) =>
        Host.Commands.Count(c => c.Method == method && (argument is null || c.Argument == argument));

    /// <summary>The active object at <paramref name="path"/> (from a root), or null when it is missing or switched off.</summary>
    public GameObject? Active(string path) => Engine.World.Find(path);

    public T Component<T>() where T : class =>
        Engine.World.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} is loaded");

    /// <summary>A finger tap on the middle of <paramref name="button"/>, as a player gives it.</summary>
    public void Click(Button button)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)button.Transform).GetWorldCorners(corners);
        Headless.Tap(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
    }

    /// <summary>Answers the oldest picture request with the default picture <paramref name="number"/>, then delivers it.</summary>
    public void AnswerDefaultPicture(int number)
    {
        Host.AnswerPicture(number + ClientIdeMessage.ImageMarker);
        Headless.Step();
    }

    public void Dispose() => Headless.Dispose();
}
