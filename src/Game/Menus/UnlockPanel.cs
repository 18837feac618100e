using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Menus;

/// <summary>Opens the next locked level for a rewarded video; a refused video shows the host's failure alert and the panel stays open.</summary>
public sealed class UnlockPanel : BasePanel
{
    public const string VideoTag = "unLock";

    public Button unLockBtn = null!;
    public Button closeBtn = null!;

    /// <summary>Run once the video has opened the next level: what the caller that showed this panel adds to it.</summary>
    [Engine.Content.NotSerialized]
    public Action? onUnlocked;

    public override void Init()
    {
        BindClick(closeBtn, () => UIManager.Instance.HidePanel<UnlockPanel>());
        unLockBtn.OnClick.AddListener(() =>
        {
            BKMusic.Instance?.PlaySound(BKMusic.ButtonSound);
            UnLockLevel();
        });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    /// <summary>Watched: one more level open (saved), the level panel's buttons refreshed, this panel closed, the host's congratulation, then <see cref="onUnlocked"/>.</summary>
    public void UnLockLevel() => ClientIdeSystem.Control(ClientIde.Video, VideoTag, true, watched =>
    {
        if (!watched)
        {
            AdShow.AdAlert("解锁关卡失败!", "Unlock level failed!");
            return;
        }
        BrawnManager.Instance.NextLevel();
        var panels = UIManager.Instance;
        panels.GetPanel<LevelPanel>()?.SetUnLockingStatus();
        panels.HidePanel<UnlockPanel>();
        AdShow.AdAlert("恭喜成功解锁下一关卡!", "Congratulations on successfully unlocking the next level!");
        onUnlocked?.Invoke();
    });
}
