using System.Collections;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Timing;
using DogDash.Engine.UI;
using DogDash.Game.Shell;

namespace DogDash.Game.Bridge.LuckyBag;

/// <summary>
/// The tap-to-fill lucky bag ("Random props"): one of four pictures with a progress bar. Every tap adds one
/// unit, the bar drains by one unit per second of real time, and a full bar asks the host for the video
/// and closes the game; a watched video pays a random reward.
/// </summary>
public sealed class FDPanel : LuckyBagPanel
{
    private static readonly (string ContextCh, string ContextEn, string ButtonCh)[] Variants =
    [
        ("连续点击助力打开福袋!", "Quick click to help open the lucky bag!", "打开福袋"),
        ("连续点击助力打开礼盒!", "Quickly click to help open the treasure chest!", "打开礼盒"),
        ("连续点击给气球充气领取道具!", "Quickly inflate the balloon to get items!", "充 气"),
        ("连续点击摇一摇抽取神秘道具!", "Quickly click to get items!", "摇一摇"),
    ];

    /// <summary>The four variants: lucky bag, treasure chest, balloon, shake; the first child of each is its picture.</summary>
    public GameObject[] FdTypeObj = [];
    public Text fdBtnText = null!;
    public Text fdContext = null!;
    public Slider fdSlider = null!;

    /// <summary>Progress in taps.</summary>
    public float btnNum;

    public int fdIndex;

    protected override string EventTag => "FD";

    protected override string VideoName => JOperate.RP;

    public override void Init()
    {
        btnMax = GameRandom.Range(3, 8);
        SetUpCloseButton();
        StartCoroutine(Drain());
        openBtn.OnClick.AddListener(onBtn);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        foreach (var variant in FdTypeObj)
        {
            variant.SetActive(false);
        }
        fdIndex = GameRandom.Range(0, FdTypeObj.Length);
        StartCoroutine(ShowItem(FdTypeObj[fdIndex]));
        var (contextCh, contextEn, buttonCh) = Variants[fdIndex];
        fdContext.Value = AdShow.AdFanYi(contextCh, contextEn);
        fdBtnText.Value = AdShow.AdFanYi(buttonCh, "Open");
        Pause();
    }

    /// <summary>One tap of the open button.</summary>
    public void onBtn()
    {
        btnNum += 1f;
        TapFeedback();
        fdSlider.Value = btnNum / btnMax;
        if (btnNum >= btnMax)
        {
            fdSlider.Value = 1f;
            btnNum = 0f;
            RequestVideo();
            onDele();
        }
    }

    /// <summary>Hides the game; taps during its fade-out no longer count.</summary>
    public override void onDele()
    {
        openBtn.Interactable = false;
        UIManager.Instance.HidePanel<FDPanel>();
    }

    protected override void BeforeRewardTips() => UIManager.Instance.HidePanel<FDPanel>();

    /// <summary>Every 0.1 s of real time the bar loses 0.1 tap, never going below empty.</summary>
    private IEnumerator Drain()
    {
        while (btnNum < btnMax)
        {
            yield return new WaitForSecondsRealtime(0.1f);
            btnNum -= 0.1f;
            fdSlider.Value = btnNum / btnMax;
            if (btnNum < 0f)
            {
                btnNum = 0f;
                fdSlider.Value = 0f;
            }
        }
    }
}
