/*
 * Holds the desktop host's wording as an immutable record with two ready instances, one English
 * and one Chinese, built once and shared. Both are filled by position and the parameters are all
 * strings, so the compiler catches a missing text but not two swapped ones. A new text therefore
 * needs a parameter and an argument at the same place in both instances.
 */
namespace DogDash.Host.Desktop;

/// <summary>The desktop host's own words, in one language.</summary>
public sealed record HostTexts(
    string VideoTitle,
    string VideoHint,
    string VideoCountdown,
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
    /// <summary>
    /// The countdown is a format string: a caller must fill {0}, so 5 gives "Reward in 5". The
    /// policy is a raw string, whose lines lose the indentation of the closing quotes; no line of
    /// it may start further left.
    /// </summary>
    public static readonly HostTexts English = new(
        "Rewarded video",
        "Watch to the end to get the reward. Skipping it gives nothing.",
        "Reward in {0}",
        "Privacy policy",
        """
        Dog Dash respects your privacy. This policy says what the game keeps, what it never collects and the choices you have.

        What the game keeps
        Your progress (levels opened, bones, stamina, the dogs and skins you own), your settings and your answer to this policy are kept in a file on this computer only. Removing the game's data folder removes them.

        What the game never collects
        No name, no address, no contacts, no location and no identifier of you or your computer. Nothing is sent over the network.

        Videos and offers
        The rewarded videos and offers you see are shown by the game itself and played on this computer; watching them is always your choice.

        Children
        The game is fit for all ages and asks nobody for personal data.

        Changes and contact
        If this policy changes, the game shows it again before you play. For questions, write to the address shown in the game's settings.
        """,
        "More games",
        "Side card",
        "Logged out",
        "Vibrate (short)",
        "Vibrate (long)",
        "Publisher: Dog Dash Studio",
        "Registration: DD-0000-0001");

    /// <summary>
    /// Keeps the argument order of the English instance. Here {0} stands first and the text itself
    /// carries the unit for seconds, so the number must be passed bare.
    /// </summary>
    public static readonly HostTexts Chinese = new(
        "激励视频",
        "看完视频即可获得奖励，跳过将没有奖励。",
        "{0}秒后获得奖励",
        "隐私政策",
        """
        狗狗冲刺尊重你的隐私。本政策说明游戏保存哪些内容、从不收集哪些信息，以及你可以做出的选择。

        游戏保存的内容
        你的游戏进度（已解锁的关卡、骨头、体力、拥有的狗狗和皮肤）、设置以及你对本政策的选择，只保存在这台电脑上的一个文件中。删除游戏的数据文件夹即可将其清除。

        游戏从不收集的信息
        不收集姓名、地址、联系人、位置，也不收集任何能识别你或你电脑的标识。不通过网络发送任何数据。

        视频与活动
        你看到的激励视频和活动由游戏本身在这台电脑上播放，是否观看始终由你决定。

        儿童
        本游戏适合所有年龄段，不向任何人索取个人信息。

        变更与联系
        本政策如有变更，游戏会在你开始游戏前再次显示。如有疑问，请发送邮件至游戏设置中显示的客服邮箱。
        """,
        "更多游戏",
        "侧边栏",
        "已退出登录",
        "短振动",
        "长振动",
        "出版单位：狗狗冲刺工作室",
        "登记号：DD-0000-0001");
}
