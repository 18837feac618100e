/*
 * Checks that desktop settings survive a save and a load, and that a damaged file costs as little
 * as possible. Each test works in a temporary folder of its own, deleted by Dispose, and either
 * saves through the settings object or writes the file by hand before Load. The shared log is the
 * second result: a clean load must leave it empty, and a bad value or a failed save must leave a
 * line.
 */
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Storage;

namespace DogDash.Engine.Tests.Storage;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dogdash-settings-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new(null, writeToConsole: false);

    public DesktopSettingsTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string FilePath => Path.Combine(folder, DesktopSettings.FileName);

    [Fact]
    public void TheWindowAndTheBindingsAreTheSameAfterARestart()
    {
        var settings = DesktopSettings.Load(folder, log);
        // The size, the shadows and the bindings differ from the defaults the other tests expect,
        // so a load that fell back could not pass. The negative Y has to come back unchanged.
        settings.Window = new WindowPlacement { Width = 1000, Height = 640, X = 30, Y = -20, FullScreen = true };
        settings.Bindings["Jump"] = ["Return", "JoystickButton2"];
        settings.Antialiasing = Antialiasing.EdgeSmoothing;
        settings.SunShadows = false;
        Assert.True(settings.Save());

        var again = DesktopSettings.Load(folder, log);
        Assert.Equal(settings.Window, again.Window);
        Assert.Equal(["Return", "JoystickButton2"], again.Bindings["Jump"]);
        Assert.Equal(Antialiasing.EdgeSmoothing, again.Antialiasing);
        Assert.False(again.SunShadows);
        // A save goes through a temporary file that is renamed into place, so none may remain.
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The first three rows fail as a whole file; the third is valid JSON with a text where a
    /// number belongs. The last row parses, but both sizes are out of range: one warning names them
    /// and the size falls back to 1280 x 720.
    /// </summary>
    [Theory]
    [InlineData("", "cannot be read")]
    [InlineData("not json", "cannot be read")]
    [InlineData("""{"window": {"width": "wide"}}""", "cannot be read")]
    [InlineData("""{"window": {"width": 0, "height": 99999, "x": 10, "y": 20}}""", "window width 0, window height 99999")]
    public void ABadFileOrValueIsLoggedAndFallsBackToTheDefaults(string content, string logged)
    {
        File.WriteAllText(FilePath, content);

        var settings = DesktopSettings.Load(folder, log);

        Assert.True(log.Contains(logged, LogLevel.Warning), string.Join("\n", log.Entries));
        Assert.Equal((1280, 720), (settings.Window.Width, settings.Window.Height));
        Assert.Empty(settings.Bindings);
    }

    [Fact]
    public void AFileThatLeavesSettingsOutKeepsTheirDefaults_AndCommentsAreAllowed()
    {
        // The comment line and the trailing commas are not strict JSON, yet the empty log shows
        // they pass without a warning.
        File.WriteAllText(FilePath, """
            // written by hand
            {"window": {"width": 900, "height": 500,},}
            """);

        var settings = DesktopSettings.Load(folder, log);

        Assert.Equal(new WindowPlacement { Width = 900, Height = 500 }, settings.Window);
        Assert.Empty(settings.Bindings);
        Assert.Equal(DesktopSettings.DefaultAntialiasing, settings.Antialiasing);
        Assert.True(settings.SunShadows);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AnAntialiasingItDoesNotKnowIsLoggedAndCostsOnlyItself()
    {
        // Unlike a width of the wrong type, an unknown name here does not fail the file: the width
        // of 900 is still read.
        File.WriteAllText(FilePath, """{"window": {"width": 900, "height": 500}, "antialiasing": "ultra"}""");

        var settings = DesktopSettings.Load(folder, log);

        Assert.True(log.Contains("antialiasing it does not know (ultra)", LogLevel.Warning), string.Join("\n", log.Entries));
        Assert.Equal(DesktopSettings.DefaultAntialiasing, settings.Antialiasing);
        Assert.Equal(900, settings.Window.Width);
    }

    [Fact]
    public void ASaveThatCannotBeWrittenKeepsTheOldFileAndIsLogged()
    {
        var settings = DesktopSettings.Load(folder, log);
        // This save must work, so that the later failure can only come from the folder put in the
        // file's place.
        Assert.True(settings.Save());
        // A folder that is not empty in the file's place: the rename over it fails.
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "x"), "in the way");
        settings.Window = new WindowPlacement { Width = 700, Height = 400 };

        // Failure is reported by the return value and the log, not by an exception, and the
        // temporary file is removed.
        Assert.False(settings.Save());
        Assert.True(log.Contains("Settings could not be saved", LogLevel.Error));
        Assert.Equal("in the way", File.ReadAllText(Path.Combine(FilePath, "x")));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }
}
