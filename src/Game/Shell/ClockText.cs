using System.Globalization;

namespace DogDash.Game.Shell;

/// <summary>
/// Local date-and-time texts kept in the save file. New texts are round-trip ISO (or an ISO date alone),
/// readable whatever the culture; older culture-formatted texts (short date and long time, or a short
/// date alone) are still understood.
/// </summary>
public static class ClockText
{
    private static readonly CultureInfo[] LegacyCultures = [CultureInfo.InvariantCulture, CultureInfo.GetCultureInfo("en-US"), CultureInfo.GetCultureInfo("zh-CN")];

    private const string DateFormat = "yyyy-MM-dd";

    public static string Format(DateTime localTime) => localTime.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The calendar date of <paramref name="localTime"/> alone, as "2026-01-05".</summary>
    public static string FormatDate(DateTime localTime) => localTime.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The time a stored text stands for, or null when it is not a date and time.</summary>
    public static DateTime? Parse(string text)
    {
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact))
        {
            return exact.Kind == DateTimeKind.Utc ? exact.ToLocalTime() : DateTime.SpecifyKind(exact, DateTimeKind.Local);
        }
        if (DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            return DateTime.SpecifyKind(date, DateTimeKind.Local);
        }
        var spaced = text.Replace('\u202F', ' ').Replace('\u00A0', ' ');
        foreach (var culture in LegacyCultures.Append(CultureInfo.CurrentCulture))
        {
            if (DateTime.TryParse(spaced, culture, DateTimeStyles.AllowWhiteSpaces, out var legacy))
            {
                return legacy;
            }
        }
        return null;
    }
}
