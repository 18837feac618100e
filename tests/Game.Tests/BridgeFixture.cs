/*
 * Gives the bridge tests a headless engine wired to a recording host. The constructor sets the
 * picture decoder and connects the host before it starts build position 0, so the scene's objects
 * find both in place from their first frame. Tests then act through the receiver, step frames to
 * deliver what the host posted, and read the log or the host's records.
 */
using DogDash.Engine.Core;
using DogDash.Engine.Hosting;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Game.Bridge;

namespace DogDash.Game.Tests;

/// <summary>A fresh engine running the first scene with its receiver, connected to a <see cref="RecordingHost"/>.</summary>
public sealed class BridgeFixture : IDisposable
{
    public BridgeFixture(bool startScene = true, string systemLanguage = "en-US")
    {
        Headless = HeadlessHost.Create(contentAssemblies: [GameAssembly.Value], systemLanguage: systemLanguage);
        Engine.Images = new RaylibImageDecoder();
        Host = new RecordingHost(Engine);
        ClientIdeSystem.ConnectHost(Engine, Host);
        if (startScene)
        {
            Assert.True(Engine.StartScene(0));
            Headless.Step();
        }
    }

    public HeadlessHost Headless { get; }
    public GameEngine Engine => Headless.Engine;
    public RecordingHost Host { get; }
    public DogDash.Engine.InputSystem.InputState Input => Engine.Input;
    /// <summary>
    /// Looked up on each access, so it follows the engine's current receiver. It throws when there
    /// is none, which a test passing startScene: false must expect until it has loaded one.
    /// </summary>
    public ClientIdeMessage Receiver => ClientIdeMessage.InstanceOf(Engine) ?? throw new InvalidOperationException("no receiver");

    /// <summary>Delivers what the host posted.</summary>
    public void Deliver() => Headless.Step();

    public int CountLog(string text) => Engine.Log.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Headless.Dispose();
}
