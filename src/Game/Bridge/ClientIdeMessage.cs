using System.Collections;
using System.Globalization;
using System.Text.Json;
using DogDash.Engine.Content;
using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Graphics;
using DogDash.Engine.Networking;
using DogDash.Engine.Objects;
using DogDash.Engine.Scenes;
using DogDash.Engine.Timing;

namespace DogDash.Game.Bridge;

/// <summary>
/// The receiver of the native host's answers and events, on the scene object the host addresses by
/// <see cref="ObjectName"/>. One lives for the whole run; a later one removes itself at creation. It keeps
/// the pending callbacks that <see cref="ClientIdeSystem"/> leaves, the channel configuration, and fits
/// canvases and camera to the screen after every scene load. Callbacks run on the main thread, between
/// frames; each pending callback is emptied (or its list entry removed) once it has been called.
/// </summary>
public sealed class ClientIdeMessage : Component
{
    /// <summary>The name of the scene object the host sends its callbacks to.</summary>
    public const string ObjectName = "ClientIdeMessage";

    /// <summary>
    /// Stands between the picture number and the Base64 text in callImgArr, and may also end that
    /// text.
    /// </summary>
    public const string ImageMarker = "_Orb_";

    /// <summary>
    /// Everything the host may call, on this receiver only. The consent scene is reached through
    /// <see cref="callSHowPP"/> and <see cref="OpenPrivacyPolicy"/>; no other method of any component is open to it.
    /// </summary>
    public static readonly IReadOnlyList<string> HostCallbacks =
    [
        nameof(callMsg), nameof(callFail), nameof(callChannel), nameof(callImgArr), nameof(callYSVal), nameof(callAbPath),
        nameof(abMask), nameof(callAcceptOperate), nameof(callIconNaviteData), nameof(IconSetActive), nameof(hideIconNavite),
        nameof(callSHowPP), nameof(OpenPrivacyPolicy), nameof(callNaviteData), nameof(hideNavite), nameof(AdjustCanvasScalers),
    ];

    /// <summary>
    /// Held per engine rather than in plain statics, so receivers of different engines do not
    /// displace one another.
    /// </summary>
    private static readonly EngineLocal<ClientIdeMessage?> Instances = new(null);
    private static readonly EngineLocal<float> OrthographicSizes = new(0f);

    /// <summary>The one live receiver of the current engine.</summary>
    public static ClientIdeMessage? Instance => InstanceOf(GameEngine.Current);

    /// <summary>The orthographic size the current scene gave its main camera, captured on each load.</summary>
    public static float OldorthographicSize
    {
        get => OrthographicSizes.Value;
        set => OrthographicSizes.Value = value;
    }

    /// <summary>
    /// The video callback: callMsg calls it with true and callFail with false, and either then
    /// empties it.
    /// </summary>
    public Action<bool>? Action;
    /// <summary>
    /// A queue: requests are added at the end and answers go to index 0, so the host has to answer
    /// in the order it was asked.
    /// </summary>
    public readonly List<Action<Sprite?>> ActionIMG = [];
    public readonly List<Action<ChannelObj>> ActionCh = [];
    public Action<string>? ActionString;
    public Action<List<string>>? ActionAb;

    /// <summary>
    /// This and the configuration fields below are written by ChannelConfigReader. Listeners get
    /// them as one record through Snapshot.
    /// </summary>
    public Channel initChannel;
    public string mail = "";
    public int AGE;
    public string SCIauthor = "";
    public string SCInumber = "";
    public bool showMail;
    public bool moreGames;
    public bool ysclBtn;
    public bool showAdIcon;
    public bool showLogout;
    public bool showExit;
    public bool showSideCard;
    /// <summary>
    /// The reader puts in a new list instead of changing this one, so a snapshot taken earlier
    /// keeps its own.
    /// </summary>
    public List<bool> entranceArr = [];

    /// <summary>The default pictures of the "CustomizeImg" answers; picture 1 first.</summary>
    public List<Sprite> customizeImgArr = [];

    public Platform platform = Platform.Null;
    public int safeSize;

    /// <summary>The design resolution.</summary>
    public int width = 1920;
    public int height = 1080;

    /// <summary>
    /// A destroyed receiver counts as none, which lets a later one register in its place.
    /// </summary>
    public static ClientIdeMessage? InstanceOf(GameEngine engine) => Instances.Get(engine) is { IsAlive: true } live ? live : null;

    protected override void Awake()
    {
        var log = Engine.Log;
        if (InstanceOf(Engine) is { } existing && !ReferenceEquals(existing, this))
        {
            log.Info("销毁自身");
            Destroy(GameObject);
            return;
        }
        log.Info("赋值自身instance");
        Instances.Set(Engine, this);
        Engine.Messages.Accept(typeof(ClientIdeMessage), HostCallbacks);
        DontDestroyOnLoad(GameObject);
        initChannel = Channel.Null;
        showSideCard = false;
        showMail = false;
        moreGames = false;
        ysclBtn = false;
        showAdIcon = false;
        showLogout = false;
        platform = Platform.Null;
        safeSize = 0;
        mail = "";
        ClientIdeSystem.IS_HOST_CLIENT(ClientIde.Ready, "", null);
    }

    protected override void Start()
    {
        // Only the registered receiver subscribes; one turned away in Awake would otherwise fit
        // the screen a second time on each load.
        if (ReferenceEquals(InstanceOf(Engine), this))
        {
            Engine.Scenes.SceneLoaded += OnSceneLoaded;
        }
    }

    /// <summary>The configuration as a record for listeners; <see cref="ChannelObj.entranceArr"/> is this receiver's list.</summary>
    public ChannelObj Snapshot() => new(
        initChannel, platform, mail, moreGames, ysclBtn, showMail, showAdIcon, showLogout, showExit, showSideCard,
        safeSize, entranceArr, SCIauthor, SCInumber, AGE);

    // Video answers.

    public void callMsg(string msg)
    {
        Engine.Log.Info("接收成功");
        // Only emptiness is tested, not the content. An empty message leaves the callback waiting
        // for a later callMsg or callFail.
        if (!string.IsNullOrEmpty(msg) && Action is { } pending)
        {
            try
            {
                pending(true);
            }
            finally
            {
                // Emptied even when the callback throws, so the next answer cannot call it again.
                Action = null;
            }
        }
    }

    public void callFail(string msg)
    {
        Engine.Log.Info("err：" + LogText.Shorten(msg ?? "", HostText.LoggedLength));
        if (Action is { } pending)
        {
            try
            {
                pending(false);
            }
            finally
            {
                Action = null;
            }
        }
    }

    // Channel configuration.

    public void callChannel(string info)
    {
        var log = Engine.Log;
        info ??= "";
        // An empty text is a valid answer: the fields keep their current values and the oldest
        // listener still gets them.
        if (info.Length == 0)
        {
            log.Info("使用默认参数");
        }
        else if (!HostText.WithinLimit(info, nameof(callChannel), log) || !ChannelConfigReader.Read(info, this, log))
        {
            // No listener is answered, though the keys read before a bad one stay stored. The
            // listener keeps its place for the next configuration.
            return;
        }
        // One configuration answers one listener, so two waiting requests need two calls. The
        // count is checked because AnswerOldest reads index 0 unconditionally.
        if (ActionCh.Count > 0)
        {
            AnswerOldest(ActionCh, Snapshot());
        }
    }

    /// <summary>
    /// Truth words ("true"/"false", any case, blanks around) split at <paramref name="splitter"/>; a piece
    /// that is neither counts as false. An empty input gives an empty list. However many pieces are bad, one
    /// error line names the first (shortened) and counts the others.
    /// </summary>
    public static List<bool> StringToBoolList(Log log, string input, char splitter)
    {
        var result = new List<bool>();
        if (string.IsNullOrEmpty(input))
        {
            return result;
        }
        string? firstBad = null;
        var bad = 0;
        foreach (var piece in input.Split(splitter))
        {
            var parsed = bool.TryParse(piece.Trim(), out var value);
            result.Add(parsed && value);
            if (!parsed && bad++ == 0)
            {
                firstBad = piece;
            }
        }
        if (firstBad is not null)
        {
            log.Error("无法将字符串 '" + LogText.Shorten(firstBad) + "' 转换为布尔值" + (bad > 1 ? $" (and {bad - 1} more pieces)" : ""));
        }
        return result;
    }

    // Pictures.

    /// <summary>Answers the oldest image listener with the picture of "n_Orb_base64", or default picture n for "n_Orb_".</summary>
    public void callImgArr(string answer)
    {
        var log = Engine.Log;
        answer ??= "";
        if (!HostText.WithinLimit(answer, nameof(callImgArr), log, HostText.MaxPictureAnswerLength))
        {
            return;
        }
        var marker = answer.IndexOf(ImageMarker, StringComparison.Ordinal);
        if (marker < 0)
        {
            log.Error($"callImgArr: the answer has no \"{ImageMarker}\" marker; no listener was answered.");
            return;
        }
        var indexText = answer[..marker];
        var rest = answer.AsSpan(marker + ImageMarker.Length);
        var nextMarker = rest.IndexOf(ImageMarker, StringComparison.Ordinal);
        var pictureText = (nextMarker < 0 ? rest : rest[..nextMarker]).ToString();
        if (!int.TryParse(indexText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index))
        {
            log.Error($"callImgArr: the image index '{LogText.Shorten(indexText)}' is not a whole number; no listener was answered.");
            return;
        }
        if (ActionIMG.Count == 0)
        {
            log.Error($"callImgArr: no image listener is waiting for picture {index}.");
            return;
        }
        if (pictureText.Length > 0)
        {
            if (!TryDecodeBase64(pictureText, out var bytes))
            {
                log.Error("callImgArr: the picture text is not valid Base64; no listener was answered.");
                return;
            }
            AnswerWithPicture(bytes);
            return;
        }
        if (index < 1 || index > customizeImgArr.Count)
        {
            log.Error($"callImgArr: there is no default picture {index} (there are {customizeImgArr.Count}); no listener was answered.");
            return;
        }
        AnswerOldest(ActionIMG, customizeImgArr[index - 1]);
        log.Info("没有自定义图片使用默认参数");
    }

    /// <summary>The PNG or JPEG picture in Base64 <paramref name="text"/>, pivot at the centre; null (logged) when it is none.</summary>
    public Sprite? ConvertFromBase64(string text) => TryDecodeBase64(text, out var bytes) ? LoadPicture(bytes) : null;

    private static bool TryDecodeBase64(string text, out byte[] bytes)
    {
        // Every four characters give at most three bytes, with the length rounded up to whole
        // groups: 8 characters reserve 6 bytes. One "=" at the end leaves 5 written, and the array
        // is then cut to 5 so that no zero bytes trail the picture.
        var buffer = new byte[(text.Length + 3) / 4 * 3];
        if (Convert.TryFromBase64String(text, buffer, out var written))
        {
            bytes = written == buffer.Length ? buffer : buffer[..written];
            return true;
        }
        bytes = [];
        return false;
    }

    /// <summary>
    /// Answers the oldest image listener with the picture in <paramref name="bytes"/>, or none when it is no usable
    /// picture. A small picture is decoded in this frame; a large one on a worker thread, its listener taken off the
    /// list at once and answered on the frame the decoding ends, so the frame never waits for it.
    /// </summary>
    private void AnswerWithPicture(byte[] bytes)
    {
        if (!IsUsablePicture(bytes, out var pixels))
        {
            AnswerOldest(ActionIMG, null);
            return;
        }
        if (pixels <= HostText.MaxPixelsDecodedInAFrame)
        {
            AnswerOldest(ActionIMG, Decode(bytes));
            return;
        }
        var listener = ActionIMG[0];
        ActionIMG.RemoveAt(0);
        StartCoroutine(AnswerWhenDecoded(PictureRequest.Decode(Engine.Images, bytes, HostText.MaxPictureSide), listener));
    }

    private IEnumerator AnswerWhenDecoded(PictureRequest request, Action<Sprite?> listener)
    {
        yield return new WaitUntil(() => request.IsDone);
        if (request.Texture is null)
        {
            Engine.Log.Error($"ConvertFromBase64: the picture could not be decoded ({request.Error}).");
        }
        listener(request.Texture is { } texture ? Sprite.FromTexture(texture) : null);
    }

    private Sprite? LoadPicture(byte[] bytes) => IsUsablePicture(bytes, out _) ? Decode(bytes) : null;

    /// <summary>Whether the header reads as a PNG or JPEG picture within the bounds; logged when not.</summary>
    private bool IsUsablePicture(byte[] bytes, out long pixels)
    {
        var log = Engine.Log;
        pixels = 0;
        if (!PictureHeader.TryReadSize(bytes, out var pictureWidth, out var pictureHeight))
        {
            log.Error("ConvertFromBase64: the bytes are not a PNG or JPEG picture.");
            return false;
        }
        pixels = (long)pictureWidth * pictureHeight;
        if (pictureWidth > HostText.MaxPictureSide || pictureHeight > HostText.MaxPictureSide || pixels > HostText.MaxPicturePixels)
        {
            log.Error($"ConvertFromBase64: the picture of {pictureWidth} x {pictureHeight} is larger than {HostText.MaxPictureSide} x {HostText.MaxPictureSide} or {HostText.MaxPicturePixels} pixels and was refused.");
            return false;
        }
        return true;
    }

    private Sprite? Decode(byte[] bytes)
    {
        var log = Engine.Log;
        if (!Engine.Images.TryDecode(bytes, out var texture, out var error) || texture is null)
        {
            log.Error($"ConvertFromBase64: the picture could not be decoded ({error}).");
            return null;
        }
        return Sprite.FromTexture(texture);
    }

    // Privacy text and content paths.

    public void callYSVal(string text)
    {
        text ??= "";
        if (!HostText.WithinLimit(text, nameof(callYSVal), Engine.Log, HostText.MaxPrivacyTextLength))
        {
            return;
        }
        if (text.Length == 0)
        {
            Engine.Log.Info("没有接收到参数");
        }
        if (ActionString is { } pending)
        {
            try
            {
                pending(text);
            }
            finally
            {
                ActionString = null;
            }
        }
    }

    /// <summary>The host sends the paths as a JSON array of strings; an empty text is an empty list.</summary>
    public void callAbPath(string paths)
    {
        var log = Engine.Log;
        paths ??= "";
        if (!HostText.WithinLimit(paths, nameof(callAbPath), log))
        {
            return;
        }
        if (ReadPaths(paths, out var error) is not { } list)
        {
            log.Warning($"callAbPath: the paths are not a JSON array of strings ({error}); nothing was changed.");
            return;
        }
        callAbPath(list);
    }

    /// <summary>The path list of <paramref name="paths"/> ("" is none), or null with the reason.</summary>
    private static List<string>? ReadPaths(string paths, out string? error)
    {
        error = null;
        if (paths.Length == 0)
        {
            return [];
        }
        using var document = HostJson.Parse(paths, out error);
        if (document is null)
        {
            return null;
        }
        try
        {
            var list = document.Deserialize(HostJsonTypes.Default.ListString);
            if (list is null || list.Contains(null!))
            {
                error = "the list or one of its paths is null";
                return null;
            }
            return list;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The text overload ends here after its checks; a caller with a list in hand can come straight
    /// in. The callback gets that same list, not a copy.
    /// </summary>
    public void callAbPath(List<string> paths)
    {
        if (ActionAb is { } pending)
        {
            try
            {
                pending(paths);
            }
            finally
            {
                ActionAb = null;
            }
        }
    }

    // Events the host pushes.

    public void abMask(string text)
    {
        if (Find<IContentMask>(nameof(abMask), "JADMask") is { } mask)
        {
            mask.Show();
        }
    }

    public void callAcceptOperate(string type)
    {
        type ??= "";
        if (HostText.WithinLimit(type, nameof(callAcceptOperate), Engine.Log) && Find<IOperateTarget>(nameof(callAcceptOperate), "JOperateFunction") is { } target)
        {
            target.AcceptOperate(type);
        }
    }

    public void callSHowPP(string text)
    {
        // The consent scene carries its controller switched off, so that it waits for the host.
        if (Find<IPrivacyScene>(nameof(callSHowPP), "JPrivacyPolicy", includeInactive: true) is not { } scene)
        {
            return;
        }
        if (text == "jump")
        {
            scene.openGame();
        }
        else
        {
            scene.showPPScene();
        }
    }

    /// <summary>
    /// Loads the policy scene, whereas callSHowPP needs its IPrivacyScene object to be loaded
    /// already.
    /// </summary>
    public void OpenPrivacyPolicy(string text) => Engine.Scenes.LoadScene("JPrivacyPolicy");

    public void callNaviteData(string json)
    {
        var log = Engine.Log;
        log.Info("接受到调用命令================>");
        // ReadAdData gives null for unusable data. Without a view in the loaded scenes the data is
        // dropped, not kept for a view that appears later.
        if (ReadAdData(json, nameof(callNaviteData)) is not { } data)
        {
            log.Info("原生加载失败");
            return;
        }
        if (Engine.World.FindObjectOfType<INativeAdView>() is { } view)
        {
            view.showNativeAD(data);
        }
        else
        {
            log.Info("请添加广告预制体");
        }
    }

    public void hideNavite()
    {
        if (Engine.World.FindObjectOfType<INativeAdView>() is { } view)
        {
            view.onCallNativeClose();
        }
        else
        {
            Engine.Log.Info("请添加广告预制体");
        }
    }

    /// <summary>
    /// Same steps as callNaviteData, but the data goes to the icon view, which is found by its own
    /// interface.
    /// </summary>
    public void callIconNaviteData(string json)
    {
        var log = Engine.Log;
        if (ReadAdData(json, nameof(callIconNaviteData)) is not { } data)
        {
            log.Info("原生ICON加载失败");
            return;
        }
        if (Engine.World.FindObjectOfType<IIconNativeAdView>() is { } view)
        {
            view.showNativeAD(data);
        }
        else
        {
            log.Info("请添加广告预制体");
        }
    }

    public void IconSetActive(string text)
    {
        // The pattern also needs a group: a view whose group is null is passed over without a
        // message. Only the exact text "true" shows the group; "True" hides it.
        if (Find<IIconNativeAdView>(nameof(IconSetActive), "ADCanvasIconInfo") is { Icon_NativeGroup: { } group })
        {
            group.SetActive(text == "true");
        }
    }

    public void hideIconNavite()
    {
        if (Engine.World.FindObjectOfType<IIconNativeAdView>() is { } view)
        {
            view.onCallNativeClose();
        }
        else
        {
            Engine.Log.Info("请添加ICON广告预制体");
        }
    }

    // Screen fitting.

    /// <summary>Fits canvases and camera to "W_H" pixels, or to the screen for an empty text.</summary>
    public void AdjustCanvasScalers(string info)
    {
        var log = Engine.Log;
        info ??= "";
        var screenWidth = Engine.Screen.Width;
        var screenHeight = Engine.Screen.Height;
        if (info.Length > 0 && !TryParseSize(info, out screenWidth, out screenHeight))
        {
            log.Error($"AdjustCanvasScalers: '{LogText.Shorten(info)}' is not a size in pixels like 1080_2340; nothing was changed.");
            return;
        }
        if (width <= 0 || height <= 0)
        {
            log.Error($"AdjustCanvasScalers: the design resolution {width} x {height} is not a size; nothing was changed.");
            return;
        }
        var view = ScreenFit.ViewOf(Engine);
        var fit = ScreenFit.Compute(screenWidth, screenHeight, width, height, OldorthographicSize);
        if (view.MainCamera is { orthographic: true } camera)
        {
            camera.orthographicSize = fit.OrthographicSize;
        }
        foreach (var scaler in view.CanvasScalers)
        {
            scaler.matchWidthOrHeight = fit.MatchWidthOrHeight;
            var reference = scaler.referenceResolution;
            log.Info(string.Create(CultureInfo.InvariantCulture, $"Canvas ReferenceResolution: ({reference.X}, {reference.Y})"));
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (ScreenFit.ViewOf(Engine).MainCamera is not { } camera)
        {
            Engine.Log.Error($"Scene adjustment after loading '{scene.Name}': the loaded scenes have no main camera; the canvases were left as they are.");
            return;
        }
        if (camera.orthographic)
        {
            // Must come before the fitting below, which overwrites the camera's size and uses this
            // value as its base.
            OldorthographicSize = camera.orthographicSize;
        }
        AdjustCanvasScalers("");
    }

    /// <summary>The first two "_"-separated pieces as positive whole numbers.</summary>
    private static bool TryParseSize(string info, out int parsedWidth, out int parsedHeight)
    {
        parsedWidth = 0;
        parsedHeight = 0;
        var pieces = info.Split('_');
        // NumberStyles.None allows digits only, so signs and blanks are refused. "1080_2340_9"
        // gives 1080 x 2340 because further pieces are ignored, while "1080" and "0_2340" fail.
        return pieces.Length >= 2
            && int.TryParse(pieces[0], NumberStyles.None, CultureInfo.InvariantCulture, out parsedWidth)
            && int.TryParse(pieces[1], NumberStyles.None, CultureInfo.InvariantCulture, out parsedHeight)
            && parsedWidth > 0 && parsedHeight > 0;
    }

    private OrbNaviteAdData? ReadAdData(string json, string callback)
    {
        json ??= "";
        if (!HostText.WithinLimit(json, callback, Engine.Log))
        {
            return null;
        }
        var data = NativeAdDataReader.Read(json, out var error);
        if (data is null)
        {
            Engine.Log.Warning($"{callback}: the advertisement data is not a record ({error}); nothing was shown.");
        }
        return data;
    }

    private T? Find<T>(string callback, string targetName, bool includeInactive = false) where T : class
    {
        var target = Engine.World.FindObjectOfType<T>(includeInactive);
        if (target is null)
        {
            Engine.Log.Warning($"{callback}: no {targetName} in the loaded scenes; nothing was done.");
        }
        return target;
    }

    /// <summary>Calls the oldest listener and removes it once it has returned (or thrown), so later listeners are not blocked.</summary>
    private static void AnswerOldest<T>(List<Action<T>> listeners, T value)
    {
        // The list must not be empty; both callers check that first.
        try
        {
            listeners[0](value);
        }
        finally
        {
            // The listener stays at index 0 during its call. A request it adds goes to the end, so
            // this still removes the one just called.
            listeners.RemoveAt(0);
        }
    }

}
