/*
 * Runs the lottery screen around a draw count held only in saved preferences, which this panel and
 * the highlight component both read and write. Pressing draw hands over to that component, which
 * takes one draw, saves the count and has this panel redraw it. When the highlight stops, it calls
 * back with the box index, and the prize is granted and confirmed on the tips panel.
 */
using System.Globalization;
using DogDash.Engine.Graphics;
using DogDash.Engine.Storage;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Menus;
using DogDash.Game.Shell;
using DogDash.Game.Localisation;

namespace DogDash.Game.Rewards.Draws;

/// <summary>
/// The lottery box: draws left (kept in "HalvardLotteryDrawCount"), five more for a rewarded video, and the
/// eight prizes paid when the highlight stops.
/// </summary>
public sealed class DrawPanel : BasePanel
{
    public const string VideoTag = "GetDrawCount";
    public const int DrawsPerVideo = 5;

    public Button closeBtn = null!;
    public Button drawBtn = null!;
    public Button getCountBtn = null!;
    public goLuckyDraw goLuckyDraw = null!;
    public Text numTxt = null!;
    /// <summary>
    /// Indexed by the prize's ItemPicture, 0 to 3, so the order must follow the item boxes in
    /// LotteryPrize.Boxes.
    /// </summary>
    public List<Sprite> itemSprite = [];
    /// <summary>
    /// Must match the key of the same name in goLuckyDraw, or spent draws would not show here.
    /// </summary>
    public string drawCountPPName = PrefKeys.LotteryDrawCount;

    public override void Init()
    {
        BindClick(closeBtn, UIManager.Instance.HidePanel<DrawPanel>);
        BindClick(drawBtn, () => goLuckyDraw.StartLuckyDraw());
        BindClick(getCountBtn, AddDrawCount);
        InitDrawCount();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdInGame();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    /// <summary>Shows the draws left; with none, the draw button is disabled and the get-draws button offered.</summary>
    public void InitDrawCount()
    {
        var left = GetDrawCount();
        numTxt.Value = Multiplier.Of(left);
        getCountBtn.GameObject.SetActive(left <= 0);
        drawBtn.Interactable = left > 0;
    }

    public int GetDrawCount() => PlayerPrefs.GetInt(drawCountPPName);

    public void AddDrawCount() => ClientIdeSystem.Control(ClientIde.Video, VideoTag, true, (bool watched) =>
    {
        if (!watched)
        {
            AdShow.AdAlert("获得抽奖次数失败!", "Failed to get draw count!");
            return;
        }
        // Reads the count again when the video ends, so 2 draws left become 7; saved before the
        // alive check so the grant outlasts a closed panel.
        PlayerPrefs.SetInt(drawCountPPName, GetDrawCount() + DrawsPerVideo);
        PlayerPrefs.Save();
        if (IsAlive)
        {
            InitDrawCount();
        }
        AdShow.AdAlert("成功获得5次抽奖机会!", "Successfully obtained 5 chances of winning the lottery!");
    });

    /// <summary>Pays box <paramref name="id"/> and confirms it with the tips panel.</summary>
    public void GetRewardDraw(int id)
    {
        if (id < 0 || id >= LotteryPrize.Boxes.Count)
        {
            return;
        }
        var prize = LotteryPrize.Boxes[id];
        var profile = BrawnManager.Instance;
        var panels = UIManager.Instance;
        // Item prizes have no amount: the key is set to 1, so winning the same item again changes
        // nothing.
        if (prize.ItemKey is { } itemKey)
        {
            PlayerPrefs.SetInt(itemKey, 1);
            PlayerPrefs.Save();
            panels.ShowPanel<TipsPanel>();
            if (panels.GetPanel<TipsPanel>() is { } itemTips && prize.ItemPicture < itemSprite.Count)
            {
                itemTips.UpdateContext(AdShow.AdFanYi(prize.ItemNameCh, prize.ItemNameEn), itemSprite[prize.ItemPicture]);
            }
            return;
        }
        // Boxes 0 and 2 pay 10 and 20 stamina; boxes 1 and 3 pay 600 and 1000 bones.
        if (prize.TipsType == TipsPanel.BrawnsType)
        {
            profile.AddBrawns(prize.Amount);
        }
        else
        {
            profile.AddCoins(prize.Amount);
        }
        panels.ShowPanel<TipsPanel>();
        // The amount is already granted here; the callback only refreshes the home screen's texts.
        panels.GetPanel<TipsPanel>()?.UpdateContext(prize.TipsType, prize.Amount, () =>
        {
            var main = UIManager.Instance.GetPanel<MainPanel>();
            main?.ChangeBrawn();
            main?.ChangeCoins();
        });
    }
}
