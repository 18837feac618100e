using System.Globalization;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;
using DogDash.Engine.Storage;
using DogDash.Engine.UI;
using DogDash.Game.Bridge;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards;

/// <summary>
/// The seven-day sign-in. Days are local calendar days counted from the first free sign-in (day 1); the
/// cycle runs once and never restarts. Today's entry is signed for free once; a missed day (an entry before
/// today's that was not signed) is signed by watching a rewarded video. Every entry pays its bones once:
/// an entry that is already signed is never paid again, whatever the device clock says.
/// Each entry of <see cref="checkInButtons"/> switches its child 3 (not signed, not today), 4 (today, not
/// signed) and 5 (signed); <see cref="makeUpButtons"/> holds each entry's make-up control, shown only for
/// missed days. The day state is computed on the panel's first frame, after every sign-in, and again when
/// the date changes while the panel is open.
/// </summary>
public sealed class SignPanel : BasePanel
{
    public const int NotWritten = 0;
    public const int NotSigned = 1;
    public const int Signed = 2;

    private const int MissedOrToCome = 3;
    private const int TodayUnsigned = 4;
    private const int SignedMarker = 5;

    private static readonly int[] Bones = [200, 400, 600, 700, 900, 1000, 5000];

    public Button closeBtn = null!;
    public List<GameObject> checkInButtons = [];

    /// <summary>The make-up control of each entry, day 1 first.</summary>
    public List<GameObject> makeUpButtons = [];

    public int[] checkInRecords = new int[7];

    /// <summary>Index of today's entry: whole calendar days since day 1, at most <see cref="rewardDay"/>; negative when the clock is before day 1.</summary>
    public int diffDay;

    /// <summary>Index of the entry last passed to <see cref="Sign"/> or <see cref="BuSign"/>.</summary>
    public int signId;

    public int rewardDay = 7;

    /// <summary>The local date the day state was last computed for.</summary>
    private DateTime stateDate;

    protected override Action? ShownAd => AdShow.AdCom;

    protected override Action? HiddenAd => AdShow.AdHome;

    public override void Init()
    {
        BindClick(closeBtn, () => UIManager.Instance.HidePanel<SignPanel>());
        Refresh();
    }

    /// <summary>The free sign-in of today's entry; <paramref name="id"/> is the day number (1 to 7) of the control pressed.</summary>
    public void Sign(int id)
    {
        BKMusic.Instance?.PlaySound(BKMusic.ButtonSound);
        signId = id - 1;
        var count = PlayerPrefs.GetInt(PrefKeys.CheckDayCount);
        if (count >= 1 && diffDay <= 0)
        {
            AdShow.AdAlert("今日已签到!", "Signed in!");
            return;
        }
        if (diffDay >= checkInRecords.Length)
        {
            Debug.Log("七天签到已结束");
            return;
        }
        if (checkInRecords[diffDay] is NotWritten or NotSigned)
        {
            checkInRecords[diffDay] = Signed;
            Debug.Log("今日签到成功，未签到天数为" + checkInRecords.Count(r => r == NotWritten).ToString(CultureInfo.InvariantCulture));
            PlayerPrefs.SetInt(PrefKeys.CheckDayCount, count + 1);
            if (diffDay == 0)
            {
                PlayerPrefs.SetString(PrefKeys.CheckDay, ClockText.FormatDate(Engine.Device.Now));
            }
            GetReward(diffDay);
        }
        else
        {
            Debug.Log("今日已签到");
        }
        SaveRecords();
        Refresh();
    }

    /// <summary>The make-up sign-in of the missed day <paramref name="id"/> (1 to 7), paid after a rewarded video.</summary>
    public void BuSign(int id)
    {
        BKMusic.Instance?.PlaySound(BKMusic.ButtonSound);
        signId = id - 1;
        Debug.Log("补签" + signId.ToString(CultureInfo.InvariantCulture));
        var day = signId;
        if (!IsMissed(day))
        {
            Debug.LogWarning($"Day {id} is not a missed day; it cannot be made up.");
            return;
        }
        ClientIdeSystem.Control(ClientIde.Video, "sign", true, success =>
        {
            if (!success)
            {
                AdShow.AdAlert("观看完整视频才能补签成功!", "Only by watching the complete video can the endorsement be successful!");
                return;
            }
            // A second video for the same day (two presses before the first answer) pays nothing more.
            var key = PrefKeys.CheckInRecord(day);
            if (PlayerPrefs.GetInt(key) == Signed)
            {
                Debug.Log("补签已完成" + day.ToString(CultureInfo.InvariantCulture));
                return;
            }
            checkInRecords[day] = Signed;
            PlayerPrefs.SetInt(key, Signed);
            PlayerPrefs.Save();
            GetReward(day);
            if (IsAlive)
            {
                Refresh();
            }
        });
    }

    /// <summary>Pays the bones of entry <paramref name="today"/> and confirms them on the tips panel.</summary>
    public void GetReward(int today)
    {
        var amount = BonesOf(today);
        BrawnManager.Instance.AddCoins(amount);
        RewardTips.Show(TipsPanel.CoinsType, amount, RewardDisplays.ChangeCoins);
    }

    /// <summary>The bones entry <paramref name="index"/> pays; 200 for an index outside the week.</summary>
    public static int BonesOf(int index) => index >= 1 && index < Bones.Length ? Bones[index] : Bones[0];

    protected override void Update()
    {
        if (Engine.Device.Now.Date != stateDate)
        {
            Refresh();
        }
    }

    /// <summary>An entry before today's that is not signed yet.</summary>
    private bool IsMissed(int index) => index >= 0 && index < diffDay && index < checkInRecords.Length && checkInRecords[index] != Signed;

    /// <summary>Today's entry, the records and the markers, from the store and the clock.</summary>
    private void Refresh()
    {
        var now = Engine.Device.Now;
        stateDate = now.Date;
        if (PlayerPrefs.GetInt(PrefKeys.CheckDayCount) > 0)
        {
            var days = AdShow.AdDayDiff(DayOne(now), now);
            diffDay = days <= rewardDay ? days : rewardDay;
        }
        Debug.Log(diffDay.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < checkInRecords.Length; i++)
        {
            checkInRecords[i] = PlayerPrefs.GetInt(PrefKeys.CheckInRecord(i));
            if (i > diffDay && checkInRecords[i] != Signed)
            {
                checkInRecords[i] = NotSigned;
            }
        }
        for (var i = 0; i < checkInButtons.Count && i < checkInRecords.Length; i++)
        {
            ShowMarkers(i);
        }
    }

    private void ShowMarkers(int i)
    {
        var entry = checkInButtons[i].Transform;
        var today = i == diffDay;
        switch (checkInRecords[i])
        {
            case NotWritten when today:
            case NotSigned:
                entry.GetChild(MissedOrToCome).GameObject.SetActive(!today);
                entry.GetChild(TodayUnsigned).GameObject.SetActive(today);
                entry.GetChild(SignedMarker).GameObject.SetActive(false);
                break;
            case Signed:
                entry.GetChild(MissedOrToCome).GameObject.SetActive(false);
                entry.GetChild(TodayUnsigned).GameObject.SetActive(false);
                entry.GetChild(SignedMarker).GameObject.SetActive(true);
                break;
        }
        if (i < makeUpButtons.Count)
        {
            makeUpButtons[i].SetActive(IsMissed(i));
        }
    }

    /// <summary>
    /// The date of day 1. A stored date that cannot be read is rebuilt so that today is the last signed
    /// entry's day (no entry is paid twice and none is lost), and written back.
    /// </summary>
    private DateTime DayOne(DateTime now)
    {
        var stored = PlayerPrefs.GetString(PrefKeys.CheckDay);
        if (ClockText.Parse(stored) is { } date)
        {
            return date;
        }
        var lastSigned = 0;
        for (var i = 0; i < checkInRecords.Length; i++)
        {
            if (PlayerPrefs.GetInt(PrefKeys.CheckInRecord(i)) == Signed)
            {
                lastSigned = i;
            }
        }
        var rebuilt = now.Date.AddDays(-lastSigned);
        Debug.LogError($"Sign-in start date '{stored}' could not be read; day 1 is taken as {ClockText.FormatDate(rebuilt)}.");
        PlayerPrefs.SetString(PrefKeys.CheckDay, ClockText.FormatDate(rebuilt));
        PlayerPrefs.Save();
        return rebuilt;
    }

    private void SaveRecords()
    {
        for (var i = 0; i < checkInRecords.Length; i++)
        {
            PlayerPrefs.SetInt(PrefKeys.CheckInRecord(i), checkInRecords[i]);
        }
        PlayerPrefs.Save();
    }
}
