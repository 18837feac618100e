using System.Numerics;
using DogDash.Engine.Core;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Bridge.Consent;
using DogDash.Game.Shell;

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

    /// <summary>The game at the home screen with the consent given; <paramref name="beforeStart"/> runs before the start scene.</summary>
    public static GameFixture AtHome(
        string? dataDirectory = null, DateTime? now = null, string systemLanguage = "en-US", Action<GameFixture>? beforeStart = null)
    {
        var game = new GameFixture(dataDirectory, now, systemLanguage);
        game.Engine.Preferences.SetString(PrefKeys.PrivacyAgreement, JPP.Agreed);
        beforeStart?.Invoke(game);
        Assert.True(game.Headless.StepUntil(() => game.SceneName == "StartScene", maxFrames: 200));
        game.Headless.Step(2);
        game.AnswerDefaultPicture(1);
        Assert.True(game.Headless.StepUntil(() => game.SceneName == "MainScene", maxFrames: 400));
        game.Headless.Step(2);
        return game;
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

    /// <summary>The live panel of class <typeparamref name="T"/> (null when none), without creating one.</summary>
    public T? Live<T>() where T : BasePanel => UIManager.Instance.panelDic.TryGetValue(typeof(T).Name, out var panel) ? panel as T : null;

    /// <summary>The texts of every "ADShowAlert" sent so far, in order.</summary>
    public IEnumerable<string> Alerts => Host.Commands.Where(c => c.Method == ClientIde.Alert).Select(c => c.Argument);

    /// <summary>Answers every channel request waiting so far with <paramref name="json"/>, then delivers the answers.</summary>
    public void AnswerChannelRequests(string json)
    {
        var waiting = ClientIdeMessage.InstanceOf(Engine)?.ActionCh.Count ?? 0;
        for (var i = 0; i < waiting; i++)
        {
            Host.AnswerChannel(json);
        }
        Headless.Step();
    }

    public void Dispose() => Headless.Dispose();
}
