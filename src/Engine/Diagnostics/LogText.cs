using System.Globalization;

namespace DogDash.Engine.Diagnostics;

/// <summary>Outside texts as log lines quote them: cut short, so no input decides how much is logged.</summary>
public static class LogText
{
    /// <summary>Quoted outside texts are cut after this many characters.</summary>
    public const int ShortLength = 40;

    /// <summary>
    /// The text cut to at most <paramref name="maxLength"/> characters and "..." . It cuts between text elements,
    /// so a surrogate pair or a letter with its combining marks is kept whole or left out.
    /// </summary>
    public static string Shorten(string text, int maxLength = ShortLength)
    {
        if (text.Length <= maxLength)
        {
            return text;
        }
        var end = 0;
        while (end < text.Length)
        {
            var next = end + StringInfo.GetNextTextElementLength(text, end);
            if (next > maxLength)
            {
                break;
            }
            end = next;
        }
        return text[..end] + "...";
    }
}
