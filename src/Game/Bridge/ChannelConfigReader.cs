using System.Globalization;
using System.Text.Json;
using DogDash.Engine.Diagnostics;

namespace DogDash.Game.Bridge;

/// <summary>
/// Reads the host's channel configuration (a JSON object) into the receiver, key by key in a fixed order;
/// an absent key stores its default. The first key with a bad value stops the reading: the keys before it
/// stay stored, the later ones keep their previous values.
/// </summary>
internal static class ChannelConfigReader
{
    public const int MaxSafeSize = 400;

    private static readonly Key[] Keys =
    [
        new("channelName", (r, v) => r.initChannel = Member<Channel>(v), r => r.initChannel = Channel.Null),
        new("mail", (r, v) => r.mail = Text(v), r => r.mail = ""),
        new("moreGames", (r, v) => r.moreGames = Flag(v), r => r.moreGames = false),
        new("ysclBtn", (r, v) => r.ysclBtn = Flag(v), r => r.ysclBtn = false),
        new("showMail", (r, v) => r.showMail = Flag(v), r => r.showMail = false),
        new("showAdIcon", (r, v) => r.showAdIcon = Flag(v), r => r.showAdIcon = false),
        new("showExit", (r, v) => r.showExit = Flag(v), r => r.showExit = false),
        new("showLogout", (r, v) => r.showLogout = Flag(v), r => r.showLogout = false),
        new("platform", (r, v) => r.platform = Member<Platform>(v), r => r.platform = Platform.Null),
        new("showSideCard", (r, v) => r.showSideCard = Flag(v), r => r.showSideCard = false),
        new("safeSize", (r, v) => r.safeSize = SafeSize(v), r => r.safeSize = 0),
        new("entrance", (r, v) => r.entranceArr = ClientIdeMessage.StringToBoolList(r.Engine.Log, Text(v), '_'), r => r.entranceArr = []),
        new("SCIauthor", (r, v) => r.SCIauthor = Text(v), r => r.SCIauthor = ""),
        new("SCInumber", (r, v) => r.SCInumber = Text(v), r => r.SCInumber = ""),
        new("AGE", (r, v) => r.AGE = Integer(v), r => r.AGE = 0),
    ];

    /// <summary>True when every key was read; otherwise a warning in the log has the reason.</summary>
    public static bool Read(string json, ClientIdeMessage receiver, Log log)
    {
        if (HostJson.Parse(json, out var error) is not { } document)
        {
            log.Warning($"callChannel: the configuration is not valid JSON ({error}); nothing was read.");
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"callChannel: the configuration is a JSON {root.ValueKind}, not an object; nothing was read.");
                return false;
            }
            foreach (var key in Keys)
            {
                if (!root.TryGetProperty(key.Name, out var value))
                {
                    key.Reset(receiver);
                    continue;
                }
                try
                {
                    key.Store(receiver, value);
                }
                catch (BadValueException e)
                {
                    log.Warning($"callChannel: key \"{key.Name}\": {e.Message}; this key and the ones after it were not read.");
                    return false;
                }
            }
            return true;
        }
    }

    private static string Text(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new BadValueException($"expected a string, found {Describe(value)}");

    private static bool Flag(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new BadValueException($"expected true or false, found {Describe(value)}"),
    };

    /// <summary>
    /// The kind is checked first because TryGetInt32 throws on an element that is not a number, and
    /// Read does not catch that exception. 2.5 and 3000000000 are refused.
    /// </summary>
    private static int Integer(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : throw new BadValueException($"expected a 32-bit whole number, found {Describe(value)}");

    /// <summary>
    /// The inset of every panel from the sides of the screen, in the canvas's units: a notch takes a few dozen of
    /// the 1920 across, so more than <see cref="MaxSafeSize"/> (or less than none) would push the controls off the
    /// screen and is a bad value.
    /// </summary>
    private static int SafeSize(JsonElement value) =>
        Integer(value) is var size and >= 0 and <= MaxSafeSize
            ? size
            : throw new BadValueException($"expected a safe-area inset from 0 to {MaxSafeSize}, found {Describe(value)}");

    /// <summary>A member's exact name or the decimal number of a member.</summary>
    private static T Member<T>(JsonElement value) where T : struct, Enum
    {
        var text = Text(value);
        if (IsDecimal(text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            && Enum.IsDefined(typeof(T), number))
        {
            return (T)Enum.ToObject(typeof(T), number);
        }
        foreach (var member in Enum.GetValues<T>())
        {
            if (string.Equals(member.ToString(), text, StringComparison.Ordinal))
            {
                return member;
            }
        }
        throw new BadValueException($"'{LogText.Shorten(text)}' is not a {typeof(T).Name}");
    }

    /// <summary>
    /// One optional minus, then 1 to 10 ASCII digits: "-5" passes, while "-", "+5" and " 5" do not.
    /// Ten digits can still overflow, as 9999999999 does, and the int.TryParse in Member refuses
    /// that.
    /// </summary>
    private static bool IsDecimal(string text)
    {
        var digits = text.StartsWith('-') ? text.AsSpan(1) : text.AsSpan();
        return digits.Length is > 0 and <= 10 && !digits.ContainsAnyExceptInRange('0', '9');
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => $"the number {LogText.Shorten(value.GetRawText())}",
        JsonValueKind.String => $"the string \"{LogText.Shorten(value.GetString()!)}\"",
        _ => $"a JSON {value.ValueKind}",
    };


    private sealed record Key(string Name, Action<ClientIdeMessage, JsonElement> Store, Action<ClientIdeMessage> Reset);

    /// <summary>
    /// A type of its own, so that Read catches refused values and lets other exceptions through.
    /// </summary>
    private sealed class BadValueException(string message) : Exception(message);
}
