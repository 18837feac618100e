using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using DogDash.Engine.Core;
using DogDash.Engine.Graphics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Messaging;
using DogDash.Engine.Storage;
using DogDash.Engine.UI;

namespace DogDash.Host.Desktop;

/// <summary>
/// The native host on a desktop. It logs every command and answers only by posting the receiver's named
/// callbacks to the engine's message queue. Rewarded videos, toasts and the privacy policy are overlays
/// whose state lives here; they run on real time, so they work while the game is paused. One video at a
/// time: a new video request replaces the one on screen, which ends unanswered (the game keeps one pending
/// video callback, the new request's, so an answer to the old video would settle the new one). While an
/// overlay is open it takes the input it covers (<see cref="IInputCover"/>): the video and the privacy
/// policy the whole screen and the keys, a toast its box (a vibration's notice lets taps through). Their close
/// button, Escape or the pad's east button closes the privacy policy at once, and the video (unwatched) once its
/// skip button shows, a few seconds in.
/// </summary>
public sealed class DesktopHost : INativeHost, IInputCover
{
    /// <summary>Picture files larger than this are not sent (their Base64 would exceed what the game reads).</summary>
    public const int MaxPictureFileBytes = 12 * 1024 * 1024;

    private readonly GameEngine engine;
    private readonly DesktopHostConfig config;
    private readonly string configFolder;
    private readonly Random random;
    private readonly List<Toast> toasts = [];
    private readonly List<RectangleF> buttonsOnScreen = [];
    private readonly List<Selectable> reachable = [];
    private readonly Dictionary<string, Action<string>> handlers;
    private SampleAds? samples;
    private float secondsUntilStartOperation;

    public DesktopHost(GameEngine engine, DesktopHostConfig config, string configFolder, Random random)
    {
        this.engine = engine;
        this.config = config;
        this.configFolder = configFolder;
        this.random = random;
        handlers = new Dictionary<string, Action<string>>(StringComparer.Ordinal)
        {
            ["ADShowVideo"] = ShowVideo,
            ["TestADShowVideo"] = ShowVideo,
            ["CustomizeImg"] = SendPicture,
            ["onChannelInfo"] = _ => Answer("callChannel", ChannelAnswer()),
            ["ADShowAlert"] = text => ShowToast(text),
            ["YinSiZhengCe"] = _ => PrivacyPolicyShown = true,
            ["YinSiZhengCeVal"] = _ => Answer("callYSVal", PrivacyPolicy),
            ["ADShowQuit"] = _ => QuitRequested = true,
            ["ADShowMoreExciting"] = _ => ShowToast(Texts.MoreGames),
            ["onShowSideCardView"] = _ => ShowToast(Texts.SideCard),
            ["onLogout"] = _ => ShowToast(Texts.LoggedOut),
            ["onVibrateShort"] = _ => ShowToast(Texts.VibrateShort),
            ["onVibrateLong"] = _ => ShowToast(Texts.VibrateLong),
            ["onReqOperate"] = _ => MaybeOperate(),
            ["ADShowNative"] = _ => SendAd("callNaviteData", config.NativeAd),
            ["TestADShowNative"] = _ => SendAd("callNaviteData", config.NativeAd),
            ["showIconNavtive"] = _ => SendAd("callIconNaviteData", config.IconAd),
            ["onAbPath"] = _ => Answer("callAbPath", new JsonArray([.. config.AbPaths.Select(path => (JsonNode?)JsonValue.Create(PackagePath(path)))]).ToJsonString()),
        };
        secondsUntilStartOperation = config.StartOperationSeconds;
    }

    public VideoOverlay? Video { get; private set; }

    public bool PrivacyPolicyShown { get; private set; }

    public IReadOnlyList<Toast> Toasts => toasts;

    /// <summary>The toasts' stack of <paramref name="stackSize"/> (engine pixels) placed clear of the buttons a finger could press this frame.</summary>
    public RectangleF ToastStack(Vector2 stackSize) =>
        OverlayLayout.ToastStack(engine.Screen.Width, engine.Screen.Height, stackSize, buttonsOnScreen);

    public DesktopHostConfig Config => config;

    /// <summary>The host's own texts, in the game's language (English until the program says otherwise).</summary>
    public HostTexts Texts { get; set; } = HostTexts.English;

    /// <summary>The configured privacy policy, or the built-in one in the game's language.</summary>
    public string PrivacyPolicy => config.PrivacyPolicy ?? Texts.PrivacyPolicy;

    /// <summary>The video and the privacy policy shade the whole screen and take the keys.</summary>
    public bool TakesKeys => Video is not null || PrivacyPolicyShown;

    /// <summary>Set by "ADShowQuit": the program closes after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// With <paramref name="devKeys"/>, F5 plays a video, F6 shows a toast, F7 the privacy policy, F8 answers a
    /// channel request, F9 requests the random-props operation and F10 the lucky-bag rain.
    /// </summary>
    public static DesktopHost Install(GameEngine engine, DesktopHostConfig config, string configFolder, bool devKeys, int seed = 0)
    {
        var host = new DesktopHost(engine, config, configFolder, seed == 0 ? new Random() : new Random(seed));
        engine.Hooks.Add(FramePhase.LateUpdate, () => host.Update(devKeys));
        engine.Input.Cover = host;
        return host;
    }

    public void Invoke(string methodName, string argument)
    {
        engine.Log.Info($"Desktop host: {methodName}(\"{argument}\")");
        // An unknown name is not an error: it has been logged above and gets no reply.
        if (handlers.TryGetValue(methodName, out var handler))
        {
            handler(argument);
        }
    }

    /// <summary>Once a frame, after the game's updates: the overlays' clocks and clicks, and the developer keys.</summary>
    public void Update(bool devKeys)
    {
        var input = engine.Input;
        var delta = engine.Time.RealDeltaTime;
        var closed = ClosePressed(input) || input.CoveredBack;
        if (Video is { } video)
        {
            video.Advance(delta);
            if (video.Finished)
            {
                Video = null;
                Answer("callMsg", video.RewardTag);
            }
            else if (closed && video.CanSkip)
            {
                Video = null;
                Answer("callFail", "the player closed the video");
            }
        }
        else if (PrivacyPolicyShown && closed)
        {
            PrivacyPolicyShown = false;
        }
        foreach (var toast in toasts)
        {
            toast.Advance(delta);
        }
        toasts.RemoveAll(t => t.Expired);
        FindButtonsOnScreen();
        CountDownStartOperation(delta);
        if (devKeys)
        {
            RunDevKeys(input);
        }
    }

    /// <summary>The video and the privacy policy cover the whole screen; toasts cover nothing.</summary>
    public bool Covers(Vector2 screenPoint) => TakesKeys;

    /// <summary>While toasts show, the screen rectangles of the buttons a finger could press (the toasts keep off them).</summary>
    private void FindButtonsOnScreen()
    {
        buttonsOnScreen.Clear();
        if (toasts.Count == 0)
        {
            return;
        }
        UiSystem.Of(engine).Navigation.CollectReachable(reachable);
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var selectable in reachable)
        {
            selectable.RectTransform.GetWorldCorners(corners);
            buttonsOnScreen.Add(new RectangleF(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y));
        }
    }

    private bool ClosePressed(InputState input)
    {
        var close = OverlayLayout.CloseButton(engine.Screen.Width, engine.Screen.Height);
        foreach (var press in input.CoveredPresses)
        {
            if (OverlayLayout.Hits(close, press))
            {
                return true;
            }
        }
        return false;
    }

    private void RunDevKeys(InputState input)
    {
        if (input.GetKeyDown(KeyCode.F5))
        {
            Invoke("TestADShowVideo", "Dev");
        }
        if (input.GetKeyDown(KeyCode.F6))
        {
            Invoke("ADShowAlert", "A toast from the desktop host");
        }
        if (input.GetKeyDown(KeyCode.F7))
        {
            Invoke("YinSiZhengCe", "");
        }
        if (input.GetKeyDown(KeyCode.F8))
        {
            Invoke("onChannelInfo", "");
        }
        if (input.GetKeyDown(KeyCode.F9))
        {
            RequestOperation(Operations.RandomProps);
        }
        if (input.GetKeyDown(KeyCode.F10))
        {
            RequestOperation(Operations.LuckyBagRain);
        }
        if (input.GetKeyDown(KeyCode.F2))
        {
            Answer("callNaviteData", Samples.NextNative());
        }
        if (input.GetKeyDown(KeyCode.F4))
        {
            Answer("callIconNaviteData", Samples.NextIcon());
        }
    }

    /// <summary>The developers' sample advertisements, made on first use and stopped with the engine.</summary>
    private SampleAds Samples => samples ??= engine.Own(new SampleAds(Path.Combine(engine.Assets.RootDirectory, "Sprites", "Bridge")));

    /// <summary>The configured operation, once, when its seconds of real time since the host started have run out.</summary>
    private void CountDownStartOperation(float delta)
    {
        if (config.StartOperation is not { } operation || secondsUntilStartOperation < 0f)
        {
            return;
        }
        secondsUntilStartOperation -= delta;
        if (secondsUntilStartOperation <= 0f)
        {
            secondsUntilStartOperation = -1f;
            RequestOperation(operation);
        }
    }

    /// <summary>Asks the game to run a lucky-bag operation, as a phone's host does when it decides to.</summary>
    private void RequestOperation(string operation)
    {
        engine.Log.Info($"Desktop host: operation \"{operation}\"");
        Answer("callAcceptOperate", operation);
    }

    private void ShowVideo(string rewardTag)
    {
        if (Video is { } replaced)
        {
            engine.Log.Info($"Desktop host: the video \"{replaced.RewardTag}\" gave way to a new request and ends unanswered.");
            Video = null;
        }
        switch (config.VideoOutcome)
        {
            case VideoOutcome.Succeed:
                Answer("callMsg", rewardTag);
                break;
            case VideoOutcome.Fail:
                Answer("callFail", "every video fails (host configuration)");
                break;
            default:
                Video = new VideoOverlay(rewardTag, config.VideoSeconds);
                break;
        }
    }

    /// <summary>A toast of <paramref name="text"/>; the same text already on screen starts again instead of piling up (a tap game buzzes on every tap).</summary>
    private void ShowToast(string text)
    {
        if (toasts.Find(t => t.Text == text) is { } shown)
        {
            shown.Restart(config.ToastSeconds);
            return;
        }
        toasts.Add(new Toast(text, config.ToastSeconds));
    }

    /// <summary>A configured package path as sent: addresses and empty paths as they are, file paths made absolute from the configuration's folder.</summary>
    private string PackagePath(string path) =>
        path.Length == 0 || path.Contains("://", StringComparison.Ordinal) ? path : Path.GetFullPath(path, configFolder);

    private void SendPicture(string number)
    {
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || !config.Pictures.TryGetValue(n, out var file))
        {
            Answer("callImgArr", number + "_Orb_");
            return;
        }
        var path = Path.GetFullPath(file, configFolder);
        if (FileSystem.ReadBounded(path, MaxPictureFileBytes, out var problem) is not { } bytes)
        {
            engine.Log.Error($"Desktop host: picture {path} could not be read ({problem}); sending the default picture {n}.");
            Answer("callImgArr", number + "_Orb_");
            return;
        }
        if (!PictureHeader.TryReadSize(bytes, out _, out _))
        {
            engine.Log.Error($"Desktop host: picture {path} is not a PNG or JPEG picture; sending the default picture {n}.");
            Answer("callImgArr", number + "_Orb_");
            return;
        }
        Answer("callImgArr", number + "_Orb_" + Convert.ToBase64String(bytes));
    }

    private void MaybeOperate()
    {
        if (config.OperateProbability > 0f && random.NextDouble() < config.OperateProbability)
        {
            Answer("callAcceptOperate", random.Next(2) == 0 ? Operations.RandomProps : Operations.LuckyBagRain);
        }
    }

    private void SendAd(string callback, System.Text.Json.Nodes.JsonObject? data)
    {
        // Without configured ad data the game gets no callback at all, unlike a picture request.
        if (data is not null)
        {
            Answer(callback, data.ToJsonString());
        }
    }

    private void Answer(string method, string argument) => engine.Messages.Post(config.Receiver, method, argument);

    /// <summary>The configured channel, with the health notice's lines in the game's language where the file gives none.</summary>
    private string ChannelAnswer()
    {
        var channel = (JsonObject)config.Channel.DeepClone();
        channel.TryAdd("SCIauthor", Texts.Publisher);
        channel.TryAdd("SCInumber", Texts.Registration);
        return channel.ToJsonString();
    }
}
