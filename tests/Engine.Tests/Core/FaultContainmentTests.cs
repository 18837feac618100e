/*
 * Makes game code throw from tweens, scene-loaded handlers, frame hooks and host messages, and
 * checks that the engine logs the fault and carries on. Each test sets a throwing callback beside
 * a healthy one, steps the host, then looks at the healthy one's effect and at the errors in the
 * log. The number of errors expected depends on the caller: a broken tween reports once in all,
 * whereas a handler or hook reports again whenever it is called. The constructor gives every test
 * a fresh host with one small scene.
 */
using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Tests.Support;
using DogDash.Engine.Tweening;
using DogDash.Engine.UI;

namespace DogDash.Engine.Tests.Core;

/// <summary>Game code that throws from any place the engine calls it is logged once, naming where, and the frames go on.</summary>
public sealed class FaultContainmentTests : IDisposable
{
    private readonly AssetFolder assets = new();
    private readonly HeadlessHost host;

    public FaultContainmentTests()
    {
        // Puts Plain first in the scene list, which is what lets a test start it by index 0.
        assets.Document("Scenes/build", "scenes: [Plain]\n");
        assets.Document("Scenes/Plain", "objects:\n  - name: Ground\n");
        host = HeadlessHost.Create(assetsDirectory: assets.Root);
    }

    public void Dispose()
    {
        host.Dispose();
        assets.Dispose();
    }

    public static TheoryData<string, string> TweenFaults => new()
    {
        { "getter", "Marker.value tween on 'Box'" },
        { "slider listener", "Slider.value tween on 'Volume'" },
        { "sequence member", "Marker.value tween in a sequence on 'Box'" },
        { "sequence callback", "Marker.sequence callback on 'Box'" },
        { "completion callback", "Marker.OnComplete (tween) on 'Box'" },
    };

    [Theory]
    [MemberData(nameof(TweenFaults))]
    public void AThrowingTweenIsLoggedOnceNamingItsObject_OtherTweensPlayOn(string fault, string where)
    {
        var box = new GameObject("Box");
        var marker = box.AddComponent<Marker>();
        var witness = new GameObject("Witness").Transform;
        // An unrelated tween, started before the faulty one, that has to reach 5 despite the
        // fault.
        witness.LocalMoveXTo(5f, 0.5f);
        switch (fault)
        {
            case "getter":
                // The getter throws, so this tween never obtains a start value; its setter does
                // nothing.
                Tweens.To(() => throw new InvalidOperationException("no value"), _ => { }, 1f, 0.5f, marker);
                break;
            case "slider listener":
                var slider = new GameObject("Volume").AddComponent<Slider>();
                slider.OnValueChanged.AddListener(_ => throw new InvalidOperationException("listener broken"));
                // The tween itself is sound: setting the slider's value calls the listener, which
                // throws inside the tween's update. The log must therefore name the slider on
                // 'Volume' and not the marker on 'Box'.
                slider.ValueTo(1f, 0.5f);
                break;
            case "sequence member":
                // The first member fails in its setter; the move after it must still play, which
                // the box's final X of 3 shows.
                Tweens.Sequence()
                    .Append(Tweens.To(() => 0f, _ => throw new InvalidOperationException("no setter"), 1f, 0.2f, marker))
                    .Append(box.Transform.LocalMoveXTo(3f, 0.2f));
                break;
            case "sequence callback":
                Tweens.Sequence()
                    .AppendInterval(0.1f)
                    .AppendCallback(marker.Explode)
                    .Append(box.Transform.LocalMoveXTo(3f, 0.2f));
                break;
            // Takes the remaining case, "completion callback": the tween plays to its end and only
            // then throws.
            default:
                Tweens.To(() => 0f, _ => { }, 1f, 0.2f, marker).OnComplete(marker.Explode);
                break;
        }

        // Enough frames for the longest tween, 0.5 seconds, to finish, and for a fault repeated
        // each frame to show up as extra errors.
        for (var i = 0; i < 60; i++)
        {
            host.Step();
        }

        Assert.Equal(5f, witness.LocalPosition.X, 4);
        var errors = host.Log.Where(e => e.Level == LogLevel.Error).ToList();
        // Exactly one error over all 60 frames: a failed tween must not throw and log again on the
        // next frame.
        Assert.Single(errors);
        Assert.Contains(where, errors[0].Message, StringComparison.Ordinal);
        if (fault.StartsWith("sequence", StringComparison.Ordinal))
        {
            Assert.Equal(3f, box.Transform.LocalPosition.X, 4);
        }
    }

    [Fact]
    public void AThrowingSceneLoadedHandlerDoesNotStopTheLaterOnes()
    {
        var heard = new List<string>();
        // Added first on purpose: in a plain event call, an exception here would keep the second
        // handler from running.
        host.Engine.Scenes.SceneLoaded += (_, _) => throw new InvalidOperationException("first handler broken");
        host.Engine.Scenes.SceneLoaded += (scene, _) => heard.Add(scene.Name);

        Assert.True(host.Engine.StartScene(0));
        host.Engine.Scenes.LoadScene("Plain");
        host.Step();

        // Two loads, one by StartScene and one by LoadScene, so the second handler hears two names
        // and the first logs two errors.
        Assert.Equal(["Plain", "Plain"], heard);
        Assert.Equal(2, host.Log.Count(e => e.Level == LogLevel.Error && e.Message.Contains("scene-loaded handler", StringComparison.Ordinal)));
    }

    [Fact]
    public void AThrowingFrameHookIsLoggedAndTheLaterHooksAndFramesRun()
    {
        var later = 0;
        host.Engine.Hooks.Add(FramePhase.Update, () => throw new InvalidOperationException("hook broken"));
        host.Engine.Hooks.Add(FramePhase.Update, () => later++);

        host.Step(3);

        Assert.Equal(3, later);
        // One error for each of the 3 frames: a throwing hook stays registered and is called
        // again.
        Assert.Equal(3, host.Log.Count(e => e.Level == LogLevel.Error && e.Message.Contains("frame hook", StringComparison.Ordinal)));
    }

    [Fact]
    public void AThrowingHostMessageIsDroppedOnce_TheRestOfItsBatchArrivesOnceInOrder()
    {
        var receiver = new GameObject("Receiver").AddComponent<Receiver>();
        host.Engine.Messages.Accept(typeof(Receiver), ["explode", "callYSVal", "callMsg"]);
        // A log whose writing fails while the fault is reported must not fail the batch either.
        host.Engine.Log.Written += entry =>
        {
            // Only error entries make the sink fail, so it throws just while a fault is being
            // reported.
            if (entry.Level == LogLevel.Error)
            {
                throw new IOException("log sink failed");
            }
        };
        host.Engine.Messages.Post("Receiver", "explode", "bad");
        host.Engine.Messages.Post("Receiver", "callYSVal", "");
        host.Engine.Messages.Post("Receiver", "callMsg", "reward_1");

        // More frames than three messages should need, so that a message delivered twice would
        // appear in the list.
        host.Step(11);

        // The exact list proves order and single delivery at once; the failed message counts as
        // delivered and is not retried.
        Assert.Equal(["explode", "callYSVal()", "callMsg(reward_1)"], receiver.Received);
        Assert.Equal(0, host.Engine.Messages.PendingCount);
    }

    private sealed class Marker : Component
    {
        public void Explode() => throw new InvalidOperationException("callback broken");
    }

    private sealed class Receiver : Component
    {
        public List<string> Received = [];

        public void explode(string text)
        {
            // Recorded before the throw, so the list shows the call even though it fails.
            Received.Add("explode");
            throw new InvalidOperationException(text);
        }

        public void callYSVal(string text) => Received.Add($"callYSVal({text})");

        public void callMsg(string tag) => Received.Add($"callMsg({tag})");
    }
}
