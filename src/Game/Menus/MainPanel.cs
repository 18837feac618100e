using System.Globalization;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Storage;
using DogDash.Engine.Tweening;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Game.Menus;

/// <summary>
/// The home screen: bones, stamina as current over maximum (a reward can lift it above the maximum: then the count
/// alone with the over-full mark) and, while stamina is below the maximum, the time since the last refill on its
/// plate, as minutes and seconds of two digits each. It sets up the profile on the first run, runs the stamina refill every frame
/// while active, shows the more-games and privacy buttons as the host's channel says, and fades in the
/// host's custom picture 3. Every button clicks "Sounds/Button" after its action.
/// </summary>
public sealed class MainPanel : BasePanel
{
    /// <summary>A screen, not a dialog: it stays as it is under the dialogs over it.</summary>
    public override bool IsDialog => false;

    public const int PictureNumber = 3;
    public const float PictureFadeSeconds = 1f;

    public Text coins = null!;
    public Text brawns = null!;
    public Text brawnsTime = null!;

    /// <summary>The plate under the refill time, shown with it.</summary>
    public GameObject brawnsTimePlate = null!;

    /// <summary>The mark beside the stamina count while stamina is above the maximum.</summary>
    public GameObject overFullMark = null!;
    public Button playOneBtn = null!;
    public Button privacyBtn = null!;
    public Button moveBtn = null!;
    public Button settingBtn = null!;
    public Button coinsBtn = null!;
    public Button brawnBtn = null!;
    public Button signBtn = null!;
    public Button turnBtn = null!;
    public Button packBtn = null!;
    public Image bgImg = null!;

    /// <summary>Time since the last refill, recomputed every frame.</summary>
    public TimeSpan timeSpan;

    public string firstValueName = PrefKeys.FirstRun;

    private readonly RefillClock clock = new();
    private int shownElapsedSeconds = int.MinValue;

    public override void Init()
    {
        var profile = BrawnManager.Instance;
        if (PlayerPrefs.GetInt(firstValueName) == 0)
        {
            profile.InitialiseFirstRun(Engine.Device.Now);
        }
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj channel) =>
        {
            if (IsAlive)
            {
                moveBtn.GameObject.SetActive(channel.moreGames);
                privacyBtn.GameObject.SetActive(channel.ysclBtn);
            }
        });
        var panels = UIManager.Instance;
        BindClick(playOneBtn, () => panels.ShowPanel<LevelPanel>());
        BindClick(privacyBtn, AdShow.AdYscl);
        BindClick(moveBtn, AdShow.AdMore);
        BindClick(settingBtn, () => panels.ShowPanel<SettingPanel>());
        BindClick(coinsBtn, () => panels.ShowPanel<GetCoinsPanel>());
        BindClick(brawnBtn, () => panels.ShowPanel<BrawnPanel>());
        BindClick(signBtn, () => panels.ShowPanel<SignPanel>());
        BindClick(turnBtn, () => panels.ShowPanel<TurnPanel>());
        BindClick(packBtn, () => panels.ShowPanel<PackPanel>());
        ChangeCoins();
        ChangeBrawn();
    }

    public void ChangeCoins() => coins.Value = BrawnManager.Instance.Coins.ToString(CultureInfo.InvariantCulture);

    public void ChangeBrawn()
    {
        var profile = BrawnManager.Instance;
        var overFull = profile.Brawns > profile.BrawnsMax;
        brawns.Value = overFull
            ? profile.Brawns.ToString(CultureInfo.InvariantCulture)
            : string.Create(CultureInfo.InvariantCulture, $"{profile.Brawns}/{profile.BrawnsMax}");
        overFullMark.SetActive(overFull);
        var refilling = profile.Brawns < profile.BrawnsMax;
        brawnsTime.GameObject.SetActive(refilling);
        brawnsTimePlate.SetActive(refilling);
    }

    /// <summary>The refill step: shows the time since the last refill, and grants whole intervals once more than one has passed.</summary>
    public void GetBrawn()
    {
        var profile = BrawnManager.Instance;
        var now = Engine.Device.Now;
        if (clock.LastRefill(profile.GetBrawnsTime) is { } last)
        {
            // A refill clock later than now (the device clock went back) shows 00:00 until the profile restarts it.
            timeSpan = now > last ? now - last : TimeSpan.Zero;
            ShowElapsed();
        }
        if (profile.RefillByTime(now))
        {
            ChangeBrawn();
        }
    }

    protected override void Update() => GetBrawn();

    /// <summary>Shown at once, without the framework's fade; the background fades in once the host answers for picture 3.</summary>
    public override void ShowPanel()
    {
        GameObject.SetActive(true);
        bgImg.Color = new Color(0f, 0f, 0f, 0f);
        ClientIdeSystem.Control(ClientIde.Img, PictureNumber, picture =>
        {
            if (!IsAlive)
            {
                return;
            }
            if (picture is null)
            {
                Engine.Log.Info("未获得主菜单页面图片");
            }
            else
            {
                bgImg.Color = new Color(1f, 1f, 1f, 0f);
                bgImg.Sprite = picture;
            }
            bgImg.FadeTo(1f, PictureFadeSeconds).SetEase(Ease.OutCirc);
        });
        AdShow.AdHome();
    }

    /// <summary>Leaves the screen at once, then runs the framework's hide.</summary>
    public override void HidePanel(Action? cellBack)
    {
        GameObject.SetActive(false);
        base.HidePanel(cellBack);
    }

    private void ShowElapsed()
    {
        var wholeSeconds = (int)Math.Floor(timeSpan.TotalSeconds);
        if (wholeSeconds == shownElapsedSeconds)
        {
            return;
        }
        shownElapsedSeconds = wholeSeconds;
        brawnsTime.Value = string.Create(CultureInfo.InvariantCulture, $"{timeSpan.Minutes:00}:{timeSpan.Seconds:00}");
    }

    /// <summary>The stored refill clock, read again only when its text changes.</summary>
    private sealed class RefillClock
    {
        private string text = "";
        private DateTime? time;

        public DateTime? LastRefill(string stored)
        {
            if (!ReferenceEquals(stored, text))
            {
                text = stored;
                time = ClockText.Parse(stored);
            }
            return time;
        }
    }
}
