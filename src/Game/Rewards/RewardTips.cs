using DogDash.Game.Shell;

namespace DogDash.Game.Rewards;

/// <summary>Confirms a granted reward on the tips panel, the way every reward screen does.</summary>
public static class RewardTips
{
    /// <summary>
    /// Shows the tips panel with the icon of <paramref name="type"/> (<see cref="TipsPanel.CoinsType"/> or
    /// <see cref="TipsPanel.BrawnsType"/>) and <paramref name="amount"/>; <paramref name="onGet"/> runs when the
    /// player presses get.
    /// </summary>
    public static void Show(int type, int amount, Action? onGet)
    {
        var panels = UIManager.Instance;
        panels.ShowPanel<TipsPanel>();
        panels.GetPanel<TipsPanel>()?.UpdateContext(type, amount, onGet);
    }
}
