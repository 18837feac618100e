using System.Collections;
using System.Numerics;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Timing;
using DogDash.Engine.Tweening;
using DogDash.Engine.UI;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Game.Bridge.LuckyBag;

/// <summary>
/// What the two lucky-bag games share. While one is shown the game is paused (time scale 0); it lets game
/// time run again (1) when it hides and when it pays out, unless another pausing panel is still open
/// (<see cref="GamePause"/>). Everything it animates or waits for runs on real time. Its close button (also
/// its back button) appears and works only after <see cref="closeBtnTime"/> seconds. Hiding destroys one
/// event object with <see cref="EventTag"/>.
/// </summary>
public abstract class LuckyBagPanel : BasePanel
{
    public const string TapSound = "Sounds/FDBtn";
    public const string VideoLog = "请求视频，需要制定类型 JOperate.LBR或JOperate.RP";

    public Button closeBtn = null!;
    public Button openBtn = null!;
    public int btnMax = 5;
    public int closeBtnTime = 5;

    /// <summary>The tag of the event objects that open this panel.</summary>
    protected abstract string EventTag { get; }

    /// <summary>The host operation that names this game's video.</summary>
    protected abstract string VideoName { get; }

    /// <summary>The game fades out on real time too, so it is gone in a moment even when the pause panel keeps game time stopped.</summary>
    protected override bool FadesOutOnRealTime => true;

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        if (GameObject.FindWithTag(EventTag) is { } eventObject)
        {
            Destroy(eventObject);
        }
        GamePause.Release(this);
    }

    /// <summary>Draws a reward, grants it, lets the game run again and confirms it on the tips panel.</summary>
    public void GetReward()
    {
        var prize = RewardPrize.Table[GameRandom.Range(0, 6)];
        Debug.Log(prize.LogText);
        prize.Grant();
        GamePause.Release(this);
        BeforeRewardTips();
        RewardTips.Show(prize.TipsType, prize.Amount, () =>
        {
            RewardDisplays.ChangeBrawn();
            RewardDisplays.ChangeCoins();
        });
    }

    /// <summary>Ends the game: hides this panel through the panel manager.</summary>
    public abstract void onDele();

    /// <summary>Runs between granting a reward and showing it.</summary>
    protected virtual void BeforeRewardTips()
    {
    }

    protected void Pause() => GamePause.Hold(this);

    /// <summary>Binds the close button to hiding this panel through the panel manager, and starts its delayed appearance.</summary>
    protected void SetUpCloseButton()
    {
        BindClick(closeBtn, () => UIManager.Instance.HidePanel(GetType().Name));
        StartCoroutine(showBtns());
    }

    /// <summary>The short vibration and the tap sound of every counted tap.</summary>
    protected static void TapFeedback()
    {
        AdShow.AdVibShort();
        BKMusic.Instance?.PlaySound(TapSound);
    }

    /// <summary>Asks for this game's video; the reward follows a watched video, a refused one gives nothing.</summary>
    protected void RequestVideo()
    {
        Debug.Log(VideoLog);
        ClientIdeSystem.Control(ClientIde.Video, VideoName, success =>
        {
            if (success)
            {
                Debug.Log("获得道具");
                GetReward();
            }
        });
    }

    /// <summary>Switches <paramref name="holder"/> on and pops its first child in, then rocks it back and forth for ever.</summary>
    protected IEnumerator ShowItem(GameObject holder)
    {
        holder.SetActive(true);
        var picture = holder.Transform.GetChild(0);
        picture.LocalScale = Vector3.Zero;
        yield return new WaitForSecondsRealtime(0.1f);
        Tweens.Sequence()
            .Append(picture.ScaleTo(1f, 0.3f).SetEase(Ease.InOutBack))
            .AppendCallback(() => picture.RotateZTo(20f, 0.3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetRealTime())
            .SetRealTime();
    }

    /// <summary>The close button grows in after <see cref="closeBtnTime"/> seconds of real time; until then neither a tap nor the back key closes the game.</summary>
    private IEnumerator showBtns()
    {
        var close = closeBtn.Transform;
        close.GameObject.SetActive(true);
        close.LocalScale = Vector3.Zero;
        closeBtn.Interactable = false;
        yield return new WaitForSecondsRealtime(closeBtnTime);
        closeBtn.Interactable = true;
        close.ScaleTo(1f, fadeTime).SetEase(Ease.OutBounce).SetRealTime();
    }
}
