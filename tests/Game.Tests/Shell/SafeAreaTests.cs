/*
 * Shows one panel after another with a channel that reports a safe size, and collects the names of
 * those whose form is not inset by it. The panels come from the game assembly by reflection, so a
 * new panel with a template is covered without a change here.
 */
using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Shell;

/// <summary>Every screen of the game keeps its controls inside the channel's safe area.</summary>
public sealed class SafeAreaTests
{
    private const int SafeSize = 40;

    [Fact]
    public void EveryPanelInsetsItsFormByTheChannelsSafeSize()
    {
        var templates = Path.Combine(AppContext.BaseDirectory, "assets", UIManager.PanelFolder);
        var panels = GameAssembly.Value.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(BasePanel)) && !t.IsAbstract && File.Exists(Path.Combine(templates, t.Name + ".yaml")))
            .Select(t => t.Name)
            .Order(StringComparer.Ordinal)
            .ToList();
        // Guards against a search that finds too little, which would let the test pass without
        // checking these screens.
        Assert.Contains("MainPanel", panels);
        Assert.Contains("StartPanel", panels);
        Assert.Contains("LoadPanel", panels);

        using var game = GameFixture.AtHome();
        var answered = 0;
        void AnswerEveryChannelRequest()
        {
            // The counter lives outside the function, so each request gets one answer: with 3
            // answered and 5 recorded, two more are sent.
            for (; answered < game.CommandCount(ClientIde.ChannelInfo); answered++)
            {
                game.Host.AnswerChannel($$"""{"channelName":"test","safeSize":{{SafeSize}}}""");
            }
            game.Headless.Step();
        }
        AnswerEveryChannelRequest();

        var notInset = new List<string>();
        foreach (var name in panels)
        {
            var panel = UIManager.Instance.ShowPanel(name);
            AnswerEveryChannelRequest();
            // Only the sides: a panel's show and hide move its form up and down.
            if (panel?.formTransForm is not { } form || form.OffsetMin.X != SafeSize || form.OffsetMax.X != -SafeSize)
            {
                // A panel that could not be shown or has no form is listed as well, not skipped.
                notInset.Add(name);
            }
        }
        Assert.Empty(notInset);
    }
}
