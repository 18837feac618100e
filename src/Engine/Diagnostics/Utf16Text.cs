using System.Text;

namespace DogDash.Engine.Diagnostics;

/// <summary>Checks and repairs of UTF-16 text from outside: a high surrogate must be followed by a low one, and a low one preceded by a high one.</summary>
public static class Utf16Text
{
    /// <summary><paramref name="text"/> with every lone surrogate replaced by U+FFFD (the same string when it has none).</summary>
    public static string WellFormed(string text)
    {
        var firstBad = FirstLoneSurrogate(text);
        if (firstBad < 0)
        {
            return text;
        }
        var builder = new StringBuilder(text.Length);
        builder.Append(text, 0, firstBad);
        for (var i = firstBad; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                builder.Append(c).Append(text[++i]);
            }
            else
            {
                builder.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
            }
        }
        return builder.ToString();
    }

    /// <summary>The index of the first lone surrogate of <paramref name="text"/>, or -1 when it is well formed.</summary>
    public static int FirstLoneSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (!char.IsSurrogate(c))
            {
                continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            return i;
        }
        return -1;
    }

}
