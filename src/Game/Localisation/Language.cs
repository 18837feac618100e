namespace DogDash.Game.Localisation;

/// <summary>The two languages of the game's texts.</summary>
public enum Language
{
    English = 0,
    Chinese = 1,
}

/// <summary>How the game's language follows the device's system language.</summary>
public static class SystemLanguages
{
    /// <summary>Chinese for every Chinese tag ("zh", "zh-Hans", "zh-Hant", "zh-TW", "zh_CN", ...), English for anything else.</summary>
    public static Language FromTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag))
        {
            return Language.English;
        }
        var primary = tag.Split('-', '_')[0];
        return string.Equals(primary, "zh", StringComparison.OrdinalIgnoreCase) ? Language.Chinese : Language.English;
    }
}
