using System.Globalization;

namespace DogDash.Engine.Platform;

/// <summary>Facts about the device the game runs on: its language, its culture for date texts and its clock.</summary>
public sealed class DeviceInfo(IClock clock, CultureInfo culture, string systemLanguage)
{
    /// <summary>The user's language tag, for example "zh-Hans-CN" or "en-GB".</summary>
    public string SystemLanguage { get; } = systemLanguage;

    /// <summary>The culture whose short date and long time forms the device uses for date texts.</summary>
    public CultureInfo Culture { get; } = culture;

    public IClock Clock { get; } = clock;

    public DateTime Now => Clock.Now;

    /// <summary>The device as the user set it up: the current culture, and LC_ALL, LC_MESSAGES or LANG when they name a language.</summary>
    public static DeviceInfo FromEnvironment(IClock clock)
    {
        var culture = CultureInfo.CurrentCulture;
        var language = LanguageFromEnvironment(Environment.GetEnvironmentVariable) ?? CultureInfo.CurrentUICulture.Name;
        return new DeviceInfo(clock, culture, language);
    }

    /// <summary>"zh_CN.UTF-8" → "zh-CN"; null when no variable names a language ("C" and "POSIX" do not).</summary>
    public static string? LanguageFromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(name);
            if (string.IsNullOrWhiteSpace(value))
            {
                continue;
            }
            var tag = value.Split('.', '@')[0].Replace('_', '-');
            if (tag is "C" or "POSIX" || tag.Length == 0)
            {
                continue;
            }
            return tag;
        }
        return null;
    }
}
