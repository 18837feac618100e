using System.Collections;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Graphics;
using DogDash.Engine.Maths;
using DogDash.Engine.Networking;
using DogDash.Engine.Objects;
using DogDash.Engine.Timing;
using DogDash.Engine.UI;

namespace DogDash.Game.Bridge.NativeAds;

/// <summary>The host commands one view reports with, each sent with the advertisement's id.</summary>
public sealed record AdReports(string Shown, string Clicked, string Download, string Closed);

/// <summary>
/// What both native advertisement views share: one view lives for the run (a later copy removes itself),
/// shows at most one advertisement, lays its pictures out by creative type, downloads them over HTTP off the
/// main thread, and reports show, clicks, download presses and closing to the host. The host's
/// configuration decides whether a tap on the texts or around the close button counts as a click. The
/// click operations are bound to the view's buttons in its layout.
/// </summary>
public abstract class NativeAdView<TSelf> : Component where TSelf : NativeAdView<TSelf>
{
    private static readonly EngineLocal<TSelf?> Live = new(null);
    private const int LoggedJsonCharacters = 2000;

    /// <summary>Seconds a picture download may take before its slot stays empty.</summary>
    public float pictureSeconds = 5f;

    private bool AdTextGroupBtn;
    private bool AdCloseIconBtn;

    private string adId = "";

    /// <summary>Picture downloads started.</summary>
    public int num;

    protected abstract AdReports Reports { get; }

    /// <summary>The whole advertisement, switched off while nothing is shown.</summary>
    protected abstract GameObject? WholeAd { get; }

    protected abstract PictureGroups Pictures { get; }

    public string AdId => adId;

    public bool TextGroupClicks => AdTextGroupBtn;

    public bool CloseBackgroundClicks => AdCloseIconBtn;

    protected override void Awake()
    {
        if (Live.Value is { IsAlive: true } live && !ReferenceEquals(live, this))
        {
            Destroy(GameObject);
            return;
        }
        Live.Value = (TSelf)this;
        DontDestroyOnLoad(GameObject);
    }

    public abstract void showNativeAD(OrbNaviteAdData data);

    /// <summary>Hides every picture group, clears pictures, texts and click switches, and drops downloads still running.</summary>
    public virtual void infoNative()
    {
        StopAllCoroutines();
        foreach (var group in Pictures.Groups)
        {
            group?.SetActive(false);
        }
        foreach (var image in Pictures.Images)
        {
            if (image is not null)
            {
                image.Sprite = null;
                image.Enabled = false;
            }
        }
        AdTextGroupBtn = false;
        AdCloseIconBtn = false;
    }

    public void clickNativeBtn()
    {
        Engine.Log.Info("点击广告");
        if (adId.Length > 0)
        {
            ClientIdeSystem.Control(Reports.Clicked, adId);
        }
    }

    public void onNativeDownload()
    {
        Engine.Log.Info("点击下载按钮");
        if (adId.Length > 0)
        {
            ClientIdeSystem.Control(Reports.Download, adId);
        }
    }

    public void onNativeClose()
    {
        Engine.Log.Info("关闭广告");
        WholeAd?.SetActive(false);
        infoNative();
        ClientIdeSystem.Control(Reports.Closed, adId);
    }

    public void clickNativeCloseBg()
    {
        Engine.Log.Info("点击关闭");
        if (AdCloseIconBtn)
        {
            clickNativeBtn();
        }
    }

    public void clickNativeTextGroup()
    {
        Engine.Log.Info("点击文字");
        if (AdTextGroupBtn)
        {
            clickNativeBtn();
        }
    }

    /// <summary>The host closed the advertisement: hidden and reset, without a report.</summary>
    public void onCallNativeClose()
    {
        WholeAd?.SetActive(false);
        infoNative();
    }

    /// <summary>The first advertisement of valid data (code 200, a non-empty list), or null.</summary>
    protected static OrbNaviteAdItem? FirstItem(OrbNaviteAdData data) => data.code == 200 && data.adList.Count > 0 ? data.adList[0] : null;

    /// <summary>The data as JSON for the log, cut to a readable length.</summary>
    protected static string ForLog<T>(T value, JsonTypeInfo<T> shape)
    {
        var json = JsonSerializer.Serialize(value, shape);
        return json.Length <= LoggedJsonCharacters ? json : json[..LoggedJsonCharacters] + "...";
    }

    /// <summary>
    /// The host's click rules and close button: the two click switches, and the close button sized,
    /// placed (y downwards) and coloured, visible only in the host's test mode. A size the host leaves
    /// out (0) keeps the layout's, so the close button never shrinks to nothing.
    /// </summary>
    protected void ApplyConfig(OrbADConfig config, Image? closeButton)
    {
        AdTextGroupBtn = config.isTextBtn;
        AdCloseIconBtn = config.closeBgBtn;
        if (closeButton is null)
        {
            return;
        }
        var rect = closeButton.RectTransform;
        var size = rect.SizeDelta;
        rect.SizeDelta = new Vector2(config.closeBtnWidth > 0 ? config.closeBtnWidth : size.X, config.closeBtnHeight > 0 ? config.closeBtnHeight : size.Y);
        rect.AnchoredPosition = new Vector2(config.closePosX, -config.closePosY);
        // The host's colour (0, 255, 34, 120 or 0) on the 0..1 scale, where values above 1 saturate.
        closeButton.Color = new Color(0f, 1f, 1f, config.isTest ? 1f : 0f);
    }

    /// <summary>Lays the pictures out by the item's creative type; false when the type needs a picture the item lacks.</summary>
    protected bool LayOut(OrbNaviteAdItem item, bool everyThreePicture)
    {
        var pictures = Pictures;
        var urls = item.imgUrlList;
        var first = urls.Count > 0 ? urls[0] ?? "" : "";
        switch (CreativeLayouts.Of(item.creativeType))
        {
            case CreativeLayout.BigPicture when first.Length > 0:
                LoadPicture(first, pictures.BigImage);
                pictures.BigGroup?.SetActive(true);
                return true;
            case CreativeLayout.Video when first.Length > 0:
                LoadPicture(first, pictures.Video);
                pictures.VideoGroup?.SetActive(true);
                return true;
            case CreativeLayout.BigPicture or CreativeLayout.Video:
                return false;
            case CreativeLayout.SmallPicture:
                Engine.Log.Info("加载小图" + first);
                LoadPicture(first, pictures.SmallImage);
                pictures.SmallGroup?.SetActive(true);
                return true;
            case CreativeLayout.ThreePictures when urls.Count > 0:
                if (everyThreePicture)
                {
                    LoadPicture(first, pictures.ThreeGroup?.GetComponent<Image>());
                    for (var i = 0; i < urls.Count && i < pictures.ThreeImages.Count; i++)
                    {
                        LoadPicture(urls[i] ?? "", pictures.ThreeImages[i]);
                    }
                }
                else if (pictures.ThreeImages.Count > 0)
                {
                    LoadPicture(first, pictures.ThreeImages[0]);
                }
                pictures.ThreeGroup?.SetActive(true);
                return true;
            case CreativeLayout.ThreePictures:
                return false;
            default:
                return true;
        }
    }

    protected static void SetText(Text? text, string? value)
    {
        if (text is not null)
        {
            text.Value = value ?? "";
        }
    }

    /// <summary>Shows the whole advertisement, keeps its id and reports it shown.</summary>
    protected void ShowAd(OrbNaviteAdItem item)
    {
        WholeAd?.SetActive(true);
        adId = item.adId ?? "";
        ClientIdeSystem.Control(Reports.Shown, adId);
    }

    /// <summary>Downloads <paramref name="url"/> into <paramref name="target"/> on a timed routine; an empty address starts nothing.</summary>
    protected void LoadPicture(string url, Image? target)
    {
        if (url.Length == 0 || target is null)
        {
            return;
        }
        num++;
        Engine.Log.Info("开始加载图片" + url);
        var limits = PictureLimits.Default with { Download = PictureLimits.Default.Download with { Timeout = TimeSpan.FromSeconds(pictureSeconds) } };
        StartCoroutine(Download(PictureRequest.Start(Engine.Web, Engine.Images, url, limits), target));
    }

    private IEnumerator Download(PictureRequest request, Image target)
    {
        yield return new WaitUntil(() => request.IsDone);
        if (request.Texture is not { } texture)
        {
            Engine.Log.Warning($"Native ad picture {LogText.Shorten(request.Url)}: {request.Error}; its slot stays empty. -----------------");
            yield break;
        }
        target.Sprite = new Sprite(texture, new RectangleF(0, 0, texture.Width, texture.Height), Vector2.Zero);
        target.Enabled = true;
        Engine.Log.Info("图片加载完成");
    }
}
