using System.Globalization;
using DogDash.Engine.Core;
using DogDash.Engine.Storage;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Run;

/// <summary>The best a level's won runs have done: the most stars, the shortest time (null before a win) and the most bones.</summary>
public readonly record struct LevelRecord(int Stars, float? BestSeconds, int MostBones)
{
    /// <summary>A time as minutes and two-digit seconds ("1:05"), the seconds rounded up so that a shown time is never beaten by less than it says.</summary>
    public static string Clock(float seconds)
    {
        var whole = (int)MathF.Min(MathF.Ceiling(MathF.Max(seconds, 0f)), 99 * 60 + 59);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}

/// <summary>Keeps each level's best stars, time and bones in the preference store, each improved on its own.</summary>
public static class LevelRecords
{
    public static LevelRecord Read(int level)
    {
        var stars = Math.Clamp(PlayerPrefs.GetInt(PrefKeys.LevelStars(level)), 0, RunResult.MaxStars);
        var time = PlayerPrefs.HasKey(PrefKeys.LevelBestTime(level)) ? PlayerPrefs.GetFloat(PrefKeys.LevelBestTime(level)) : (float?)null;
        if (time is { } seconds && (!float.IsFinite(seconds) || seconds < 0f))
        {
            GameEngine.Current.Log.Warning($"Level {level}'s best time {seconds} is no time; it is shown as none.");
            time = null;
        }
        return new LevelRecord(stars, time, Math.Max(PlayerPrefs.GetInt(PrefKeys.LevelMostBones(level)), 0));
    }

    /// <summary>Folds a won run into its level's record and saves at once when anything improved; returns the record now.</summary>
    public static LevelRecord Record(RunResult run)
    {
        var before = Read(run.Level);
        var after = new LevelRecord(
            Math.Max(before.Stars, run.Stars),
            before.BestSeconds is { } best ? MathF.Min(best, run.Seconds) : run.Seconds,
            Math.Max(before.MostBones, run.Bones));
        if (after != before)
        {
            PlayerPrefs.SetInt(PrefKeys.LevelStars(run.Level), after.Stars);
            PlayerPrefs.SetFloat(PrefKeys.LevelBestTime(run.Level), after.BestSeconds!.Value);
            PlayerPrefs.SetInt(PrefKeys.LevelMostBones(run.Level), after.MostBones);
            PlayerPrefs.Save();
        }
        return after;
    }
}
