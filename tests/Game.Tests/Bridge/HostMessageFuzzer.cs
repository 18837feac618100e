/*
 * Generates host messages one at a time: Next picks an object name and a method, then NextArgument
 * picks a text to go with that method. WellFormed supplies the plausible answers, which are sent
 * as they are, cut short or given a stray surrogate; other helpers produce noise, deep nesting,
 * huge numbers and Base64 pictures without regard to the method. All choices come from the one
 * Random given to the constructor, so the same seed, picture and order of calls repeat the same
 * sequence. The picture is shared by all messages and is never written to.
 */
using System.Globalization;
using System.Text;
using DogDash.Game.Bridge;

namespace DogDash.Game.Tests.Bridge;

/// <summary>
/// Host callbacks as a broken or hostile host sends them, from a seeded generator: every callback of the
/// receiver (and, now and then, names outside them and object names that are broken paths), with well-formed answers mixed among random bytes, random UTF-16 (lone surrogates included),
/// truncated and deeply nested JSON, huge numbers, multi-megabyte texts and Base64 (pictures whole, cut, damaged,
/// oversized, picture bombs).
/// </summary>
public sealed class HostMessageFuzzer(Random random, byte[] picture)
{
    /// <summary>The receiver's callbacks, as the host names them.</summary>
    public static readonly string[] Callbacks =
    [
        "callMsg", "callFail", "callChannel", "callImgArr", "callYSVal", "callAbPath", "abMask", "callAcceptOperate", "callSHowPP",
        "callNaviteData", "hideNavite", "callIconNaviteData", "IconSetActive", "hideIconNavite", "AdjustCanvasScalers",
    ];

    /// <summary>A few KiB of PNG that would decode to 16 Mi pixels.</summary>
    private static readonly Lazy<byte[]> PictureBomb = new(() => PlainPng.Create(4096, 4096));

    private static readonly string[] ChannelKeys =
        ["channelName", "mail", "moreGames", "ysclBtn", "showMail", "showAdIcon", "showExit", "showLogout", "platform", "showSideCard", "safeSize", "entrance", "SCIauthor", "SCInumber", "AGE"];

    private static readonly string[] AdKeys = ["code", "adList", "adId", "title", "desc", "source", "clickBtnTxt", "creativeType", "icon", "imgUrlList", "videoUrlList", "config", "type", "horizontal", "horizontal_num"];

    /// <summary>Names the host has no business calling: public methods of the receiver and of panels, life-cycle hooks.</summary>
    public static readonly string[] Outside =
        ["GetAllReward", "onEnter", "openGame", "Snapshot", "ConvertFromBase64", "Awake", "OnDestroy", "StopAllCoroutines", "", "callMsg ", "CALLMSG"];

    private static readonly string[] ObjectNames =
        ["/", "//", "/x", "/" + ClientIdeMessage.ObjectName, ClientIdeMessage.ObjectName + "/", "a/b/c", "PackPanel", "JPP", ""];

    /// <summary>The next message: the object it is sent to (mostly the receiver), a callback (now and then another name) and its text.</summary>
    public (string ObjectName, string Method, string Argument) Next()
    {
        // The two draws are independent, so about 90 of 100 messages (19/20 times 19/20) name both
        // the receiver and one of its callbacks.
        var objectName = random.Next(20) == 0 ? ObjectNames[random.Next(ObjectNames.Length)] : ClientIdeMessage.ObjectName;
        var method = random.Next(20) == 0 ? Outside[random.Next(Outside.Length)] : Callbacks[random.Next(Callbacks.Length)];
        // The method is passed on so that a well-formed text suits it; names from Outside get the
        // default text of WellFormed.
        return (objectName, method, NextArgument(method));
    }

    /// <summary>
    /// One argument in 400 is huge, about 250 in a run of 100,000 messages. Of the rest, two in ten
    /// are left well formed and two in ten are well formed but then damaged. The last text of case
    /// 7 is six plain characters, a surrogate only to a reader that resolves JSON escapes.
    /// </summary>
    private string NextArgument(string method) => random.Next(400) == 0 ? MultiMegabyte() : random.Next(10) switch
    {
        0 => RandomBytesAsText(),
        1 => RandomUtf16(random.Next(0, 80)),
        2 => WithLoneSurrogate(WellFormed(method)),
        3 => Truncated(WellFormed(method)),
        4 => DeeplyNested(),
        5 => HugeNumber(),
        6 => Base64Answer(),
        7 => random.Next(4) switch { 0 => "", 1 => " ", 2 => "null", _ => "\\ud800" },
        _ => WellFormed(method),
    };

    /// <summary>An answer the callback reads as the host means it.</summary>
    private string WellFormed(string method) => method switch
    {
        "callMsg" => random.Next(3) == 0 ? "" : "reward_" + random.Next(10),
        "callFail" => "closed",
        "callChannel" => ChannelObject(),
        "callImgArr" => random.Next(1, 4) + ClientIdeMessage.ImageMarker + (random.Next(3) == 0 ? Convert.ToBase64String(picture) : ""),
        "callAbPath" => "[" + string.Join(",", Enumerable.Range(0, random.Next(4)).Select(i => $"\"Bundles/p{i}\"")) + "]",
        "callSHowPP" => random.Next(2) == 0 ? "jump" : "show",
        "callNaviteData" or "callIconNaviteData" => AdRecord(),
        "IconSetActive" => random.Next(2) == 0 ? "true" : "false",
        "AdjustCanvasScalers" => random.Next(4) == 0 ? "" : $"{random.Next(1, 4000)}_{random.Next(1, 4000)}",
        "callAcceptOperate" => random.Next(2) == 0 ? "Random props" : "Lucky bag rain",
        _ => RandomText(random.Next(0, 20), "abcXYZ 012_-"),
    };

    /// <summary>
    /// Up to seven fields with independently drawn keys, so a key can repeat. The braces always
    /// close here; cutting is left to Truncated.
    /// </summary>
    private string ChannelObject()
    {
        var text = new StringBuilder("{");
        var count = random.Next(0, 8);
        for (var i = 0; i < count; i++)
        {
            text.Append(i > 0 ? "," : "").Append('"').Append(ChannelKeys[random.Next(ChannelKeys.Length)]).Append("\":").Append(RandomValue(depth: 0));
        }
        return text.Append('}').ToString();
    }

    private string AdRecord()
    {
        // Up to two entries with up to four fields each. Values start at depth 1, so they nest one
        // level less than those of ChannelObject.
        var entries = string.Join(",", Enumerable.Range(0, random.Next(0, 3)).Select(_ =>
            "{" + string.Join(",", Enumerable.Range(0, random.Next(0, 5)).Select(_ => $"\"{AdKeys[random.Next(AdKeys.Length)]}\":{RandomValue(depth: 1)}")) + "}"));
        // Three records in four have the code 200; the others draw one from -5 to 499.
        return $"{{\"code\":{(random.Next(4) == 0 ? random.Next(-5, 500) : 200)},\"adList\":[{entries}]}}";
    }

    /// <summary>
    /// Above depth 2 only the nine flat cases remain, which ends the recursion: from depth 0 a
    /// value has at most three wrappers, as in [[[true]]]. The value is not always valid JSON,
    /// since HugeNumber can join digits with an underscore and case 8 can put a bare quote or
    /// backslash inside the string.
    /// </summary>
    private string RandomValue(int depth) => random.Next(depth > 2 ? 9 : 11) switch
    {
        0 => "true",
        1 => "false",
        2 => "null",
        3 => random.Next(-100, 5000).ToString(CultureInfo.InvariantCulture),
        4 => HugeNumber(),
        5 => "\"" + random.Next(-3, 40).ToString(CultureInfo.InvariantCulture) + "\"",
        6 => "\"" + RandomText(random.Next(0, 16), "truefals_TF x") + "\"",
        7 => "\"" + Enum.GetNames<Channel>()[random.Next(Enum.GetNames<Channel>().Length)] + "\"",
        8 => "\"" + RandomText(random.Next(0, 12), "abcxyz 🐶中文\\\"") + "\"",
        9 => "[" + RandomValue(depth + 1) + "]",
        _ => "{\"n\":" + RandomValue(depth + 1) + "}",
    };

    /// <summary>A text of one to three MiB characters: a long field of a configuration, or the whole text.</summary>
    private string MultiMegabyte()
    {
        // Gives 1, 2 or 3 MiB characters. The entrance case joins length / 2 pieces, so 1,048,576
        // becomes 524,288 letters and 524,287 underscores.
        var length = random.Next(1, 4) * 1024 * 1024;
        return random.Next(3) switch
        {
            0 => "{\"mail\":\"" + new string('m', length) + "\"}",
            1 => "{\"entrance\":\"" + string.Join('_', Enumerable.Repeat("x", length / 2)) + "\"}",
            _ => new string('z', length),
        };
    }

    /// <summary>
    /// Aims at the edges of number parsing: exponents up to far beyond a double, long runs of
    /// nines, and fractions that can be too small for a double. Two cases have the width_height
    /// form that AdjustCanvasScalers is sent; the last one lies one above the largest and one below
    /// the smallest 32-bit integer.
    /// </summary>
    private string HugeNumber() => random.Next(5) switch
    {
        0 => "1e" + random.Next(300, 100000).ToString(CultureInfo.InvariantCulture),
        1 => "-" + new string('9', random.Next(20, 400)),
        2 => new string('9', random.Next(10, 60)) + "_" + new string('9', random.Next(10, 60)),
        3 => "0." + new string('0', random.Next(300, 2000)) + "1",
        _ => "2147483648_-2147483649",
    };

    private string Base64Answer()
    {
        // The cut keeps at least one byte, so the picture must not be empty. The bomb is built on
        // first use and then shared.
        var bytes = random.Next(5) switch
        {
            0 => picture,
            1 => picture[..random.Next(1, picture.Length)],
            2 => Damaged(picture),
            3 => PictureBomb.Value,
            _ => OversizedPngHeader(),
        };
        var base64 = Convert.ToBase64String(bytes);
        if (random.Next(4) == 0)
        {
            // Replaces a random part of the end, at least one character, with one to five
            // characters that are mostly padding or foreign to Base64.
            base64 = base64[..random.Next(base64.Length)] + RandomText(random.Next(1, 6), "=-_*@ ");
        }
        // Half of the results get the index and marker of an image answer; the others are bare
        // Base64.
        return random.Next(2) == 0 ? random.Next(-2, 6).ToString(CultureInfo.InvariantCulture) + ClientIdeMessage.ImageMarker + base64 : base64;
    }

    private byte[] Damaged(byte[] source)
    {
        // Cloned because the constructor's picture is used again for later messages.
        var copy = (byte[])source.Clone();
        for (var i = 0; i < 8; i++)
        {
            copy[random.Next(copy.Length)] = (byte)random.Next(256);
        }
        return copy;
    }

    private byte[] OversizedPngHeader()
    {
        // 33 bytes are the 8-byte signature and one complete header chunk: length 4, type 4, data
        // 13, checksum 4. Bytes not set below stay zero.
        var header = new byte[33];
        byte[] start = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        start.CopyTo(header, 0);
        // The width alone already exceeds 4096, the limit named in the message that FuzzTests
        // expects, so the height may be any positive number.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), random.Next(4097, int.MaxValue));
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), random.Next(1, int.MaxValue));
        return header;
    }

    /// <summary>
    /// Between 50 and 4,999 levels. The number of closing brackets is drawn from 0 to depth, so the
    /// nesting is rarely balanced, and the adList case never closes.
    /// </summary>
    private string DeeplyNested()
    {
        var depth = random.Next(50, 5000);
        return random.Next(3) switch
        {
            0 => new string('[', depth) + new string(']', random.Next(depth + 1)),
            1 => string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', random.Next(depth + 1)),
            _ => "{\"adList\":" + new string('[', depth),
        };
    }

    /// <summary>
    /// Always loses at least one character: "show" becomes "", "s", "sh" or "sho". An empty text
    /// cannot be cut, so it becomes an open brace.
    /// </summary>
    private string Truncated(string text) => text.Length == 0 ? "{" : text[..random.Next(text.Length)];

    private string WithLoneSurrogate(string text)
    {
        // The + 1 also allows a position after the last character, and makes an empty text work.
        var at = random.Next(text.Length + 1);
        // The first two are real unpaired UTF-16 units; the third is the escape spelled out, which
        // turns into one only when JSON is unescaped.
        var surrogate = random.Next(3) switch { 0 => "\uD800", 1 => "\uDFFF", _ => "\\ud83d" };
        return text[..at] + surrogate + text[at..];
    }

    private string RandomBytesAsText()
    {
        var bytes = new byte[random.Next(1, 120)];
        random.NextBytes(bytes);
        // Latin-1 turns each byte into the character of the same value, while UTF-8 decoding puts
        // replacement characters where the bytes are invalid.
        return random.Next(2) == 0 ? Encoding.Latin1.GetString(bytes) : Encoding.UTF8.GetString(bytes);
    }

    private string RandomUtf16(int length)
    {
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            // Draws from all 65,536 code units, so control characters and unpaired surrogates
            // occur.
            chars[i] = (char)random.Next(0x10000);
        }
        return new string(chars);
    }

    private string RandomText(int length, string alphabet)
    {
        // Splits the alphabet into text elements, not chars, so that the dog emoji, a surrogate
        // pair, is never halved. The length therefore counts elements: 11 of them can give 22
        // chars.
        var elements = System.Globalization.StringInfo.GetTextElementEnumerator(alphabet);
        var pieces = new List<string>();
        while (elements.MoveNext())
        {
            pieces.Add(elements.GetTextElement());
        }
        var text = new StringBuilder();
        for (var i = 0; i < length; i++)
        {
            text.Append(pieces[random.Next(pieces.Count)]);
        }
        return text.ToString();
    }
}
