/*
 * Makes saving preferences fail while the game runs, and checks that the player is told once, in
 * the system language, and that play goes on with the values in memory.
 */
using DogDash.Engine.Storage;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Shell;

public sealed class SaveFailureNoticeTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("dogdash-unsaved-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData("en-US", SaveFailureNotice.English)]
    [InlineData("zh-CN", SaveFailureNotice.Chinese)]
    public void AFolderThatRefusesTheSaveIsToldToThePlayerOnceAndTheGameGoesOn(string language, string expected)
    {
        using var game = new GameFixture(data, systemLanguage: language);
        game.Headless.Step(3);
        // Once the game runs, a folder that is not empty takes the file's place: every save fails, for any user.
        var file = Path.Combine(data, "prefs.json");
        File.Delete(file);
        // The folder inside keeps prefs.json from being empty, so it cannot simply be replaced by
        // a file.
        Directory.CreateDirectory(Path.Combine(file, "in the way"));

        PlayerPrefs.SetInt(PrefKeys.Coins, 120);
        PlayerPrefs.Save();
        game.Headless.Step(3);
        // A second failure, which must add a log line but no second alert.
        PlayerPrefs.Save();
        game.Headless.Step(3);

        Assert.Equal([expected], game.Alerts);
        // The coins still read 120, although no save reached the disk.
        Assert.Equal(120, PlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.True(game.Engine.Log.Entries.Count(e => e.Message.StartsWith("Preferences could not be saved", StringComparison.Ordinal)) >= 2);
    }
}
