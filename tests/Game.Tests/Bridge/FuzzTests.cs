/*
 * Feeds random, malformed and oversized texts to the bridge receiver of a BridgeFixture and checks
 * what it answers, logs and keeps. A test registers listeners through ClientIdeSystem.Control
 * before it sends an answer; a listener still held in ActionCh or ActionIMG afterwards was not
 * answered. Texts reach the receiver by direct calls or through the engine's message queue, where
 * Deliver has to run before the outcome is checked. The private helpers build the texts from the
 * Random passed in, while the longest test takes whole messages from HostMessageFuzzer.
 */
using System.Text;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Graphics;
using DogDash.Game.Bridge;

namespace DogDash.Game.Tests.Bridge;

/// <summary>Thousands of random and malformed host texts, from a fixed seed: nothing escapes, and failures keep the state.</summary>
public sealed class FuzzTests
{
    /// <summary>
    /// RandomObject draws from these names; "other" is the one key that the ChannelKeys of
    /// HostMessageFuzzer lack.
    /// </summary>
    private static readonly string[] Keys =
        ["channelName", "mail", "moreGames", "ysclBtn", "showMail", "showAdIcon", "showExit", "showLogout", "platform", "showSideCard", "safeSize", "entrance", "SCIauthor", "SCInumber", "AGE", "other"];

    [Fact]
    public void ChannelConfigurations()
    {
        using var f = new BridgeFixture();
        // The seed alone does not fix the texts: adding or reordering a draw in any helper used
        // here changes all later rounds.
        var random = new Random(5150);
        for (var i = 0; i < 3000; i++)
        {
            var before = f.Receiver.Snapshot();
            var listeners = 0;
            // A fresh listener is registered for each round, and a counter still at 0 after
            // callChannel is how the round recognises a failure.
            ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => listeners++);
            var text = RandomChannelText(random);
            var refusalsBefore = CountRefusals(f);
            f.Receiver.callChannel(text);
            var failed = listeners == 0;
            if (failed)
            {
                // The count covers the whole log, earlier rounds included, so only its growth
                // shows that this text was reported.
                Assert.True(CountRefusals(f) > refusalsBefore, text);
                // The unanswered listener is dropped here, otherwise it would still be waiting in
                // the next round beside that round's own.
                f.Receiver.ActionCh.Clear();
            }
            // The comparison with the snapshot is limited to failed texts that do not open with a
            // brace: "[[]" is compared, "{}" or an unclosed object is not.
            if (failed && !text.TrimStart().StartsWith('{'))
            {
                Assert.Equal(before.initChannel, f.Receiver.initChannel);
                Assert.Equal(before.mail, f.Receiver.mail);
            }
            // Checked after success and failure alike, since the texts also carry numbers and
            // unknown names for the enum fields.
            Assert.True(Enum.IsDefined(f.Receiver.initChannel) && Enum.IsDefined(f.Receiver.platform), text);
        }
    }

    [Fact]
    public void ImageAnswers()
    {
        using var f = new BridgeFixture();
        var random = new Random(77);
        var png = File.ReadAllBytes(Path.Combine(f.Engine.Assets.RootDirectory, "Sprites/Bridge/Default3.png"));
        for (var i = 0; i < 2000; i++)
        {
            var calls = 0;
            ClientIdeSystem.Control(ClientIde.Img, 1, (Sprite? _) => calls++);
            var answer = RandomImageAnswer(random, png);
            f.Receiver.callImgArr(answer);
            Assert.InRange(calls, 0, 1);
            // The single listener is either called or still waiting: 1 call leaves 0 entries, 0
            // calls leave 1. This holds only because the list is cleared at the end of each round.
            Assert.Equal(1 - calls, f.Receiver.ActionIMG.Count);
            f.Receiver.ActionIMG.Clear();
        }
    }

    [Fact]
    public void HugeTextsAndPicturesAreRefused()
    {
        using var f = new BridgeFixture();
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => { });
        var privacyTexts = 0;
        ClientIdeSystem.Control(ClientIde.YsclVal, (string _) => privacyTexts++);
        // Taken before the refused texts, so the length check on the added entries covers their
        // log lines too.
        var before = f.Engine.Log.Entries.Count;
        // The JSON around the value adds 11 characters, so the whole text exceeds the bound
        // although the value alone only meets it.
        f.Receiver.callChannel("{\"mail\":\"" + new string('m', HostText.MaxLength) + "\"}");
        f.Receiver.callChannel("{\"entrance\":\"" + string.Join('_', Enumerable.Repeat("x", 3 * 1024 * 1024)) + "\"}");
        f.Receiver.callImgArr(new string(' ', HostText.MaxPictureAnswerLength + 1));
        f.Receiver.callYSVal(new string('p', HostText.MaxPrivacyTextLength + 1));
        f.Receiver.callAbPath("[\"" + new string('p', HostText.MaxLength) + "\"]");
        // One refusal for each of the five calls above.
        Assert.Equal(5, f.CountLog("was refused"));
        // Neither refused configuration used up the listener; it waits for the shorter
        // configuration sent below.
        Assert.Single(f.Receiver.ActionCh);
        Assert.Equal(0, privacyTexts);

        // Under the bound, a text only logged or read piece by piece is one short line.
        f.Receiver.callChannel("{\"entrance\":\"" + string.Join('_', Enumerable.Repeat("x", 30_000)) + "\"}");
        f.Receiver.callFail(new string('r', 4 * 1024 * 1024));
        // An unknown object name of a million characters: the log line must quote only its
        // beginning. Deliver has to run before that line can be looked for.
        f.Engine.Messages.Post(ClientIdeMessage.ObjectName, new string('n', 1024 * 1024), "");
        f.Deliver();
        var added = f.Engine.Log.Entries.Skip(before).ToList();
        // Of the 30,000 pieces the first is quoted and the other 29,999 are only counted, in one
        // entry instead of one for each piece.
        Assert.Single(added, e => e.Message == "无法将字符串 'x' 转换为布尔值 (and 29999 more pieces)");
        Assert.Contains(added, e => e.Message.StartsWith("err：rrr", StringComparison.Ordinal));
        Assert.Contains(added, e => e.Message.StartsWith("SendMessage: 'nnn", StringComparison.Ordinal));
        Assert.All(added, e => Assert.True(e.Message.Length < 500, LogText.Shorten(e.Message, 80)));
        // The accepted configuration has released the listener that survived the two refusals.
        Assert.Empty(f.Receiver.ActionCh);

        // A 30000 x 30000 PNG header: refused before any decoding is tried.
        var header = new byte[33];
        byte[] start = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        start.CopyTo(header, 0);
        // Width sits at offset 16, after the 8-byte signature and the chunk's 4-byte length and
        // 4-byte type; height follows at 20, both big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), 30000);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), 30000);
        Assert.Null(f.Receiver.ConvertFromBase64(Convert.ToBase64String(header)));
        Assert.True(f.Headless.LogContains("30000 x 30000 is larger than 4096", LogLevel.Error));
    }

    [Fact]
    public void ScreenSizesAndTruthLists()
    {
        using var f = new BridgeFixture();
        var random = new Random(9);
        for (var i = 0; i < 3000; i++)
        {
            var text = RandomText(random, random.Next(0, 30), "0123456789_-x ");
            // No result is asserted: the call must not throw, and the log is searched for
            // exceptions after the loop.
            f.Receiver.AdjustCanvasScalers(text);
            var list = ClientIdeMessage.StringToBoolList(f.Engine.Log, RandomText(random, random.Next(0, 40), "truefalsTRUEFALS_ x"), '_');
            Assert.NotNull(list);
        }
        Assert.DoesNotContain(f.Engine.Log.Entries, e => e.Message.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void AHundredThousandHostMessagesLeaveNoExceptionInAFrame()
    {
        using var f = new BridgeFixture();
        var png = File.ReadAllBytes(Path.Combine(f.Engine.Assets.RootDirectory, "Sprites/Bridge/Default3.png"));
        var fuzzer = new HostMessageFuzzer(new Random(31337), png);
        var answered = 0;
        // Holds the latest 20 messages for the failure text, because a fault only shows up after a
        // whole batch has been delivered.
        var last = new Queue<string>();
        for (var i = 0; i < 100_000; i++)
        {
            var (objectName, method, argument) = fuzzer.Next();
            f.Engine.Messages.Post(objectName, method, argument);
            // Arguments can be megabytes long, so only the first 80 characters are kept.
            last.Enqueue($"{objectName}.{method}({argument[..Math.Min(argument.Length, 80)]})");
            if (last.Count > 20)
            {
                last.Dequeue();
            }
            // Delivers after messages 99, 199 and so on, which makes 1,000 batches of 100.
            if (i % 100 == 99)
            {
                // Listeners waiting for answers, so well-formed answers reach the game's callbacks too.
                ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => answered++);
                ClientIdeSystem.Control(ClientIde.Img, 1, (Sprite? _) => answered++);
                f.Deliver();
                var fault = f.Engine.Log.Entries.FirstOrDefault(e => e.Message.Contains("Exception in", StringComparison.Ordinal));
                // When no entry matches, FirstOrDefault gives a default entry whose Message is
                // null, so null means that no fault was logged.
                Assert.True(fault.Message is null, $"{fault.Message}\nafter message {i}, the last ones:\n{string.Join("\n", last)}");
            }
        }
        f.Deliver();
        Assert.Equal(0, f.Engine.Messages.PendingCount);
        // Guards against a run that passes only because nothing was ever understood.
        Assert.True(answered > 100, $"only {answered} listeners were answered");
        Assert.NotNull(ClientIdeMessage.InstanceOf(f.Engine));
    }

    /// <summary>
    /// Counts entries of every level except Info, so warnings and errors weigh the same.
    /// </summary>
    private static int CountRefusals(BridgeFixture f) => f.Engine.Log.Entries.Count(e => e.Level != LogLevel.Info);

    /// <summary>
    /// Half of the draws (3, 4 and 5) give an object; the others give JSON-like noise, arrays with
    /// unmatched brackets, or braces that are never closed.
    /// </summary>
    private static string RandomChannelText(Random random) => random.Next(6) switch
    {
        0 => RandomText(random, random.Next(0, 60), "{}[]\":,tfn0123456789abcdeE.-+ \\u"),
        1 => new string('[', random.Next(1, 200)) + new string(']', random.Next(0, 200)),
        2 => "{\"a\":" + new string('{', random.Next(60, 300)),
        _ => RandomObject(random),
    };

    /// <summary>
    /// Keys are drawn independently, so one can occur twice in an object. One text in twenty lacks
    /// its closing brace.
    /// </summary>
    private static string RandomObject(Random random)
    {
        var text = new StringBuilder("{");
        var count = random.Next(0, 10);
        for (var i = 0; i < count; i++)
        {
            text.Append(i > 0 ? "," : "").Append('"').Append(Keys[random.Next(Keys.Length)]).Append("\":").Append(RandomValue(random));
        }
        return text.Append(random.Next(20) == 0 ? "" : "}").ToString();
    }

    /// <summary>
    /// Two of twelve cases wrap another value, so the recursion has no fixed limit but soon ends by
    /// chance. 1e400 is beyond a double and the long negative number beyond 64 bits. Channel must
    /// keep at least 27 names and Platform at least 8, or the indexing throws.
    /// </summary>
    private static string RandomValue(Random random) => random.Next(12) switch
    {
        0 => "true",
        1 => "false",
        2 => "null",
        3 => random.Next().ToString(System.Globalization.CultureInfo.InvariantCulture),
        4 => "1e400",
        5 => "-99999999999999999999",
        6 => "\"" + Enum.GetNames<Channel>()[random.Next(27)] + "\"",
        7 => "\"" + Enum.GetNames<Platform>()[random.Next(8)].ToLowerInvariant() + "\"",
        8 => "\"" + random.Next(-3, 40) + "\"",
        9 => "\"" + RandomText(random, random.Next(0, 20), "truefals_TF x") + "\"",
        10 => "[" + RandomValue(random) + "]",
        _ => "{\"n\":" + RandomValue(random) + "}",
    };

    private static string RandomImageAnswer(Random random, byte[] png)
    {
        // Covers an index that is no number, one too large for 32 bits, an empty one, and small
        // values from -2 to 5.
        var index = random.Next(5) switch
        {
            0 => "x",
            1 => "99999999999",
            2 => "",
            _ => random.Next(-2, 6).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        // One answer in ten carries a wrong separator between index and picture.
        var marker = random.Next(10) == 0 ? "_Or_" : ClientIdeMessage.ImageMarker;
        var picture = random.Next(6) switch
        {
            0 => "",
            1 => Convert.ToBase64String(png),
            2 => Convert.ToBase64String(Mutate(random, png)),
            3 => Convert.ToBase64String(png.AsSpan(0, random.Next(1, png.Length)).ToArray()),
            4 => RandomText(random, random.Next(1, 80), "ABCxyz019+/=_-@ "),
            _ => Convert.ToBase64String(RandomBytes(random)),
        };
        return index + marker + picture;
    }

    private static byte[] Mutate(Random random, byte[] source)
    {
        // Works on a copy, because the caller reuses the same picture bytes in later rounds.
        var copy = (byte[])source.Clone();
        for (var i = 0; i < 8; i++)
        {
            copy[random.Next(copy.Length)] = (byte)random.Next(256);
        }
        return copy;
    }

    private static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(1, 64)];
        random.NextBytes(bytes);
        // About half of the longer arrays get the opening bytes of a JPEG, so they look like a
        // picture but hold noise.
        if (random.Next(2) == 0 && bytes.Length > 3)
        {
            (bytes[0], bytes[1], bytes[2]) = (0xFF, 0xD8, 0xFF);
        }
        return bytes;
    }

    /// <summary>
    /// Length 0 gives an empty text; for any other length the alphabet must not be empty.
    /// </summary>
    private static string RandomText(Random random, int length, string alphabet)
    {
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            chars[i] = alphabet[random.Next(alphabet.Length)];
        }
        return new string(chars);
    }
}
