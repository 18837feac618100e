using DogDash.Engine.Objects;
using DogDash.Game.Gameplay.EndPanels;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Run;

/// <summary>
/// On the in-game overlay: when the window loses the focus while the level runs (game time moving, no end
/// panel up), the pause panel opens; when the focus comes back, a pause opened this way closes again. A pause
/// the player asked for stays open.
/// </summary>
public sealed class FocusPause : Component
{
    private bool focused = true;
    private bool pausedByFocus;

    protected override void Update()
    {
        var now = Engine.Screen.Focused;
        if (now == focused)
        {
            return;
        }
        focused = now;
        var panels = UIManager.Instance;
        if (!now && Engine.Time.TimeScale > 0f && !IsOpen(panels, nameof(WinPanel)) && !IsOpen(panels, nameof(LostPanel)) && !IsOpen(panels, nameof(PausePanel)))
        {
            panels.ShowPanel<PausePanel>();
            pausedByFocus = true;
        }
        else if (now && pausedByFocus)
        {
            pausedByFocus = false;
            if (IsOpen(panels, nameof(PausePanel)))
            {
                panels.HidePanel<PausePanel>();
            }
        }
    }

    private static bool IsOpen(UIManager panels, string name) => panels.panelDic.TryGetValue(name, out var panel) && panel.GameObject.ActiveSelf;
}
