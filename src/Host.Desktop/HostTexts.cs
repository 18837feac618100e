namespace DogDash.Host.Desktop;

/// <summary>The desktop host's own words, in one language.</summary>
public sealed record HostTexts(
    string VideoTitle,
    string VideoHint,
    string PrivacyTitle,
    string PrivacyPolicy,
    string MoreGames,
    string SideCard,
    string LoggedOut,
    string VibrateShort,
    string VibrateLong,
    string Publisher,
    string Registration)
{
    public static readonly HostTexts English = new(
        "Rewarded video",
        "Watch to the end to get the reward. Closing it now gives nothing.",
        "Privacy policy",
        "Dog Dash keeps your progress on this computer only. It collects no personal data and sends nothing over the network.",
        "More games",
        "Side card",
        "Logged out",
        "Vibrate (short)",
        "Vibrate (long)",
        "Publisher: Dog Dash Studio",
        "Registration: DD-0000-0001");

    public static readonly HostTexts Chinese = new(
        "激励视频",
        "看完视频即可获得奖励，现在关闭将没有奖励。",
        "隐私政策",
        "狗狗冲刺只在这台电脑上保存你的游戏进度，不收集任何个人信息，也不通过网络发送任何数据。",
        "更多游戏",
        "侧边栏",
        "已退出登录",
        "短振动",
        "长振动",
        "出版单位：狗狗冲刺工作室",
        "登记号：DD-0000-0001");
}
