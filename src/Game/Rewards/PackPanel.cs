using DogDash.Engine.Diagnostics;
using DogDash.Engine.Graphics;
using DogDash.Engine.Storage;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Menus;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards;

/// <summary>
/// The one-time new-player gift pack: 20 stamina and 2,000 bones for a rewarded video. The get button shows
/// exactly while the pack's key reads 0 or less; once taken it stays hidden in every later run. The panel
/// stays open after the grant; its close button closes it.
/// </summary>
public sealed class PackPanel : BasePanel
{
    public const int RewardBrawns = 20;
    public const int RewardCoins = 2000;
    public const string VideoTag = "GetPackItem";

    /// <summary>The pack's name on the tips panel, in the current language.</summary>
    public static string PackName => AdShow.AdFanYi("新手礼包", "Gift pack");

    public Button closeBtn = null!;
    public Button getPackBtn = null!;

    /// <summary>The pack's icon, passed to the tips panel.</summary>
    public Sprite? itemSprite;

    public string SavePackGetState = PrefKeys.GiftPackTaken;

    protected override Action? ShownAd => AdShow.AdCom;

    protected override Action? HiddenAd => AdShow.AdHome;

    public override void Init()
    {
        BindClick(closeBtn, UIManager.Instance.HidePanel<PackPanel>);
        BindClick(getPackBtn, GetPackReward);
        RefreshGetButton();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        RefreshGetButton();
    }

    /// <summary>Asks for the pack's video; watched, the pack is granted and the get button hides; refused, the host's failure alert.</summary>
    public void GetPackReward()
    {
        Debug.Log("获得礼包");
        ClientIdeSystem.Control(ClientIde.Video, VideoTag, true, watched =>
        {
            if (!watched)
            {
                AdShow.AdAlert("获得礼包奖励失败!", "Failed to obtain Package!");
                return;
            }
            GetAllReward();
            if (IsAlive)
            {
                RefreshGetButton();
            }
        });
    }

    /// <summary>Grants the pack, marks it taken, and shows the tips panel whose get step refreshes the home screen's stamina, then bones.</summary>
    public void GetAllReward()
    {
        var profile = BrawnManager.Instance;
        profile.AddBrawns(RewardBrawns);
        profile.AddCoins(RewardCoins);
        PlayerPrefs.SetInt(SavePackGetState, 1);
        PlayerPrefs.Save();
        var panels = UIManager.Instance;
        panels.ShowPanel<TipsPanel>();
        panels.GetPanel<TipsPanel>()?.UpdateContext(PackName, itemSprite, () =>
        {
            var home = UIManager.Instance.GetPanel<MainPanel>();
            home?.ChangeBrawn();
            home?.ChangeCoins();
        });
    }

    private void RefreshGetButton() => getPackBtn.GameObject.SetActive(PlayerPrefs.GetInt(SavePackGetState) <= 0);
}
