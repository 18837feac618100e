using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using DogDash.Engine.Diagnostics;

namespace DogDash.Engine.Storage;

/// <summary>
/// Typed key-value store of integers, floats and texts, kept in one file. Writes are visible at once and
/// reach the disk on <see cref="Save"/>, which writes the whole store to a temporary file, flushes it to the
/// device, renames it over the old file and flushes the folder, so the file always holds a complete state,
/// even after a power cut. A file that cannot be read (not JSON, larger than <see cref="MaxFileBytes"/>,
/// not a regular file) is moved aside with a timestamp, logged, and the store starts empty; a readable file
/// with values of the wrong kind (a text where a whole number belongs, a number out of range) loses only
/// those keys, and a copy of it is kept beside it, logged. A failed save is one logged error; the store keeps
/// its values and the game goes on.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The largest store file read or written (checked before reading it).</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The longest text one key may hold, in characters.</summary>
    public const int MaxTextLength = 1024 * 1024;

    /// <summary>How many dropped keys the log line names; the rest are counted.</summary>
    private const int MaxDroppedNamed = 10;

    /// <summary>The deepest nesting read, so that a deep value costs its own key only, not the whole file.</summary>
    private const int MaxDepth = 1000;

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

    /// <summary>Raised after each save that failed (already logged), with the reason.</summary>
    public event Action<string>? SaveFailed;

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

    /// <summary>Stores the text; one longer than <see cref="MaxTextLength"/> is refused with an error and the key keeps its value.</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxTextLength)
        {
            log.Error($"Preferences: the text of {value.Length} characters for key '{key}' is longer than {MaxTextLength}; the key keeps its value.");
            return;
        }
        DeleteKey(key);
        strings[key] = value;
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

    /// <summary>Writes the whole store durably; on failure the old file stays and one error is logged.</summary>
    public void Save()
    {
        byte[] bytes;
        try
        {
            bytes = JsonSerializer.SerializeToUtf8Bytes(new StoreFile(ints, floats, strings), PreferenceJson.Default.StoreFile);
        }
        catch (Exception e)
        {
            Fail(e.Message);
            return;
        }
        if (bytes.LongLength > MaxFileBytes)
        {
            Fail($"the store would take {bytes.LongLength} bytes, more than {MaxFileBytes}");
            return;
        }
        if (FileSystem.ReplaceDurably(path, bytes) is { } problem)
        {
            Fail(problem);
        }
    }

    private void Fail(string reason)
    {
        log.Error($"Preferences could not be saved to {path}: {reason}");
        if (SaveFailed is { } handlers)
        {
            Guard.Run(log, "save-failed handler", null, (handlers, reason), static s => s.handlers(s.reason));
        }
    }

    private void Load()
    {
        if (!File.Exists(path))
        {
            return;
        }
        if (FileSystem.ReadBounded(path, MaxFileBytes, out var problem) is not { } bytes)
        {
            SetAside(problem!);
            return;
        }
        var dropped = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(WithoutByteOrderMark(bytes), new JsonDocumentOptions { AllowTrailingCommas = true, MaxDepth = MaxDepth });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException($"the file holds a JSON {document.RootElement.ValueKind}, not a store");
            }
            foreach (var section in document.RootElement.EnumerateObject())
            {
                ReadSection(section, dropped);
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            DeleteAll();
            SetAside(e.Message);
            return;
        }
        DropLongTexts(dropped);
        if (dropped.Count > 0)
        {
            var named = string.Join("; ", dropped.Take(MaxDroppedNamed));
            var more = dropped.Count > MaxDroppedNamed ? $"; and {dropped.Count - MaxDroppedNamed} more" : "";
            KeepCopy($"{named}{more}; the rest was read");
        }
    }

    /// <summary>Reads one section of the file ("ints", "floats" or "strings"); a value of the wrong kind drops only its key.</summary>
    private void ReadSection(JsonProperty section, List<string> dropped)
    {
        if (section.Name is not ("ints" or "floats" or "strings"))
        {
            return;
        }
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"'{section.Name}' is a JSON {section.Value.ValueKind}, not a list of keys");
            return;
        }
        var index = 0;
        foreach (var entry in section.Value.EnumerateObject())
        {
            index++;
            try
            {
                var value = entry.Value;
                var read = section.Name switch
                {
                    "ints" => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole) && Put(ints, entry.Name, whole),
                    "floats" => ReadFloat(value) is { } number && Put(floats, entry.Name, number),
                    _ => value.ValueKind == JsonValueKind.String && Put(strings, entry.Name, value.GetString()!),
                };
                if (!read)
                {
                    dropped.Add($"key '{entry.Name}' in '{section.Name}' holds {Describe(value)}");
                }
            }
            catch (InvalidOperationException)
            {
                // A name or a text that is no valid Unicode (bad UTF-8 bytes, a lone surrogate) cannot be read back.
                dropped.Add($"key {index} in '{section.Name}' is no valid text");
            }
        }
    }

    /// <summary>A float as the store writes it: a number, or "NaN", "Infinity" or "-Infinity" as text.</summary>
    private static float? ReadFloat(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number when value.TryGetDouble(out var number) && float.IsFinite((float)number) => (float)number,
        JsonValueKind.String => value.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => null,
        },
        _ => null,
    };

    private static bool Put<T>(Dictionary<string, T> to, string key, T value)
    {
        to[key] = value;
        return true;
    }

    private static string Describe(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length <= 40 ? text : $"a JSON {value.ValueKind} of {text.Length} characters";
    }

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0);

    private void DropLongTexts(List<string> dropped)
    {
        foreach (var (key, value) in strings.Where(pair => pair.Value.Length > MaxTextLength).ToList())
        {
            strings.Remove(key);
            dropped.Add($"the stored text of {value.Length} characters for key '{key}' is longer than {MaxTextLength}");
        }
    }

    /// <summary>Moves the unreadable file aside so the next save starts a fresh one; the store stays empty.</summary>
    private void SetAside(string problem)
    {
        var aside = CorruptCopyPath();
        try
        {
            File.Move(path, aside);
            log.Error($"Preferences file {path} could not be read ({problem}); kept it as {aside} and started with defaults.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences file {path} could not be read ({problem}) nor moved aside ({moveError.Message}); started with defaults.");
        }
    }

    /// <summary>Keeps a copy of a file read only in part, so the values it lost can still be found.</summary>
    private void KeepCopy(string problem)
    {
        var copy = CorruptCopyPath();
        try
        {
            File.Copy(path, copy);
            log.Error($"Preferences file {path} was read in part ({problem}); kept a copy of it as {copy}.");
        }
        catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences file {path} was read in part ({problem}); no copy could be kept ({copyError.Message}).");
        }
    }

    /// <summary>Where a file that could not be read whole is kept: beside it, with the time.</summary>
    private string CorruptCopyPath() => $"{path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture)}";

    internal sealed record StoreFile(
        [property: JsonPropertyName("ints")] Dictionary<string, int>? Ints,
        [property: JsonPropertyName("floats")] Dictionary<string, float>? Floats,
        [property: JsonPropertyName("strings")] Dictionary<string, string>? Strings);
}

[JsonSourceGenerationOptions(NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals, WriteIndented = true)]
[JsonSerializable(typeof(PreferenceStore.StoreFile))]
internal sealed partial class PreferenceJson : JsonSerializerContext;
