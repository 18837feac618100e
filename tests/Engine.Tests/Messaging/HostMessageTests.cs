/*
 * Tests messages that a host posts to game objects by object name, method name and text. The
 * constructor opens three Listener methods to the host; a test then posts, steps a frame so the
 * queue is delivered, and reads either the listener's Received list or the engine log. Listener
 * also has methods that were not accepted, and Stranger has an accepted name on a type that was
 * not, so a refused call that got through would leave a trace.
 */
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Tests.Messaging;

public sealed class HostMessageTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public HostMessageTests() =>
        host.Engine.Messages.Accept(typeof(Listener), [nameof(Listener.callMsg), nameof(Listener.hideNavite), nameof(Listener.explode)]);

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
        // Join has already ended the posting thread, so an empty list here means Post queues the
        // message and the handler waits for the next Step.
        Assert.Empty(first.Received);

        host.Step();
        Assert.Equal(["callMsg(reward_1)"], first.Received);
        Assert.Equal(["callMsg(reward_1)"], second.Received);
        // The handler ran on the thread that called Step, not on the one that posted.
        Assert.Equal(mainThread, first.ThreadId);

        // hideNavite takes no parameter, so the posted text is dropped and the call still goes
        // through.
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
        // Lookup by name passes over inactive objects, so the message to Asleep ends in the same
        // "not found" error as the one to Nobody.
        inactive.SetActive(false);
        host.Engine.Messages.Post("Nobody", "callMsg", "x");
        host.Engine.Messages.Post("Receiver", "noSuchCallback", "x");
        host.Engine.Messages.Post("Asleep", "callMsg", "x");
        host.Engine.Messages.Post("Receiver", "explode", "x");

        host.Step();

        Assert.True(host.LogContains("object 'Nobody' not found", LogLevel.Error));
        Assert.True(host.LogContains("'noSuchCallback' is not a host callback", LogLevel.Warning));
        Assert.True(host.LogContains("object 'Asleep' not found", LogLevel.Error));
        Assert.True(host.LogContains("Listener.explode on 'Receiver'", LogLevel.Error));
        Assert.Empty(inactive.GetComponent<Listener>()!.Received);
    }

    [Theory]
    [InlineData("GetAllReward")]       // public, but not opened to the host
    [InlineData("OnDestroy")]          // a hook of the component's life
    [InlineData("StopAllCoroutines")]  // a public method every component inherits
    [InlineData("secret")]             // a private method of the receiver's own class
    public void OnlyTheAcceptedMethodsCanBeCalled(string method)
    {
        var receiver = new GameObject("Receiver").AddComponent<Listener>();

        host.Engine.Messages.Post("Receiver", method, "x");
        host.Step();

        // The refusal is a warning with this exact text, logged once. All four cases give the same
        // message, whether the method is public, inherited, private or a life hook.
        Assert.Single(host.Engine.Log.Entries, e => e.Level == LogLevel.Warning
            && e.Message == $"SendMessage: '{method}' is not a host callback; the message to 'Receiver' was refused.");
        Assert.Empty(receiver.Received);
        Assert.True(receiver.IsAlive);
    }

    [Fact]
    public void AnAcceptedNameReachesOnlyTheAcceptedType()
    {
        var receiver = new GameObject("Receiver");
        var stranger = receiver.AddComponent<Stranger>();
        // The name callMsg is accepted, but for Listener. The message therefore passes the name
        // check and fails at the object, with "no method" as an error instead of the refusal
        // warning.
        host.Engine.Messages.Post("Receiver", "callMsg", "x");
        host.Step();

        Assert.Equal(0, stranger.Calls);
        Assert.True(host.LogContains("no method callMsg on object 'Receiver'", LogLevel.Error));
        // Accept rejects a private method at registration, so a wrong list fails at start-up and
        // not when a message arrives.
        Assert.Throws<ArgumentException>(() => host.Engine.Messages.Accept(typeof(Listener), ["secret"]));
    }

    [Theory]
    [InlineData("/Receiver", 1)]
    [InlineData("Root/Receiver", 1)]
    [InlineData("/Root/Receiver", 1)]
    [InlineData("/", 0)]
    [InlineData("//", 0)]
    [InlineData("/x", 0)]
    [InlineData("Root//Receiver", 0)]
    [InlineData("Root/", 0)]
    public void ObjectNamesWithSlashesArePathsFromARoot(string name, int calls)
    {
        // Two objects share the name Receiver, one at the root and one under Root. Each valid path
        // must reach exactly one of them, which is why the two counts are added: "/Receiver" gives
        // 1, "Root//Receiver" gives 0.
        var top = new GameObject("Receiver").AddComponent<Listener>();
        var nested = new GameObject("Receiver").AddComponent<Listener>();
        nested.Transform.SetParent(new GameObject("Root").Transform);
        host.Engine.Messages.Post(name, "callMsg", "x");
        host.Step();

        Assert.Equal(calls, top.Received.Count + nested.Received.Count);
        Assert.Equal(calls == 0, host.LogContains($"object '{name}' not found", LogLevel.Error));
        // Names with empty parts, such as "//", must end as an ordinary "not found" and not as an
        // exception in the path lookup.
        Assert.False(host.LogContains("Exception", LogLevel.Error));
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

        /// <summary>
        /// Recording the hook makes a host call to OnDestroy visible in Received, even though the
        /// object would stay alive.
        /// </summary>
        protected override void OnDestroy() => Received.Add("OnDestroy()");

        private void secret(string _) => Received.Add("secret()");

        public void GetAllReward(string _) => Received.Add("GetAllReward()");
    }

    private sealed class Stranger : Component
    {
        public int Calls;

        public void callMsg(string _) => Calls++;
    }
}
