using DogDash.Engine.Diagnostics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Shell;

namespace DogDash.Game.Bridge.LuckyBag;

/// <summary>
/// The lucky-bag rain ("Lucky bag rain"): an opening view with a bag and an open button, then the rain view,
/// whose <see cref="RainAnime"/> drops tappable bags for 20 seconds of real time. Enough taps ask the host
/// for the video and end the rain at once; a watched video pays a random reward.
/// </summary>
public sealed class FDYPanel : LuckyBagPanel
{
    public RainAnime rainAnime = null!;

    /// <summary>The bag of the opening view; its first child pops and rocks.</summary>
    public GameObject fdItem = null!;

    public Button formBtn = null!;
    public GameObject OpenForm = null!;
    public GameObject FDYForm = null!;

    /// <summary>Bags tapped so far.</summary>
    public int btnNum;

    protected override string EventTag => "FDY";

    protected override string VideoName => JOperate.LBR;

    public override void Init()
    {
        btnMax = GameRandom.Range(3, 8);
        SetUpCloseButton();
        OpenForm.SetActive(true);
        FDYForm.SetActive(false);
        BindClick(openBtn, StartRain);
        BindClick(formBtn, StartRain);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        StartCoroutine(ShowItem(fdItem));
        Pause();
    }

    /// <summary>One tap on a falling bag; only counts while the rain panel is open.</summary>
    public void OnBtnClick()
    {
        if (!IsAlive || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        btnNum++;
        Debug.Log("福袋雨:" + btnNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
        TapFeedback();
        if (btnNum >= btnMax)
        {
            btnNum = 0;
            RequestVideo();
            onDele();
        }
    }

    /// <summary>Removes every bag still falling, then hides the rain.</summary>
    public override void onDele()
    {
        rainAnime.ClearBtn();
        UIManager.Instance.HidePanel<FDYPanel>();
    }

    private void StartRain()
    {
        OpenForm.SetActive(false);
        FDYForm.SetActive(true);
    }
}
