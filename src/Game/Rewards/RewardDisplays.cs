using DogDash.Game.Gameplay.Run;
using DogDash.Game.Gameplay;
using DogDash.Game.Menus;
using DogDash.Game.Rewards.Shops;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards;

/// <summary>
/// Refreshes the bones and stamina texts of the panels that show them, after the profile changed. Each
/// panel is fetched through the panel manager, which creates it hidden when it is not live (so its texts
/// are right when it is shown later in this scene or the next).
/// </summary>
public static class RewardDisplays
{
    /// <summary>The bones texts of the home screen, of dog selection and of the in-game panel, and of the live shops that sell for bones.</summary>
    public static void ChangeCoins()
    {
        var panels = UIManager.Instance;
        panels.GetPanel<MainPanel>()?.ChangeCoins();
        panels.GetPanel<SelectDogPanel>()?.ChangeCoins();
        panels.GetPanel<GamePanel>()?.ChangeCoins();
        foreach (var panel in panels.panelDic.Values)
        {
            (panel as BonesShopPanel)?.ChangeCoins();
        }
    }

    /// <summary>The stamina text of the home screen.</summary>
    public static void ChangeBrawn() => UIManager.Instance.GetPanel<MainPanel>()?.ChangeBrawn();
}
