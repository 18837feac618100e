using System.Globalization;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.EndPanels;
using DogDash.Game.Gameplay.Joysticks;
using DogDash.Game.Menus;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Run;

/// <summary>
/// The in-game overlay: the bones balance, pause and settings buttons and the jump button (the jump starts
/// when the finger is lifted). Bones, the finish and the fall-out volumes reach it through the panel
/// manager; the first of a win or a loss opens its panel, and nothing changes once either is up.
/// </summary>
public sealed class GamePanel : BasePanel
{
    /// <summary>A screen, not a dialog: it stays as it is under the dialogs over it.</summary>
    public override bool IsDialog => false;

    public const int BonesPerPickup = 10;
    public const string PickupSound = "Sounds/FDBtn";

    public const string JumpLogLine = "跳跃按钮按下";

    public Button pauseBtn = null!;
    public Button settingBtn = null!;
    public GameButton jumpBtn = null!;
    public Text coins = null!;

    [Engine.Content.NotSerialized]
    public GameScene? gameScene;

    public override void Init()
    {
        gameScene = FindObjectOfType<GameScene>();
        BindClick(pauseBtn, () => UIManager.Instance.ShowPanel<PausePanel>());
        BindClick(settingBtn, () => UIManager.Instance.ShowPanel<SettingPanel>());
        jumpBtn.onPointerUp.AddListener(() =>
        {
            Engine.Log.Info(JumpLogLine);
            gameScene?.currentPlayer?.ButtonJump();
        });
        ChangeCoins();
    }

    /// <summary>Shown at once, without the framework's fade.</summary>
    public override void ShowPanel() => GameObject.SetActive(true);

    /// <summary>Leaves the screen at once; the framework's fade-out still ends by calling back.</summary>
    public override void HidePanel(Action? cellBack)
    {
        GameObject.SetActive(false);
        base.HidePanel(cellBack);
    }

    public void ChangeCoins() => coins.Value = BrawnManager.Instance.Coins.ToString(CultureInfo.InvariantCulture);

    public void AddBones()
    {
        BrawnManager.Instance.AddCoins(BonesPerPickup);
        BKMusic.Instance?.PlaySound(PickupSound);
        ChangeCoins();
    }

    public void WinGame()
    {
        if (!EndPanelOpen())
        {
            UIManager.Instance.ShowPanel<WinPanel>();
        }
    }

    public void LoseGame()
    {
        if (!EndPanelOpen())
        {
            UIManager.Instance.ShowPanel<LostPanel>();
        }
    }

    private static bool EndPanelOpen()
    {
        var panels = UIManager.Instance;
        return panels.GetPanel<LostPanel>() is { GameObject.ActiveSelf: true } || panels.GetPanel<WinPanel>() is { GameObject.ActiveSelf: true };
    }
}
