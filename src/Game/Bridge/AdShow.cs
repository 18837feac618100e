using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;
using DogDash.Game.Localisation;

namespace DogDash.Game.Bridge;

/// <summary>
/// The points of the game flow where the host may show an advertisement, each a native-ad command with a
/// placement code, and the simple host services (exit, logout, policy, more games, alerts, sidebar,
/// vibration). Every operation sends and forgets. Holds no state.
/// </summary>
public sealed class AdShow : Component
{
    public static void AdCom() => ClientIdeSystem.Control(ClientIde.Native, "101");

    public static void AdPause()
    {
        ClientIdeSystem.Control(ClientIde.Native, "101");
        ClientIdeSystem.Control(ClientIde.TestInterstitial, "");
    }

    public static void AdLoad() => ClientIdeSystem.Control(ClientIde.Native, "102");

    public static void AdLoadEnd() => ClientIdeSystem.Control(ClientIde.Native, "144");

    public static void AdWin() => ClientIdeSystem.Control(ClientIde.Native, "103", true);

    public static void AdLost() => ClientIdeSystem.Control(ClientIde.Native, "104", true);

    public static void AdLevelChoose() => ClientIdeSystem.Control(ClientIde.Native, "105");

    public static void AdHome() => ClientIdeSystem.Control(ClientIde.Native, "106");

    public static void AdOther() => ClientIdeSystem.Control(ClientIde.Native, "107");

    public static void AdInGame() => ClientIdeSystem.Control(ClientIde.Native, "108");

    public static void AdInGamePause() => ClientIdeSystem.Control(ClientIde.Native, "109");

    public static void AdStartToGame() => ClientIdeSystem.Control(ClientIde.Native, "110");

    public static void AdQuit() => ClientIdeSystem.Control(ClientIde.Quit, "");

    public static void AdLogout() => ClientIdeSystem.Control(ClientIde.Logout, "");

    public static void AdYscl() => ClientIdeSystem.Control(ClientIde.Yscl, "");

    public static void AdMore() => ClientIdeSystem.Control(ClientIde.MoreExciting, "");

    /// <summary>A short host message in the current language.</summary>
    public static void AdAlert(string ch, string en) => ClientIdeSystem.Control(ClientIde.Alert, AdFanYi(ch, en));

    public static void AdSideBar() => ClientIdeSystem.Control(ClientIde.onSideBar, "");

    public static void AdVibLong() => ClientIdeSystem.Control(ClientIde.vibLong, "");

    public static void AdVibShort() => ClientIdeSystem.Control(ClientIde.vibShort, "");

    /// <summary>The text of the current language: <paramref name="ch"/> in Chinese, <paramref name="en"/> otherwise.</summary>
    public static string AdFanYi(string ch, string en) => LanguageManager.mLanguage == Language.Chinese ? ch : en;

    /// <summary>Asks for the channel; calls <paramref name="action"/> when it shows the exit dialog, <paramref name="exitAction"/> otherwise.</summary>
    public static void AdQuitFrom(Action? action, Action? exitAction) =>
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj channel) =>
        {
            if (channel.showExit)
            {
                action?.Invoke();
            }
            else
            {
                exitAction?.Invoke();
            }
        });

    public static void AdIsOppo(Action? action) =>
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj channel) =>
        {
            Debug.Log(channel.initChannel.ToString());
            if (channel.initChannel == Channel.oppo)
            {
                action?.Invoke();
            }
        });

    /// <summary>Whole calendar days from <paramref name="dateStart"/> to <paramref name="dateEnd"/> (negative backwards); the times of day do not count.</summary>
    public static int AdDayDiff(DateTime dateStart, DateTime dateEnd)
    {
        var culture = GameEngine.Current.Device.Culture;
        var start = dateStart.Date;
        var end = dateEnd.Date;
        var days = (int)(end - start).TotalDays;
        Debug.Log(end.ToString(culture) + "-" + start.ToString(culture) + "=" + days.ToString(culture));
        return days;
    }
}

/// <summary>The host operations a lucky-bag event can be, as the host names them.</summary>
public static class JOperate
{
    public const string LBR = "Lucky bag rain";
    public const string RP = "Random props";
}
