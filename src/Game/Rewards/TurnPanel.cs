using System.Collections;
using System.Globalization;
using DogDash.Engine.Content;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Timing;
using DogDash.Engine.Tweening;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Shell;
using DogDash.Game.Localisation;

namespace DogDash.Game.Rewards;

/// <summary>
/// The lucky wheel: one spin for <see cref="drawPrice"/> bones, or five in a row for a rewarded video. Each
/// spin draws its prize first, then turns the wheel clockwise by four or five full turns and more so that
/// it comes to rest with the prize's segment under the pointer, then grants the prize and confirms it on
/// the tips panel. The three buttons are disabled while a spin runs and until its prize is confirmed.
/// </summary>
public sealed class TurnPanel : BasePanel
{
    public const float SpinSeconds = 4f;

    public GameObject turnTable = null!;
    public Button adDrawBtn = null!;
    public Button coinDrawBtn = null!;
    public Button closeBtn = null!;
    public Text price = null!;
    public int drawPrice = 500;

    [NotSerialized]
    public Sequence? sequence;

    /// <summary>The prize of the current spin (1 to 7).</summary>
    public int dwId;

    /// <summary>The buttons' enabled state when a spin starts; in the five-spin run, true once the player confirmed the last prize.</summary>
    public bool Drawflag;

    /// <summary>True while the spins come from the video.</summary>
    public bool isFiveDraw;

    public override void Init()
    {
        price.Value = Multiplier.Of(drawPrice);
        BindClick(adDrawBtn, AdPlayTurn);
        BindClick(coinDrawBtn, PlayTurn);
        BindClick(closeBtn, () => UIManager.Instance.HidePanel<TurnPanel>());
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

    /// <summary>A paid spin; with too few bones the bones panel opens instead and nothing is charged.</summary>
    public void PlayTurn()
    {
        var profile = BrawnManager.Instance;
        if (profile.Coins < drawPrice)
        {
            UIManager.Instance.ShowPanel<GetCoinsPanel>();
            return;
        }
        profile.DelCoins(drawPrice);
        RewardDisplays.ChangeCoins();
        isFiveDraw = false;
        PlayDraw();
    }

    /// <summary>Asks for the video that pays five spins in a row.</summary>
    public void AdPlayTurn() => ClientIdeSystem.Control(ClientIde.Video, "Draws", true, success =>
    {
        if (!success)
        {
            AdShow.AdAlert("抽奖失败!", "Lottery failed!");
            return;
        }
        if (!IsAlive || !GameObject.ActiveInHierarchy)
        {
            Debug.LogWarning("The wheel was closed before the video ended; the five spins are not run.");
            return;
        }
        isFiveDraw = true;
        StartCoroutine(PlayFiveDraw());
    });

    /// <summary>Draws a prize and starts the spin that ends on it.</summary>
    public void PlayDraw()
    {
        SetButtons(Drawflag);
        ClearTween();
        var turns = GameRandom.Range(4, 6);
        dwId = GetDwId();
        var z = turnTable.Transform.LocalEulerAngles.Z;
        var rotation = turnTable.Transform.RotateZTo(-WheelPrizes.SpinDegrees(turns, dwId, z), SpinSeconds, RotateMode.Relative);
        var spin = Tweens.Sequence().Append(rotation);
        spin.SetEase(Ease.InOutCubic);
        spin.OnUpdate(OnTurnUpdate).OnComplete(OnTurnFinished);
        sequence = spin;
    }

    /// <summary>Five spins, each started once the player has confirmed the prize of the one before.</summary>
    public IEnumerator PlayFiveDraw()
    {
        for (var remaining = 5; remaining > 0; remaining--)
        {
            Drawflag = false;
            PlayDraw();
            yield return new WaitUntil(() => Drawflag);
        }
        Debug.Log("结束抽奖");
        Drawflag = false;
    }

    /// <summary>A prize id drawn uniformly from 1 to 7 (segment 8 is on the wheel but never won).</summary>
    public static int GetDwId() => GameRandom.Range(1, 8);

    /// <summary>Stops and forgets the running spin, if any.</summary>
    public void ClearTween()
    {
        sequence?.Kill();
        sequence = null;
    }

    public void OnTurnUpdate() => Drawflag = false;

    /// <summary>Grants the prize the wheel came to rest on and asks the player to confirm it.</summary>
    public void OnTurnFinished()
    {
        sequence = null;
        Debug.Log("奖牌ID:" + dwId.ToString(CultureInfo.InvariantCulture));
        var prize = WheelPrizes.Of(dwId);
        Debug.Log(prize.LogText);
        prize.Grant();
        RewardTips.Show(prize.TipsType, prize.Amount, () =>
        {
            Drawflag = true;
            if (IsAlive)
            {
                SetButtons(true);
            }
            if (!isFiveDraw)
            {
                Drawflag = false;
            }
            RewardDisplays.ChangeBrawn();
            RewardDisplays.ChangeCoins();
        });
    }

    private void SetButtons(bool enabled)
    {
        adDrawBtn.Interactable = enabled;
        coinDrawBtn.Interactable = enabled;
        closeBtn.Interactable = enabled;
    }
}
