using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Tests.Messaging;

public sealed class HostMessageTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void MessagesArriveBetweenFramesOnTheMainThread_ToEveryComponentWithTheMethod()
    {
        var receiver = new GameObject("Receiver");
        var first = receiver.AddComponent<Listener>();
        var second = receiver.AddComponent<Listener>();
        var mainThread = Environment.CurrentManagedThreadId;

        var poster = new Thread(() => host.Engine.Messages.Post("Receiver", "callMsg", "reward_1"));
        poster.Start();
        poster.Join();
        Assert.Empty(first.Received);

        host.Step();
        Assert.Equal(["callMsg(reward_1)"], first.Received);
        Assert.Equal(["callMsg(reward_1)"], second.Received);
        Assert.Equal(mainThread, first.ThreadId);

        host.Engine.Messages.Post("Receiver", "hideNavite", "ignored");
        host.Step();
        Assert.Equal(["callMsg(reward_1)", "hideNavite()"], first.Received);
    }

    [Fact]
    public void UnknownObjectsAndMethodsAreLogged_AThrowingHandlerDoesNotStopTheFrame()
    {
        new GameObject("Receiver").AddComponent<Listener>();
        var inactive = new GameObject("Asleep");
        inactive.AddComponent<Listener>();
        inactive.SetActive(false);
        host.Engine.Messages.Post("Nobody", "callMsg", "x");
        host.Engine.Messages.Post("Receiver", "noSuchCallback", "x");
        host.Engine.Messages.Post("Asleep", "callMsg", "x");
        host.Engine.Messages.Post("Receiver", "explode", "x");

        host.Step();

        Assert.True(host.LogContains("object 'Nobody' not found", LogLevel.Error));
        Assert.True(host.LogContains("no method noSuchCallback", LogLevel.Error));
        Assert.True(host.LogContains("object 'Asleep' not found", LogLevel.Error));
        Assert.True(host.LogContains("Listener.explode on 'Receiver'", LogLevel.Error));
        Assert.Empty(inactive.GetComponent<Listener>()!.Received);
    }

    [Theory]
    [InlineData("OnDestroy")]          // a hook of the component's life
    [InlineData("StopAllCoroutines")]  // a public method every component inherits
    [InlineData("secret")]             // a private method of the receiver's own class
    public void OnlyTheReceiversOwnPublicMethodsCanBeCalled(string method)
    {
        var receiver = new GameObject("Receiver").AddComponent<Listener>();

        host.Engine.Messages.Post("Receiver", method, "x");
        host.Step();

        Assert.True(host.LogContains($"no method {method} on object 'Receiver'", LogLevel.Error));
        Assert.Empty(receiver.Received);
        Assert.True(receiver.IsAlive);
    }

    private sealed class Listener : Component
    {
        public List<string> Received = [];
        public int ThreadId;

        public void callMsg(string tag)
        {
            Received.Add($"callMsg({tag})");
            ThreadId = Environment.CurrentManagedThreadId;
        }

        public void hideNavite() => Received.Add("hideNavite()");

        public void explode(string _) => throw new InvalidOperationException("handler failure on purpose");

        protected override void OnDestroy() => Received.Add("OnDestroy()");

        private void secret(string _) => Received.Add("secret()");
    }
}
