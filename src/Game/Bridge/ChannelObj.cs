/*
 * Carries the channel configuration from `ClientIdeMessage.Snapshot` to the listener that
 * `callChannel` answers, where each `ChannelVisibility` type reads one value to show or hide its
 * objects.
 */
namespace DogDash.Game.Bridge;

/// <summary>A snapshot of the receiver's channel configuration, handed to channel listeners.</summary>
public sealed class ChannelObj
{
    /// <summary>
    /// `Snapshot` passes these by position, so swapping two parameters of the same type, such as
    /// two of the seven adjacent bools, still compiles but mixes up the values.
    /// </summary>
    public ChannelObj(
        Channel initChannel,
        Platform platform,
        string mail,
        bool moreGames,
        bool ysclBtn,
        bool showMail,
        bool showAdIcon,
        bool showLogout,
        bool showExit,
        bool showSideCard,
        int safeSize,
        List<bool> entranceArr,
        string SCIauthor,
        string SCInumber,
        int AGE)
    {
        this.initChannel = initChannel;
        this.platform = platform;
        this.mail = mail;
        this.moreGames = moreGames;
        this.ysclBtn = ysclBtn;
        this.showMail = showMail;
        this.showAdIcon = showAdIcon;
        this.showLogout = showLogout;
        this.showExit = showExit;
        this.showSideCard = showSideCard;
        this.safeSize = safeSize;
        this.entranceArr = entranceArr;
        this.SCIauthor = SCIauthor;
        this.SCInumber = SCInumber;
        this.AGE = AGE;
    }

    /// <summary>
    /// An empty host answer leaves the receiver's values as they are, so this can still be
    /// `Channel.Null` from `Awake`; `AdShowTurn` then shows its objects.
    /// </summary>
    public Channel initChannel { get; set; }
    public string mail { get; set; }
    public bool moreGames { get; set; }
    public bool ysclBtn { get; set; }
    public bool showMail { get; set; }
    public bool showAdIcon { get; set; }
    public bool showLogout { get; set; }
    public bool showExit { get; set; }
    public bool showSideCard { get; set; }
    public Platform platform { get; set; }

    /// <summary>The receiver's own list at the time of the answer, not a copy.</summary>
    public List<bool> entranceArr { get; set; }

    public string SCIauthor { get; set; }
    public string SCInumber { get; set; }
    public int AGE { get; set; }
    /// <summary>
    /// Like the other value properties, setting this changes only this snapshot, not the receiver's
    /// field.
    /// </summary>
    public int safeSize { get; set; }
}
