using System.Globalization;

namespace DogDash.Game.Shell;

/// <summary>
/// Local date-and-time texts kept in the save file. New texts are round-trip ISO, readable whatever the
/// culture; older culture-formatted texts (short date and long time) are still understood.
/// </summary>
public static class ClockText
{
    private static readonly CultureInfo[] LegacyCultures = [CultureInfo.InvariantCulture, CultureInfo.GetCultureInfo("en-US"), CultureInfo.GetCultureInfo("zh-CN")];

    public static string Format(DateTime localTime) => localTime.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The time a stored text stands for, or null when it is not a date and time.</summary>
    public static DateTime? Parse(string text)
    {
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact))
        {
            return exact.Kind == DateTimeKind.Utc ? exact.ToLocalTime() : DateTime.SpecifyKind(exact, DateTimeKind.Local);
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
