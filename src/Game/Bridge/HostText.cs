using DogDash.Engine.Diagnostics;

namespace DogDash.Game.Bridge;

/// <summary>The bounds on what the receiver decodes from the host's texts.</summary>
public static class HostText
{
    /// <summary>Texts longer than this (16 MiB of characters) are refused unread.</summary>
    public const int MaxLength = 16 * 1024 * 1024;

    /// <summary>Pictures wider or taller than this are refused before decoding.</summary>
    public const int MaxPictureSide = 4096;

    /// <summary>False, with an error naming <paramref name="callback"/>, when <paramref name="text"/> is too long to read.</summary>
    public static bool WithinLimit(string text, string callback, Log log)
    {
        if (text.Length <= MaxLength)
        {
            return true;
        }
        log.Error($"{callback}: the text of {text.Length} characters is longer than {MaxLength} and was refused.");
        return false;
    }
}
