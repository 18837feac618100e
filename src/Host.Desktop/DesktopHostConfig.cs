using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Storage;

namespace DogDash.Host.Desktop;

/// <summary>
/// How the desktop host answers, read from a JSON file. Every key is optional; a key with a bad value is
/// logged by name and keeps its default. A file that cannot be used at all (missing, unreadable, not a JSON
/// object, a text that is not valid Unicode) is a <see cref="HostConfigException"/>: the program refuses it
/// as it refuses a bad argument.
/// </summary>
public sealed record DesktopHostConfig
{
    /// <summary>
    /// The channel configuration sent for "onChannelInfo" when the file gives none. The health notice's publisher
    /// and registration lines ("SCIauthor", "SCInumber") are the host's own words, in the game's language, unless
    /// the file gives them.
    /// </summary>
    public static readonly JsonObject DefaultChannel = new()
    {
        ["channelName"] = "test",
        ["platform"] = "Pc",
        ["mail"] = "support@dogdash.example",
        ["showMail"] = true,
        ["moreGames"] = true,
        ["ysclBtn"] = true,
        ["showAdIcon"] = false,
        ["showLogout"] = false,
        ["showExit"] = true,
        ["showSideCard"] = false,
        ["safeSize"] = 0,
        ["entrance"] = "",
        ["AGE"] = 1,
    };

    /// <summary>Seconds a rewarded video runs before it counts as watched.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Whether a rewarded video plays its stand-in overlay or is answered at once with success or failure.</summary>
    public VideoOutcome VideoOutcome { get; init; } = VideoOutcome.Play;

    /// <summary>Seconds a toast stays on screen.</summary>
    public float ToastSeconds { get; init; } = 2f;

    /// <summary>The channel configuration: the default with the file's keys laid over it.</summary>
    public JsonObject Channel { get; init; } = (JsonObject)DefaultChannel.DeepClone();

    /// <summary>The privacy policy text; null for the host's built-in one in the game's language.</summary>
    public string? PrivacyPolicy { get; init; }

    /// <summary>Picture files by "CustomizeImg" number; numbers without one get the game's default picture.</summary>
    public IReadOnlyDictionary<int, string> Pictures { get; init; } = new Dictionary<int, string>();

    /// <summary>Chance (0..1) that "onReqOperate" is answered with an operation.</summary>
    public float OperateProbability { get; init; }

    /// <summary>An operation (<see cref="Operations"/>) the host requests once, <see cref="StartOperationSeconds"/> after it starts; none by default.</summary>
    public string? StartOperation { get; init; }

    /// <summary>Seconds of real time from the host's start to <see cref="StartOperation"/>.</summary>
    public float StartOperationSeconds { get; init; } = 3f;

    /// <summary>Native advertisement data sent for "ADShowNative"/"TestADShowNative"; none by default.</summary>
    public JsonObject? NativeAd { get; init; }

    /// <summary>Icon advertisement data sent for "showIconNavtive"; none by default.</summary>
    public JsonObject? IconAd { get; init; }

    /// <summary>Content package paths sent for "onAbPath".</summary>
    public IReadOnlyList<string> AbPaths { get; init; } = [];

    /// <summary>The name of the game object that receives the callbacks.</summary>
    public string Receiver { get; init; } = "ClientIdeMessage";

    /// <summary>The largest configuration file read; a configuration is a few kilobytes.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>UTF-8 that refuses bytes which encode no character (a raw lone surrogate among them) instead of replacing them.</summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads <paramref name="path"/>, a regular file of at most <see cref="MaxFileBytes"/> (a named pipe or a
    /// device is refused before it is opened, so the start never blocks on it); bad values are logged and keep
    /// their defaults.
    /// </summary>
    /// <exception cref="HostConfigException">The file cannot be read or is no usable JSON object.</exception>
    public static DesktopHostConfig Load(string path, Log log)
    {
        string text;
        try
        {
            var bytes = FileSystem.ReadBounded(path, MaxFileBytes, out var problem)
                ?? throw new HostConfigException($"Host configuration {path} cannot be read ({problem}).");
            var body = bytes.AsSpan();
            ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
            text = StrictUtf8.GetString(body.StartsWith(byteOrderMark) ? body[byteOrderMark.Length..] : body);
        }
        catch (DecoderFallbackException e)
        {
            throw new HostConfigException($"Host configuration {path} holds a text that is not valid Unicode ({e.Message}).");
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            throw new HostConfigException($"Host configuration {path} cannot be read ({e.Message}).");
        }
        return Parse(text, path, log);
    }

    /// <summary>Reads the configuration in <paramref name="json"/>, named <paramref name="source"/> in log lines.</summary>
    /// <exception cref="HostConfigException">The text is no usable JSON object.</exception>
    public static DesktopHostConfig Parse(string json, string source, Log log)
    {
        JsonObject root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new JsonException("the file is not a JSON object");
            RequireReadableTexts(root);
        }
        catch (JsonException e)
        {
            throw new HostConfigException($"Host configuration {source}: {e.Message}");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            throw new HostConfigException($"Host configuration {source} holds a text that is not valid Unicode ({e.Message}).");
        }
        var reader = new ConfigReader(root, source, log);
        var defaults = new DesktopHostConfig();
        var channel = (JsonObject)DefaultChannel.DeepClone();
        if (reader.Object("channel") is { } overrides)
        {
            foreach (var (key, value) in overrides)
            {
                channel[key] = value?.DeepClone();
            }
        }
        var config = new DesktopHostConfig
        {
            VideoSeconds = reader.Number("videoSeconds", defaults.VideoSeconds, 0.1f, 600f),
            VideoOutcome = reader.Choice("videoOutcome", defaults.VideoOutcome),
            ToastSeconds = reader.Number("toastSeconds", defaults.ToastSeconds, 0.1f, 60f),
            Channel = channel,
            PrivacyPolicy = reader.Text("privacyPolicy"),
            Pictures = reader.Pictures("pictures"),
            OperateProbability = reader.Number("operateProbability", 0f, 0f, 1f),
            StartOperation = reader.Operation("startOperation"),
            StartOperationSeconds = reader.Number("startOperationSeconds", defaults.StartOperationSeconds, 0f, 3600f),
            NativeAd = reader.Object("nativeAd"),
            IconAd = reader.Object("iconAd"),
            AbPaths = reader.TextList("abPaths"),
            Receiver = reader.Text("receiver") ?? defaults.Receiver,
        };
        reader.ReportUnknownKeys();
        return config;
    }

    /// <summary>Decodes every key and text of the tree once, so a lone surrogate (raw or escaped) is found here, not when a key is read.</summary>
    private static void RequireReadableTexts(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, value) in obj)
                {
                    RequireWellFormed(key);
                    RequireReadableTexts(value);
                }
                break;
            case JsonArray array:
                foreach (var item in array)
                {
                    RequireReadableTexts(item);
                }
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                RequireWellFormed(value.GetValue<string>());
                break;
        }
    }

    private static void RequireWellFormed(string text)
    {
        if (Utf16Text.FirstLoneSurrogate(text) >= 0)
        {
            throw new InvalidOperationException("a lone surrogate");
        }
    }

    private sealed class ConfigReader(JsonObject root, string source, Log log)
    {
        private static readonly string[] Known =
            ["videoSeconds", "videoOutcome", "toastSeconds", "channel", "privacyPolicy", "pictures", "operateProbability", "startOperation", "startOperationSeconds", "nativeAd", "iconAd", "abPaths", "receiver"];

        public float Number(string key, float fallback, float min, float max)
        {
            if (!root.TryGetPropertyValue(key, out var node))
            {
                return fallback;
            }
            if (node is JsonValue value && value.TryGetValue<double>(out var number) && number >= min && number <= max)
            {
                return (float)number;
            }
            return Bad(key, $"a number from {min} to {max}", fallback);
        }

        /// <summary>An enumeration member by its name in lower camel case ("play", "succeed", "fail").</summary>
        public T Choice<T>(string key, T fallback) where T : struct, Enum
        {
            if (Text(key) is not { } text)
            {
                return fallback;
            }
            foreach (var member in Enum.GetValues<T>())
            {
                if (string.Equals(LowerCamel(member.ToString()), text, StringComparison.Ordinal))
                {
                    return member;
                }
            }
            return Bad(key, "one of " + string.Join(", ", Enum.GetNames<T>().Select(name => $"\"{LowerCamel(name)}\"")), fallback);
        }

        private static string LowerCamel(string name) => char.ToLowerInvariant(name[0]) + name[1..];

        public string? Text(string key)
        {
            if (!root.TryGetPropertyValue(key, out var node))
            {
                return null;
            }
            return node is JsonValue value && value.TryGetValue<string>(out var text) ? text : Bad<string?>(key, "a string", null);
        }

        public string? Operation(string key) => Text(key) switch
        {
            null => null,
            Operations.RandomProps => Operations.RandomProps,
            Operations.LuckyBagRain => Operations.LuckyBagRain,
            _ => Bad<string?>(key, $"\"{Operations.RandomProps}\" or \"{Operations.LuckyBagRain}\"", null),
        };

        public JsonObject? Object(string key)
        {
            if (!root.TryGetPropertyValue(key, out var node))
            {
                return null;
            }
            return node is JsonObject obj ? (JsonObject)obj.DeepClone() : Bad<JsonObject?>(key, "an object", null);
        }

        public IReadOnlyList<string> TextList(string key)
        {
            if (!root.TryGetPropertyValue(key, out var node))
            {
                return [];
            }
            if (node is JsonArray array && array.All(item => item is JsonValue v && v.TryGetValue<string>(out _)))
            {
                return [.. array.Select(item => item!.GetValue<string>())];
            }
            return Bad<IReadOnlyList<string>>(key, "a list of strings", []);
        }

        public IReadOnlyDictionary<int, string> Pictures(string key)
        {
            var result = new Dictionary<int, string>();
            if (Object(key) is not { } pictures)
            {
                return result;
            }
            foreach (var (number, node) in pictures)
            {
                if (int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0
                    && node is JsonValue value && value.TryGetValue<string>(out var file))
                {
                    result[n] = file;
                }
                else
                {
                    Bad<object?>($"{key}.{number}", "a picture number mapped to a file name", null);
                }
            }
            return result;
        }

        public void ReportUnknownKeys()
        {
            foreach (var (key, _) in root)
            {
                if (!Known.Contains(key))
                {
                    log.Warning($"Host configuration {source}: unknown key \"{key}\" ignored.");
                }
            }
        }

        private T Bad<T>(string key, string expected, T fallback)
        {
            log.Error($"Host configuration {source}: key \"{key}\" must be {expected}; using the default.");
            return fallback;
        }
    }
}

/// <summary>A host configuration file that cannot be used at all; its message names the file and the reason.</summary>
public sealed class HostConfigException(string message) : Exception(message);

/// <summary>The lucky-bag operations a host can request of the game, by the names the game knows them.</summary>
public static class Operations
{
    public const string RandomProps = "Random props";
    public const string LuckyBagRain = "Lucky bag rain";
}

/// <summary>How the desktop host answers every rewarded-video request.</summary>
public enum VideoOutcome
{
    /// <summary>The stand-in video with its countdown: watched to the end it rewards, closed early it fails.</summary>
    Play,

    /// <summary>Every video succeeds at once, without an overlay.</summary>
    Succeed,

    /// <summary>Every video fails at once, without an overlay.</summary>
    Fail,
}
