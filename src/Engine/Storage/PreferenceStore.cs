using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using DogDash.Engine.Diagnostics;

namespace DogDash.Engine.Storage;

/// <summary>
/// Typed key-value store of integers, floats and texts, kept in one file. Writes are visible at once and
/// reach the disk on <see cref="Save"/>, which writes the whole store to a temporary file, flushes it to the
/// device and renames it over the old file, so the file always holds a complete state. A file that cannot
/// be read is moved aside with a timestamp, logged, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = true,
    };

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly Log log;

    public PreferenceStore(string path, Log log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public string FilePath => path;

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        DeleteKey(key);
        ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        DeleteKey(key);
        floats[key] = value;
    }

    public void SetString(string key, string value)
    {
        DeleteKey(key);
        strings[key] = value ?? "";
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
    }

    /// <summary>Writes the whole store durably; on failure the old file stays and the error is logged.</summary>
    public void Save()
    {
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new StoreFile(ints, floats, strings), JsonOptions);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences could not be saved to {path}: {e.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            var file = JsonSerializer.Deserialize<StoreFile>(File.ReadAllBytes(path), JsonOptions)
                ?? throw new JsonException("the file holds no store");
            Copy(file.Ints, ints);
            Copy(file.Floats, floats);
            Copy(file.Strings, strings);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            DeleteAll();
            var aside = $"{path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture)}";
            try
            {
                File.Move(path, aside);
                log.Error($"Preferences file {path} could not be read ({e.Message}); kept it as {aside} and started with defaults.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.Error($"Preferences file {path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); started with defaults.");
            }
        }
    }

    private static void Copy<T>(Dictionary<string, T>? from, Dictionary<string, T> to)
    {
        if (from is null)
        {
            return;
        }
        foreach (var (key, value) in from)
        {
            to[key] = value;
        }
    }

    private sealed record StoreFile(
        [property: JsonPropertyName("ints")] Dictionary<string, int>? Ints,
        [property: JsonPropertyName("floats")] Dictionary<string, float>? Floats,
        [property: JsonPropertyName("strings")] Dictionary<string, string>? Strings);
}
