/*
 * Checks that the device's language comes from locale variables and its date from an injected
 * clock.
 */
using DogDash.Engine.Hosting;
using DogDash.Engine.Platform;

namespace DogDash.Engine.Tests.Platform;

public sealed class DeviceInfoTests
{
    /// <summary>
    /// C and POSIX name no language and are passed over: in the third row LC_ALL is "C", so
    /// LC_MESSAGES decides and LANG isn't reached. Encoding and modifier suffixes are cut and the
    /// underscore becomes a hyphen.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", null, null, "zh-CN")]
    [InlineData(null, null, "en_GB.UTF-8", "en-GB")]
    [InlineData("C", "zh_TW.UTF-8@stroke", "en_US.UTF-8", "zh-TW")]
    [InlineData("POSIX", null, "C.UTF-8", null)]
    [InlineData(null, null, null, null)]
    public void TheSystemLanguageComesFromTheFirstLocaleVariableThatNamesOne(string? all, string? messages, string? lang, string? expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The indexer throws for an unknown name, so the lookup has to keep to these three
        // variables.
        Assert.Equal(expected, DeviceInfo.LanguageFromEnvironment(name => variables[name]));
    }

    [Fact]
    public void TheDevicesDateComesFromTheInjectedClock()
    {
        using var host = HeadlessHost.Create(now: new DateTime(2026, 12, 31, 23, 59, 0), systemLanguage: "zh-Hans-CN");
        Assert.Equal("zh-Hans-CN", host.Engine.Device.SystemLanguage);
        // One frame of 120 s carries the clock from 23:59 past midnight to 00:01, changing day,
        // month and year.
        host.Step(1, 120f);
        Assert.Equal(new DateTime(2027, 1, 1, 0, 1, 0), host.Engine.Device.Now);
    }
}
