using DogDash.Engine.Core;

namespace DogDash.Game.Shell;

/// <summary>For developers: shows one panel, by class name, over the first scene once its first frame has run.</summary>
public static class PanelPreview
{
    public static void Open(GameEngine engine, string panelName)
    {
        void ShowOnce()
        {
            engine.Hooks.Remove(FramePhase.LateUpdate, ShowOnce);
            if (UIManager.Instance.ShowPanel(panelName) is null)
            {
                engine.Log.Error($"--panel {panelName}: no such panel.");
            }
        }
        engine.Hooks.Add(FramePhase.LateUpdate, ShowOnce);
    }
}
