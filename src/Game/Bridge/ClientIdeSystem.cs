using System.Globalization;
using DogDash.Engine.Core;
using DogDash.Engine.Graphics;
using DogDash.Engine.Messaging;

namespace DogDash.Game.Bridge;

/// <summary>
/// The one channel from the game to the native host: every command is a name and one text. Commands that
/// expect an answer leave their callback in the receiver's pending slot before the host is called, so an
/// answer arriving during the call finds it. A failure inside the host is not caught here: it reaches the
/// operation that sent the command.
/// </summary>
public static class ClientIdeSystem
{
    private static readonly EngineLocal<INativeHost?> Hosts = new(null);

    /// <summary>Connects the host that receives the commands of <paramref name="engine"/>.</summary>
    public static void ConnectHost(GameEngine engine, INativeHost host) => Hosts.Set(engine, host);

    public static INativeHost? HostOf(GameEngine engine) => Hosts.Get(engine);

    // The audio forms.

    /// <summary>Sends "true" as the flag whatever <paramref name="loop"/> says; loop is not sent.</summary>
    public static void Control(int code, string res, bool loop, float openTime, float duration) => IS_AUDIO_CLIENT(code, res, true, openTime, duration);

    public static void Control(int code, string res, bool loop) => IS_AUDIO_CLIENT(code, res, loop, 0f, 0f);

    public static void Control(int code, string res) => IS_AUDIO_CLIENT(code, res, true, 0f, 0f);

    public static void Control(int code, bool res) => IS_AUDIO_CLIENT(code, "", res, 0f, 0f);

    public static void Control(int code) => IS_AUDIO_CLIENT(code, "", true, 0f, 0f);

    // The command forms.

    public static void Control(string name, int index) => IS_HOST_CLIENT(name, Decimal(index), null);

    public static void Control(string name, Action<string> callback) => Is_HOST_RPK_YSVAL(name, callback);

    public static void Control(string name, Action<List<string>> callback) => IS_HOST_AB_PATH(name, "", callback);

    public static void Control(string name, string parameter, Action<Sprite?> callback) => IS_HOST_CLIENT_IMG(name, parameter, callback);

    public static void Control(string name, int parameter, Action<Sprite?> callback) => IS_HOST_CLIENT_IMG(name, Decimal(parameter), callback);

    public static void Control(string name, Action<ChannelObj> callback) => IS_HOST_CLIENT_CHANNEL(name, "", callback);

    public static void Control(string name, string parameter, Action<ChannelObj> callback) => IS_HOST_CLIENT_CHANNEL(name, parameter, callback);

    public static void Control(string name, string parameter, Action<bool> callback) => IS_HOST_CLIENT(name, parameter, callback);

    public static void Control(string name, string parameter, bool test, Action<bool> callback) => IS_HOST_CLIENT(TestName(name, test), parameter, callback);

    public static void Control(string name, string parameter, bool test) => IS_HOST_CLIENT(TestName(name, test), parameter, null);

    public static void Control(string name, string parameter) => IS_HOST_CLIENT(name, parameter, null);

    public static void Control(string name) => IS_HOST_CLIENT(name, "", null);

    public static void Control(string name, bool test) => IS_HOST_CLIENT(TestName(name, test), "", null);

    // The sending operations.

    /// <summary>Sends a command; a video command ("ADShowVideo", "TestADShowVideo") replaces the pending video callback, also with none.</summary>
    public static void IS_HOST_CLIENT(string name, string parameter, Action<bool>? callback)
    {
        var engine = GameEngine.Current;
        engine.Log.Info($"<color=#005aff> ============== Cell: {name} , parame: {parameter} ============ </color>");
        if (name is ClientIde.Video or ClientIde.TestVideo)
        {
            if (Receiver(engine, name) is not { } receiver)
            {
                return;
            }
            receiver.Action = callback;
        }
        ClientCell(name, parameter);
    }

    public static void IS_HOST_AB_PATH(string name, string parameter, Action<List<string>> callback)
    {
        var engine = GameEngine.Current;
        engine.Log.Info($"<color=#fbff00> ============== Cell: {name} , parame: {parameter} ============ </color>");
        if (Receiver(engine, name) is not { } receiver)
        {
            return;
        }
        receiver.ActionAb = callback;
        ClientCell(name, parameter);
    }

    public static void IS_HOST_CLIENT_IMG(string name, string parameter, Action<Sprite?> callback)
    {
        var engine = GameEngine.Current;
        engine.Log.Info($"<color=#fbff11> ============== Cell: {name} , parame: {parameter} ============ </color>");
        if (Receiver(engine, name) is not { } receiver)
        {
            return;
        }
        receiver.ActionIMG.Add(callback);
        ClientCell(name, parameter);
    }

    public static void IS_HOST_CLIENT_CHANNEL(string name, string parameter, Action<ChannelObj> callback)
    {
        var engine = GameEngine.Current;
        engine.Log.Info($"<color=#fbff00> ============== Cell: {name} , parame: {parameter} ============ </color>");
        if (Receiver(engine, name) is not { } receiver)
        {
            return;
        }
        receiver.ActionCh.Add(callback);
        ClientCell(name, parameter);
    }

    /// <summary>Asks for the privacy text; the parameter sent is empty.</summary>
    public static void Is_HOST_RPK_YSVAL(string name, Action<string> callback)
    {
        var engine = GameEngine.Current;
        engine.Log.Info($"<color=#fbff00> ============== Cell: {name} , parame: 隐私政策内容 ============ </color>");
        if (Receiver(engine, name) is not { } receiver)
        {
            return;
        }
        receiver.ActionString = callback;
        ClientCell(name, "");
    }

    /// <summary>Sends audio command <paramref name="name"/> (a code 1 to 8) as "res_open_openTime_duration"; nothing is logged.</summary>
    public static void IS_AUDIO_CLIENT(int name, string str, bool open, float openTime, float duration)
    {
        if (name < 1 || name >= ClientIde.AudioMethods.Count)
        {
            GameEngine.Current.Log.Error($"Audio command code {name} is not one of 1 to {ClientIde.AudioMethods.Count - 1}; nothing was sent.");
            return;
        }
        var parameter = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", str, open ? "true" : "false", openTime, duration);
        ClientCell(ClientIde.AudioMethods[name], parameter);
    }

    /// <summary>Invokes the host method <paramref name="name"/> with <paramref name="parameter"/>; without a connected host the command is dropped with a warning.</summary>
    public static void ClientCell(string name, string parameter)
    {
        var engine = GameEngine.Current;
        if (Hosts.Get(engine) is not { } host)
        {
            engine.Log.Warning($"No native host is connected; the command {name} was not delivered.");
            return;
        }
        host.Invoke(name, parameter ?? "");
    }

    /// <summary>"Test" before the name when <paramref name="test"/> is set.</summary>
    public static string TestName(string name, bool test) => test ? "Test" + name : name;

    private static ClientIdeMessage? Receiver(GameEngine engine, string command)
    {
        var receiver = ClientIdeMessage.InstanceOf(engine);
        if (receiver is null)
        {
            engine.Log.Error($"No {nameof(ClientIdeMessage)} is loaded; the command {command} was not sent.");
        }
        return receiver;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
