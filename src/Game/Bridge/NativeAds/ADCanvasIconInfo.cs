using System.Numerics;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Game.Bridge.NativeAds;

/// <summary>
/// The icon advertisement: a small floating picture (icon type 2) or a compact native card, placed on its
/// canvas by the host's anchor words and margins and kept inside the canvas.
/// </summary>
public sealed class ADCanvasIconInfo : NativeAdView<ADCanvasIconInfo>, IIconNativeAdView
{
    public static readonly AdReports IconReports = new("icon_reportAdShow", "icon_reportAdClick", "icon_startDownload", "icon_reportAdclose");

    /// <summary>The icon type of the floating picture; every other type is the card.</summary>
    public const int FloatingPicture = 2;

    public GameObject? Icon_NativeGroup;
    public GameObject? Icon_miniAD;
    public Image? Icon_miniAdImage;
    public Image? Icon_miniAdCloseBtn;
    public Image? Icon_miniAdCloseIcon;
    public GameObject? Icon_NativeAd;
    public GameObject? Icon_AdImageGroup;
    public Image? Icon_AdImage;
    public GameObject? Icon_AdTextGroup;
    public GameObject? Icon_AdSmallGroup;
    public Image? Icon_AdSmallImage;
    public GameObject? Icon_AdThreeGroup;
    public List<Image> Icon_AdThreeImages = [];
    public GameObject? Icon_AdVideoGroup;
    public Image? Icon_Advideo;
    public Image? Icon_AdCloseBtn;
    public Image? Icon_AdCloseIcon;
    public Text? Icon_AdSourceText;
    public Text? Icon_AdTitle;

    /// <summary>Width of the card's band of pictures, left out (the texts moving into its place) for the texts-only layout.</summary>
    public float pictureBandWidth = 250f;

    private bool cardNarrowed;

    GameObject? IIconNativeAdView.Icon_NativeGroup => Icon_NativeGroup;

    protected override AdReports Reports => IconReports;

    protected override GameObject? WholeAd => Icon_NativeGroup;

    protected override PictureGroups Pictures =>
        new(Icon_AdImageGroup, Icon_AdImage, Icon_AdSmallGroup, Icon_AdSmallImage, Icon_AdThreeGroup, Icon_AdThreeImages, Icon_AdVideoGroup, Icon_Advideo);

    public override void showNativeAD(OrbNaviteAdData data)
    {
        infoNative();
        if (FirstItem(data) is not { } item)
        {
            return;
        }
        SetText(Icon_AdSourceText, item.source);
        SetText(Icon_AdTitle, item.title);
        // The card takes its width before it is placed, so the host's margins hold for the width it shows.
        FitCard(data.icon.type != FloatingPicture && CreativeLayouts.Of(item.creativeType) == CreativeLayout.TextsOnly);
        Place(Icon_NativeAd, data.icon);
        Place(Icon_miniAD, data.icon);
        if (data.icon.type == FloatingPicture)
        {
            ApplyConfig(data.config, Icon_miniAdCloseBtn);
            var picture = string.IsNullOrEmpty(item.icon) ? (item.imgUrlList.Count > 0 ? item.imgUrlList[0] ?? "" : "") : item.icon;
            LoadPicture(picture, Icon_miniAdImage);
            Icon_miniAD?.SetActive(true);
        }
        else
        {
            ApplyConfig(data.config, Icon_AdCloseBtn);
            if (!LayOut(item, everyThreePicture: false))
            {
                return;
            }
            Icon_NativeAd?.SetActive(true);
        }
        ShowAd(item);
    }

    public override void infoNative()
    {
        base.infoNative();
        Icon_miniAD?.SetActive(false);
        Icon_NativeAd?.SetActive(false);
        if (Icon_miniAdImage is not null)
        {
            Icon_miniAdImage.Sprite = null;
            Icon_miniAdImage.Enabled = false;
        }
        SetText(Icon_AdTitle, "");
        SetText(Icon_AdSourceText, "");
    }

    public void setIconShow(bool show) => Icon_NativeGroup?.SetActive(show);

    /// <summary>
    /// Anchors <paramref name="rect"/> at the point the anchor words name ("left"/"right", "top"/"bottom",
    /// anything else the middle) with the margins, then keeps its centre within the canvas less half its size.
    /// </summary>
    public void positionAssay(RectTransform rect, OrbIconAd icon)
    {
        var half = rect.Size / 2f;
        var screen = GetComponent<Canvas>()?.Size ?? new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        var (anchorX, x) = icon.horizontal switch
        {
            "left" => (0f, half.X + icon.horizontal_num),
            "right" => (1f, -(half.X + icon.horizontal_num)),
            _ => (0.5f, (float)icon.horizontal_num),
        };
        var (anchorY, y) = icon.vertical switch
        {
            "top" => (1f, -(half.Y + icon.vertical_num)),
            "bottom" => (0f, half.Y + icon.vertical_num),
            _ => (0.5f, (float)icon.vertical_num),
        };
        rect.AnchorMin = new Vector2(anchorX, anchorY);
        rect.AnchorMax = new Vector2(anchorX, anchorY);
        rect.AnchoredPosition = new Vector2(Clamp(x, screen.X - half.X), Clamp(y, screen.Y - half.Y));
    }

    /// <summary>The card at the layout's width with its band of pictures, or narrower by <see cref="pictureBandWidth"/> without it.</summary>
    private void FitCard(bool textsOnly)
    {
        if (textsOnly == cardNarrowed || Icon_NativeAd?.Transform is not RectTransform card || Icon_AdTextGroup?.Transform is not RectTransform texts)
        {
            return;
        }
        var shift = new Vector2(textsOnly ? -pictureBandWidth : pictureBandWidth, 0f);
        card.SizeDelta += shift;
        texts.AnchoredPosition += shift;
        cardNarrowed = textsOnly;
    }

    private static float Clamp(float position, float limit) => position > 0f
        ? (position > limit ? limit : position)
        : (limit < -position ? -limit : position);

    private void Place(GameObject? target, OrbIconAd icon)
    {
        if (target?.Transform is RectTransform rect)
        {
            positionAssay(rect, icon);
        }
    }
}
