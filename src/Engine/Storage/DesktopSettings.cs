using System.Text.Json;
using System.Text.Json.Serialization;
using DogDash.Engine.Diagnostics;

namespace DogDash.Engine.Storage;

/// <summary>
/// The desktop program's own settings, kept apart from the player's progress in <see cref="FileName"/> of the
/// data folder: the window's placement, the control bindings, the antialiasing and the sun's shadows. A setting is a property with its default;
/// what the file leaves out keeps the default, so a new setting needs no migration. A file that cannot be read
/// is logged once and the defaults are used (the next save writes a good one); a value no window can have is
/// logged and set back to its default. <see cref="Save"/> writes the whole file durably.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";

    /// <summary>The largest settings file read; anything larger is not ours.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly Log log;

    private DesktopSettings(string path, Log log, SettingsFile file)
    {
        FilePath = path;
        this.log = log;
        Window = file.Window ?? new WindowPlacement();
        Bindings = file.Bindings ?? new Dictionary<string, List<string>>(StringComparer.Ordinal);
        if (file.Antialiasing is { } name && !AntialiasingNames.TryParse(name, out _))
        {
            log.Warning($"Settings: {path} names an antialiasing it does not know ({LogText.Shorten(name, 40)}); {AntialiasingNames.Of(DefaultAntialiasing)} is used.");
        }
        Antialiasing = AntialiasingNames.TryParse(file.Antialiasing, out var antialiasing) ? antialiasing : DefaultAntialiasing;
        SunShadows = file.SunShadows ?? true;
    }

    /// <summary>
    /// The antialiasing of a new player, chosen by measuring the three side by side (docs/performance.md): the
    /// smoothing pass costs about two thirds of multisampling's processor time and 10-20 MB less memory, for edges
    /// nearly as smooth.
    /// </summary>
    public const Antialiasing DefaultAntialiasing = Antialiasing.EdgeSmoothing;

    /// <summary>How the 3D view's edges are smoothed.</summary>
    public Antialiasing Antialiasing { get; set; }

    /// <summary>
    /// Whether the sun casts shadows through a shadow map (the default: measured no dearer than soft round shadows,
    /// docs/performance.md); off, soft round shadows lie under the dogs and props.
    /// </summary>
    public bool SunShadows { get; set; }

    public string FilePath { get; }

    /// <summary>The window as it was last closed.</summary>
    public WindowPlacement Window { get; set; }

    /// <summary>Control bindings by action name: the names of the keys and pad buttons bound to it, as the game writes them. An action not here keeps the game's defaults.</summary>
    public Dictionary<string, List<string>> Bindings { get; }

    /// <summary>The settings in <paramref name="dataDirectory"/>; defaults where the file is missing, unreadable or out of range.</summary>
    public static DesktopSettings Load(string dataDirectory, Log log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        return new DesktopSettings(path, log, Read(path, log));
    }

    /// <summary>Writes every setting; false (logged) when the file could not be written, the old one then stays.</summary>
    public bool Save()
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new SettingsFile { Window = Window, Bindings = Bindings, Antialiasing = AntialiasingNames.Of(Antialiasing), SunShadows = SunShadows }, SettingsJson.Default.SettingsFile);
        if (FileSystem.ReplaceDurably(FilePath, bytes) is { } problem)
        {
            log.Error($"Settings could not be saved to {FilePath}: {problem}");
            return false;
        }
        return true;
    }

    private static SettingsFile Read(string path, Log log)
    {
        if (!File.Exists(path))
        {
            return new SettingsFile();
        }
        string? problem;
        if (FileSystem.ReadBounded(path, MaxFileBytes, out problem) is { } bytes)
        {
            try
            {
                var file = JsonSerializer.Deserialize(bytes, SettingsJson.Default.SettingsFile) ?? new SettingsFile();
                var problems = new List<string>();
                file = file with { Window = file.Window?.Checked(problems) };
                if (problems.Count > 0)
                {
                    log.Warning($"Settings: {path} holds values no window can have ({string.Join(", ", problems)}); the defaults are used for them.");
                }
                return file;
            }
            catch (JsonException e)
            {
                problem = e.Message;
            }
        }
        log.Warning($"Settings: {path} cannot be read ({problem}); the defaults are used.");
        return new SettingsFile();
    }

    /// <summary>The file's layout: one property per section, each optional.</summary>
    internal sealed record SettingsFile
    {
        public WindowPlacement? Window { get; init; }
        public Dictionary<string, List<string>>? Bindings { get; init; }
        public string? Antialiasing { get; init; }
        public bool? SunShadows { get; init; }
    }
}

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(DesktopSettings.SettingsFile))]
internal sealed partial class SettingsJson : JsonSerializerContext;
