using DogDash.Engine.Diagnostics;

namespace DogDash.Game.Bridge;

/// <summary>
/// The bounds on what the receiver reads and keeps from the host's texts. A text over its bound is refused unread,
/// so no text the game keeps (an e-mail address, a path, an advertisement's title, the privacy text) is longer.
/// </summary>
public static class HostText
{
    /// <summary>Configurations, advertisement records, content paths and every other text: 64 KiB characters.</summary>
    public const int MaxLength = 64 * 1024;

    /// <summary>The privacy text shown to the player: 1 MiB characters.</summary>
    public const int MaxPrivacyTextLength = 1024 * 1024;

    /// <summary>An image answer, Base64 of a picture of up to 12 MiB: 16 MiB characters.</summary>
    public const int MaxPictureAnswerLength = 16 * 1024 * 1024;

    /// <summary>Pictures wider or taller than this are refused before decoding.</summary>
    public const int MaxPictureSide = 4096;

    /// <summary>Pictures of more pixels than this (2048 x 2048) are refused before decoding.</summary>
    public const int MaxPicturePixels = 2048 * 2048;

    /// <summary>Pictures of more pixels than this (512 x 512) are decoded off the frame and answered on a later one.</summary>
    public const int MaxPixelsDecodedInAFrame = 512 * 512;

    /// <summary>Texts that the host sends only to be logged (a failed video's reason) are cut to this.</summary>
    public const int LoggedLength = 200;

    /// <summary>False, with an error naming <paramref name="callback"/>, when <paramref name="text"/> is longer than <paramref name="limit"/>.</summary>
    public static bool WithinLimit(string text, string callback, Log log, int limit = MaxLength)
    {
        if (text.Length <= limit)
        {
            return true;
        }
        log.Error($"{callback}: the text of {text.Length} characters is longer than {limit} and was refused.");
        return false;
    }
}
