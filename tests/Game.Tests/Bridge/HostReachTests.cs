/*
 * Posts method names that are not host callbacks to the named objects under the scene's roots,
 * then one real host push, and delivers them together. The posts must leave only warnings behind,
 * while the push must reach the receiver and leave its log line.
 */
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;
using DogDash.Game.Bridge;
using DogDash.Game.Bridge.Consent;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Bridge;

/// <summary>What the host can reach: the receiver's callbacks, nothing else on any object of the consent scene.</summary>
public sealed class HostReachTests
{
    [Fact]
    public void TheHostReachesTheReceiversCallbacksAndNoOtherMethodOfAnyObject()
    {
        using var f = new BridgeFixture();
        // Posts are addressed by name, so equal names are merged; the expected number of warnings
        // below counts names, not objects.
        var names = f.Engine.World.Roots.SelectMany(root => Subtree(root.Transform)).Select(t => t.GameObject.Name).Distinct().ToList();
        Assert.Contains(ClientIdeMessage.ObjectName, names);
        string[] outside = ["onEnter", "openGame", "GetAllReward", "Snapshot", "Awake", "Destroy", "StopAllCoroutines"];
        foreach (var name in names)
        {
            foreach (var method in outside)
            {
                f.Engine.Messages.Post(name, method, "x");
            }
        }
        f.Host.Push("callMsg", "x");
        f.Deliver();

        Assert.False(f.Engine.Preferences.HasKey(PrefKeys.PrivacyAgreement));
        Assert.NotNull(f.Engine.World.FindObjectOfType<JPP>());
        // One warning is due for each pair of name and method: 10 names and the 7 methods would
        // give 70.
        Assert.Equal(names.Count * outside.Length, f.Engine.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("is not a host callback", StringComparison.Ordinal)));
        Assert.True(f.Headless.LogContains("接收成功"));
    }

    private static IEnumerable<Transform> Subtree(Transform root) => root.Children.SelectMany(Subtree).Prepend(root);
}
