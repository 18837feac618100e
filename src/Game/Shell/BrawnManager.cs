using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Storage;

namespace DogDash.Game.Shell;

/// <summary>
/// The player profile: bones (coins), stamina (brawns) and its refill clock, unlocked levels, volumes and
/// the level chosen for the next run. Each value is cached and read lazily from the preference store
/// while its cache holds the not-read-yet mark; every change writes its key and saves the store at once.
/// One per process.
/// </summary>
public sealed class BrawnManager
{
    public string CoinsPPName = PrefKeys.Coins;
    public string BrawnsPPName = PrefKeys.Brawns;
    public int BrawnsMax = 10;

    /// <summary>Seconds of one stamina refill interval.</summary>
    public int BrawnsTime = 300;

    /// <summary>Time since the last refill, as last computed while no whole interval had passed.</summary>
    public TimeSpan nextGetBrawnsTime = TimeSpan.Zero;

    public string BrawnsTimePPName = PrefKeys.BrawnsTime;
    public string MusicPPName = PrefKeys.MusicValue;
    public string SoundPPName = PrefKeys.SoundValue;

    /// <summary>The level chosen for the next level run; memory only.</summary>
    public int tempLevelId = 1;

    public string levelSaveName = PrefKeys.Levels;

    private CachedInt coins = new(0);
    private CachedInt brawns = new(-1);
    private string getBrawnsTime = "";
    private float musicValue = 1f;
    private float soundValue = 1f;
    private CachedInt levels = new(1);

    private static readonly EngineLocal<BrawnManager?> instance = new(null);

    public static BrawnManager Instance => instance.Value ??= new BrawnManager();

    public int Coins
    {
        get => coins.Read(CoinsPPName);
        set => coins.Write(CoinsPPName, value);
    }

    /// <summary>Adds bones; a sum past the largest count stays at it instead of wrapping round to a debt.</summary>
    public void AddCoins(int coinsNum) => Coins = Saturated(Coins, coinsNum);

    /// <summary>Spends bones without checking the balance: callers compare <see cref="Coins"/> with the price first.</summary>
    public void DelCoins(int coinsNum) => Coins = Saturated(Coins, -(long)coinsNum);

    public int Brawns
    {
        get => brawns.Read(BrawnsPPName);
        set => brawns.Write(BrawnsPPName, value);
    }

    /// <summary>Adds stamina with no ceiling (rewards may lift it above <see cref="BrawnsMax"/>).</summary>
    /// <summary>Adds stamina, above <see cref="BrawnsMax"/> too; a sum past the largest count stays at it.</summary>
    public void AddBrawns(int brawnNum) => Brawns = Saturated(Brawns, brawnNum);

    /// <summary>
    /// Adds the stamina the refill clock earned, up to <see cref="BrawnsMax"/>: a long absence fills it, and
    /// stamina already above the maximum (from a video) stays as it is.
    /// </summary>
    public void AddBrawnByTime(int brawnNum)
    {
        if (Brawns < BrawnsMax)
        {
            Brawns = (int)Math.Min(BrawnsMax, (long)Brawns + brawnNum);
        }
    }

    /// <summary>The refill clock as stored text.</summary>
    public string GetBrawnsTime
    {
        get
        {
            if (getBrawnsTime.Length == 0)
            {
                getBrawnsTime = PlayerPrefs.GetString(BrawnsTimePPName);
            }
            return getBrawnsTime;
        }
        set
        {
            getBrawnsTime = value;
            PlayerPrefs.SetString(BrawnsTimePPName, value);
            PlayerPrefs.Save();
        }
    }

    public float MusicValue
    {
        get => musicValue = PlayerPrefs.GetFloat(MusicPPName);
        set
        {
            musicValue = value;
            SaveFloat(MusicPPName, value);
        }
    }

    public float SoundValue
    {
        get => soundValue = PlayerPrefs.GetFloat(SoundPPName);
        set
        {
            soundValue = value;
            SaveFloat(SoundPPName, value);
        }
    }

    public void ChangeMusicValue(int value) => MusicValue += value;

    public void ChangeSoundValue(int value) => SoundValue += value;

    public int Levels
    {
        get => levels.Read(levelSaveName);
        set => levels.Write(levelSaveName, value);
    }

    public void NextLevel() => Levels += 1;

    /// <summary>The first run's profile: full stamina, the refill clock started now, level 1 open.</summary>
    public void InitialiseFirstRun(DateTime now)
    {
        Brawns = BrawnsMax;
        GetBrawnsTime = ClockText.Format(now);
        Levels = 1;
        PlayerPrefs.SetInt(PrefKeys.FirstRun, 1);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// One check of the refill by time at <paramref name="now"/>: after more than <see cref="BrawnsTime"/>
    /// seconds, grants the whole intervals that passed (only if the result stays within the maximum) and
    /// restarts the clock; otherwise records the time since the last refill. True when the clock restarted.
    /// A clock text that cannot be read, or one later than <paramref name="now"/> (the device clock was set
    /// back), restarts the clock now without granting anything, with a log line.
    /// </summary>
    public bool RefillByTime(DateTime now)
    {
        if (ClockText.Parse(GetBrawnsTime) is not { } last)
        {
            Debug.LogError($"Stamina clock '{GetBrawnsTime}' could not be read; the refill clock restarts now.");
            GetBrawnsTime = ClockText.Format(now);
            return true;
        }
        var elapsed = now - last;
        if (elapsed < TimeSpan.Zero)
        {
            // The device clock went back past the last refill: waiting for it to catch up would stall the
            // refill for as long as it went back. Start a fresh interval now; the lost span grants nothing.
            Debug.LogWarning($"Stamina clock '{GetBrawnsTime}' is later than now; the refill clock restarts now.");
            GetBrawnsTime = ClockText.Format(now);
            nextGetBrawnsTime = TimeSpan.Zero;
            return true;
        }
        if (elapsed.TotalSeconds > BrawnsTime)
        {
            AddBrawnByTime((int)(elapsed.TotalSeconds / BrawnsTime));
            GetBrawnsTime = ClockText.Format(now);
            return true;
        }
        nextGetBrawnsTime = elapsed;
        return false;
    }

    private static void SaveFloat(string key, float value)
    {
        PlayerPrefs.SetFloat(key, value);
        PlayerPrefs.Save();
    }

    /// <summary>An integer of the store, cached; it is read again while the cache holds its not-read-yet mark.</summary>
    private struct CachedInt(int notReadMark)
    {
        private readonly int mark = notReadMark;
        private int value = notReadMark;

        public int Read(string key)
        {
            if (value == mark)
            {
                value = PlayerPrefs.GetInt(key);
            }
            return value;
        }

        public void Write(string key, int newValue)
        {
            value = newValue;
            PlayerPrefs.SetInt(key, newValue);
            PlayerPrefs.Save();
        }
    }

    /// <summary><paramref name="count"/> + <paramref name="change"/>, held within the range of a count.</summary>
    private static int Saturated(int count, long change) => (int)Math.Clamp(count + change, int.MinValue, int.MaxValue);
}
