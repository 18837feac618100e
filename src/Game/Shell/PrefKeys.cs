using System.Globalization;

namespace DogDash.Game.Shell;

/// <summary>
/// Every key the game keeps in the preference store. These names are the save file's contract: never
/// rename one. Keys made of a text and a number put the number in decimal without leading zeros.
/// </summary>
public static class PrefKeys
{
    public const string Coins = "BrindleCoins";
    public const string Brawns = "TestBrawns";
    public const string BrawnsTime = "TestBrawnsTime";
    public const string MusicValue = "GameMusicValue";
    public const string SoundValue = "GameSoundValue";
    public const string Levels = "TestLevels";
    public const string FirstRun = "FirstBrindleValue";
    public const string SettingsDone = "settingsDone6";
    public const string CurrentDog = "CurrentGirlNum";
    public const string CurrentDogModel = "CurrentDogNum";
    public const string GiftPackTaken = "MarlowPackGetState";
    public const string LotteryDrawCount = "HalvardLotteryDrawCount";
    public const string LotteryTrailer3 = "ItemTrailer3";
    public const string LotteryTrailer4 = "ItemTrailer4";
    public const string LotteryTrailer5 = "ItemTrailer5";
    public const string LotteryTruck3 = "ItemTruck3";
    public const string CurrentSkin = "CurrentSkinNum";
    public const string CurrentWear = "CurrentWearNum";
    public const string CurrentTesselSkin = "CurrentTesselSkinNum";
    public const string CurrentMurkleSkin = "CurrentMurkleSkinNum";
    public const string CheckDayCount = "checkDayCount";
    public const string CheckDay = "checkDay";
    public const string PrivacyAgreement = "Agree to the privacy policy";
    public const string OldMenuDogSelected = "dogSelected";

    /// <summary>1 when the dog with this id is owned.</summary>
    public static string DogOwned(int dogId) => Numbered("GirlNum", dogId);

    public static string GridBoxOpened(int cellId) => Numbered("GirdBox", cellId);

    public static string GunOwned(int gunIndex) => Numbered("QuillonGun", gunIndex);

    public static string RunItemSkin(int skinId) => Numbered("RunItemSkin", skinId);

    public static string RunItemWear(int itemId) => Numbered("RunItemWear", itemId);

    public static string TesselItemSkin(int skinId) => Numbered("TesselItemSkin", skinId);

    public static string MurkleItemSkin(int skinId) => Numbered("MurkleItemSkin", skinId);

    /// <summary>State of one day (0 to 6) of the sign-in cycle; 2 = signed.</summary>
    public static string CheckInRecord(int dayIndex) => Numbered("CheckInRecord", dayIndex);

    /// <summary>The most stars (0 to 3) a run of level <paramref name="level"/> (from 1) has earned.</summary>
    public static string LevelStars(int level) => Numbered("DashLevelStars", level);

    /// <summary>The shortest time, in seconds of game time, of a won run of level <paramref name="level"/>; absent until one is won.</summary>
    public static string LevelBestTime(int level) => Numbered("DashLevelBestTime", level);

    /// <summary>The most bones one won run of level <paramref name="level"/> has picked up.</summary>
    public static string LevelMostBones(int level) => Numbered("DashLevelMostBones", level);

    /// <summary>Older menu: 1 when level <paramref name="level"/> (from 1) is locked.</summary>
    public static string OldMenuLevelLocked(int level) => string.Create(CultureInfo.InvariantCulture, $"level{level}Locked");

    public static string OldMenuDogLocked(int dog) => string.Create(CultureInfo.InvariantCulture, $"dog{dog}Locked");

    public static string OldMenuDogPrice(int dog) => string.Create(CultureInfo.InvariantCulture, $"dog{dog}Price");

    private static string Numbered(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);
}
