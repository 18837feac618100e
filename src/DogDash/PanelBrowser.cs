using DogDash.Engine.Core;
using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.App;

/// <summary>Opens one panel by class name over the first scene (--panel), on the first frame, once the window has its size.</summary>
internal static class PanelBrowser
{
    public static void Install(GameEngine engine, string panelName)
    {
        var opened = false;
        engine.Hooks.Add(FramePhase.Update, () =>
        {
            if (opened)
            {
                return;
            }
            opened = true;
            if (UIManager.Instance.ShowPanel(panelName) is null)
            {
                engine.Log.Error($"--panel: there is no panel {panelName}.");
            }
            ClientIdeMessage.Instance?.AdjustCanvasScalers("");
        });
    }
}
