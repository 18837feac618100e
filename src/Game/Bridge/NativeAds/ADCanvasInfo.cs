using System.Numerics;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Game.Bridge.NativeAds;

/// <summary>
/// The full native advertisement on its own canvas: title, source, action button and the pictures of its
/// creative type. The canvas follows the screen's orientation: 1024 x 576 matching the height while the
/// screen is wider than high, 576 x 1024 matching the width otherwise.
/// </summary>
public sealed class ADCanvasInfo : NativeAdView<ADCanvasInfo>, INativeAdView
{
    public static readonly AdReports FullReports = new("reportAdShow", "reportAdClick", "startDownload", "reportAdclose");

    public GameObject? NativeAd;
    public GameObject? AdImageGroup;
    public Image? AdImage;
    public GameObject? AdTextGroup;
    public GameObject? AdSmallGroup;
    public Image? AdSmallImage;
    public GameObject? AdThreeGroup;
    public List<Image> AdThreeImages = [];
    public GameObject? AdVideoGroup;
    public Image? Advideo;
    public Image? AdCloseBtn;
    public Image? AdCloseIcon;
    public Button? AdBtn;
    public Text? AdBtnText;
    public Text? AdSourceText;
    public Text? AdTitle;

    /// <summary>The advertisement's card: its pictures hang from its top edge, its texts and buttons from its bottom edge.</summary>
    public RectTransform? AdCard;

    /// <summary>The card's height for the texts-only layout, which leaves the band of pictures out instead of showing it empty.</summary>
    public float textsOnlyHeight = 260f;

    private bool? fittedLandscape;
    private float? pictureHeight;

    protected override AdReports Reports => FullReports;

    protected override GameObject? WholeAd => NativeAd;

    protected override PictureGroups Pictures =>
        new(AdImageGroup, AdImage, AdSmallGroup, AdSmallImage, AdThreeGroup, AdThreeImages, AdVideoGroup, Advideo);

    protected override void Start() => FitToScreen();

    protected override void Update() => FitToScreen();

    public override void showNativeAD(OrbNaviteAdData data)
    {
        infoNative();
        Engine.Log.Info("=================>>>>>>>>>>>" + ForLog(data, HostJsonTypes.Default.OrbNaviteAdData));
        if (FirstItem(data) is not { } item)
        {
            return;
        }
        SetText(AdSourceText, item.source);
        SetText(AdBtnText, item.clickBtnTxt);
        SetText(AdTitle, item.title);
        Engine.Log.Info("============>希纳是" + ForLog(data.config, HostJsonTypes.Default.OrbADConfig));
        ApplyConfig(data.config, AdCloseBtn);
        if (LayOut(item, everyThreePicture: true))
        {
            FitCard(CreativeLayouts.Of(item.creativeType) == CreativeLayout.TextsOnly);
            ShowAd(item);
        }
    }

    public override void infoNative()
    {
        base.infoNative();
        SetText(AdTitle, "");
        SetText(AdSourceText, "");
        SetText(AdBtnText, "");
    }

    /// <summary>The card at the layout's height with pictures, or at <see cref="textsOnlyHeight"/> without them.</summary>
    private void FitCard(bool textsOnly)
    {
        if (AdCard is null)
        {
            return;
        }
        pictureHeight ??= AdCard.SizeDelta.Y;
        AdCard.SizeDelta = new Vector2(AdCard.SizeDelta.X, textsOnly ? textsOnlyHeight : pictureHeight.Value);
    }

    /// <summary>The reference resolution of the screen's orientation, set again whenever the orientation flips.</summary>
    private void FitToScreen()
    {
        var landscape = Engine.Screen.Width > Engine.Screen.Height;
        if (fittedLandscape == landscape || GetComponent<CanvasScaler>() is not { } scaler)
        {
            return;
        }
        fittedLandscape = landscape;
        scaler.ReferenceResolution = landscape ? new Vector2(1024f, 576f) : new Vector2(576f, 1024f);
        scaler.MatchWidthOrHeight = landscape ? 1f : 0f;
        GetComponent<Canvas>()?.Refresh(Engine.Screen.Width, Engine.Screen.Height);
    }
}
