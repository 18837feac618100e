using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Localisation;
using DogDash.Game.Shell;

namespace DogDash.Game.Menus;

/// <summary>Opens the next locked level for a rewarded video; a refused video shows the host's failure alert and the panel stays open.</summary>
public sealed class UnlockPanel : BasePanel
{
    public const string VideoTag = "unLock";

    public Button unLockBtn = null!;
    public Button closeBtn = null!;

    /// <summary>The line that says what the video gives.</summary>
    public LanguageTextComponent hint = null!;

    /// <summary>Run once the video has opened the next level (see <see cref="OfferSkin"/>).</summary>
    private Action? onUnlocked;

    protected override Action? ShownAd => AdShow.AdCom;

    protected override Action? HiddenAd => AdShow.AdHome;

    public override void Init()
    {
        BindClick(closeBtn, () => UIManager.Instance.HidePanel<UnlockPanel>());
        unLockBtn.OnClick.AddListener(() =>
        {
            BKMusic.Instance?.PlaySound(BKMusic.ButtonSound);
            UnLockLevel();
        });
    }

    /// <summary>
    /// Shown by the video-skin shop: the hint names the skin too, and <paramref name="skinUnlocked"/> gives it
    /// once the video has opened the next level.
    /// </summary>
    public void OfferSkin(Action skinUnlocked)
    {
        hint.ChineseText = "观看一段短视频，即可获得皮肤并解锁下一关。";
        hint.EnglishText = "Watch a short video to get the skin and open the next level.";
        hint.ChangLanguage(LanguageManager.mLanguage);
        onUnlocked = skinUnlocked;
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
