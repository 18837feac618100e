using DogDash.Engine.Diagnostics;
using DogDash.Engine.Graphics;
using DogDash.Engine.Maths;
using DogDash.Engine.Storage;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Menus;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards.Draws;

/// <summary>
/// The nine-grid: nine covered boxes, each opened once for good ("GirdBox" + id). Each opening of the panel
/// gives up to two free draws while at most one box is open; after that every box costs a rewarded video.
/// </summary>
public sealed class GirdPanel : BasePanel
{
    public const string VideoTag = "GirdDraw";
    public const int BoxCount = 9;

    public Button closeBtn = null!;
    public Button openBtn = null!;
    public Button freeBtn = null!;
    public List<GirdItem> Items = [];
    public List<GirdImg> imgs = [];

    /// <summary>The bones picture, then the stamina picture.</summary>
    public List<Sprite> sprites = [];

    /// <summary>The boxes not opened yet.</summary>
    public List<int> dwIds = [.. Enumerable.Range(0, BoxCount)];

    /// <summary>Free draws made since this panel was created.</summary>
    public int drawCount;

    public int drawLimitCount = 2;

    /// <summary>What each box pays, by box id: bones for the even ids, stamina for the odd ones.</summary>
    public static readonly IReadOnlyList<(int Amount, string Log)> Prizes =
    [
        (100, "奖励100金币"), (1, "奖励1体力"), (200, "奖励200金币"), (2, "奖励2体力"), (300, "奖励300金币"),
        (3, "奖励3体力"), (400, "奖励400金币"), (4, "奖励4体力"), (2000, "奖励2000金币"),
    ];

    public override void Init()
    {
        foreach (var item in Items)
        {
            item.state = PlayerPrefs.GetInt(PrefKeys.GridBoxOpened(item.id));
            item.UpdateState(item.state);
            if (item.state == 1)
            {
                dwIds.Remove(item.id);
            }
        }
        foreach (var img in imgs)
        {
            img.type = GetDrawType(img.id);
            img.state = PlayerPrefs.GetInt(PrefKeys.GridBoxOpened(img.id));
            img.InitItem();
        }
        BindClick(closeBtn, UIManager.Instance.HidePanel<GirdPanel>);
        openBtn.GameObject.SetActive(false);
        BindClick(openBtn, AdDrawBox);
        BindClick(freeBtn, DrawBox);
        if (dwIds.Count <= BoxCount - 2)
        {
            OfferVideo();
        }
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdInGame();
    }

    /// <summary>The stamina picture for type 2, the bones picture for any other type.</summary>
    public Sprite? GetImg(int type) => type == TipsPanel.BrawnsType ? At(1) : At(0);

    /// <summary>A free draw; the last free draw of this opening swaps the free button for the video button.</summary>
    public void DrawBox()
    {
        if (dwIds.Count == 0)
        {
            AlertAllTaken();
            return;
        }
        drawCount++;
        if (drawCount <= drawLimitCount)
        {
            OpenRandomBox();
        }
        if (drawCount == drawLimitCount)
        {
            OfferVideo();
        }
    }

    /// <summary>A draw paid with a rewarded video.</summary>
    public void AdDrawBox() => ClientIdeSystem.Control(ClientIde.Video, VideoTag, true, (bool watched) =>
    {
        if (!watched)
        {
            AdShow.AdAlert("进行抽奖失败!", "Failed to draw lottery!");
            return;
        }
        if (dwIds.Count == 0)
        {
            AlertAllTaken();
            return;
        }
        if (IsAlive)
        {
            OpenRandomBox();
        }
    });

    /// <summary>Pays box <paramref name="dwId"/>, marks it opened for good and confirms it with the tips panel.</summary>
    public void OnDraw(int dwId)
    {
        if (dwId < 0 || dwId >= Prizes.Count)
        {
            return;
        }
        var (amount, log) = Prizes[dwId];
        Debug.Log(log);
        var type = GetDrawType(dwId);
        if (type == TipsPanel.BrawnsType)
        {
            BrawnManager.Instance.AddBrawns(amount);
        }
        else
        {
            BrawnManager.Instance.AddCoins(amount);
        }
        PlayerPrefs.SetInt(PrefKeys.GridBoxOpened(dwId), 1);
        PlayerPrefs.Save();
        dwIds.Remove(dwId);
        UIManager.Instance.ShowPanel<TipsPanel>();
        UIManager.Instance.GetPanel<TipsPanel>()?.UpdateContext(type, amount, () =>
        {
            var main = UIManager.Instance.GetPanel<MainPanel>();
            main?.ChangeCoins();
            main?.ChangeBrawn();
        });
    }

    /// <summary>Stamina (2) for the odd boxes 1, 3, 5 and 7; bones (1) for every other id.</summary>
    public static int GetDrawType(int dwId) => dwId is 1 or 3 or 5 or 7 ? TipsPanel.BrawnsType : TipsPanel.CoinsType;

    private void OpenRandomBox()
    {
        var id = dwIds[GameRandom.Range(0, dwIds.Count)];
        OnDraw(id);
        if (id < Items.Count)
        {
            Items[id].box.SetActive(false);
        }
        if (id < imgs.Count)
        {
            imgs[id].ShowImg();
        }
    }

    private void OfferVideo()
    {
        openBtn.GameObject.SetActive(true);
        freeBtn.GameObject.SetActive(false);
    }

    private static void AlertAllTaken() =>
        AdShow.AdAlert("恭喜已领取完全部九宫格奖励!", "Congratulations on receiving all the Nine Palaces rewards!");

    private Sprite? At(int index) => index < sprites.Count ? sprites[index] : null;
}
