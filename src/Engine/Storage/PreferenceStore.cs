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
/// not a regular file, a folder) is moved aside with a timestamp, logged, and the store starts empty; a readable file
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

    /// <summary>
    /// The deepest nesting read: as deep as a file within <see cref="MaxFileBytes"/> can be (the file is read token
    /// by token, in time linear in its size), so that a deep value costs its own key only, never the whole file.
    /// </summary>
    private const int MaxDepth = (int)MaxFileBytes;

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
        if (Directory.Exists(path))
        {
            // A folder in the file's place would fail every save: move it aside so the next save starts the file.
            SetAside("it is a folder, not a file");
            return;
        }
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
            ReadStore(WithoutByteOrderMark(bytes), dropped);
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

    /// <summary>
    /// Reads the store token by token, without recursion, so a value nested however deep costs only the time to
    /// pass over it. The shape (an object of sections) must hold, or the file is unreadable.
    /// </summary>
    private void ReadStore(ReadOnlySpan<byte> json, List<string> dropped)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowTrailingCommas = true, MaxDepth = MaxDepth });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"the file holds a JSON {Kind(reader.TokenType)}, not a store");
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            reader.Read();
            ReadSection(ref reader, name, json, dropped);
        }
        if (reader.Read())
        {
            throw new JsonException("the store is followed by more JSON");
        }
    }

    /// <summary>Reads one section of the file ("ints", "floats" or "strings"); a value of the wrong kind drops only its key.</summary>
    private void ReadSection(ref Utf8JsonReader reader, string? section, ReadOnlySpan<byte> json, List<string> dropped)
    {
        if (section is not ("ints" or "floats" or "strings"))
        {
            reader.Skip();
            return;
        }
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            dropped.Add($"'{section}' is a JSON {Kind(reader.TokenType)}, not a list of keys");
            reader.Skip();
            return;
        }
        var index = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            index++;
            string? key = null;
            try
            {
                key = reader.GetString();
            }
            catch (InvalidOperationException)
            {
                // A name that is no valid Unicode (bad UTF-8 bytes, a lone surrogate) cannot be read back.
            }
            reader.Read();
            var start = reader.TokenStartIndex;
            var kind = reader.TokenType;
            bool read;
            try
            {
                read = key is not null && section switch
                {
                    "ints" => kind == JsonTokenType.Number && reader.TryGetInt32(out var whole) && Put(ints, key, whole),
                    "floats" => ReadFloat(ref reader) is { } number && Put(floats, key, number),
                    _ => kind == JsonTokenType.String && Put(strings, key, reader.GetString()!),
                };
            }
            catch (InvalidOperationException)
            {
                key = null;
                read = false;
            }
            reader.Skip();
            if (key is null)
            {
                dropped.Add($"key {index} in '{section}' is no valid text");
            }
            else if (!read)
            {
                dropped.Add($"key '{key}' in '{section}' holds {Describe(json[(int)start..(int)reader.BytesConsumed], kind)}");
            }
        }
    }

    /// <summary>A float as the store writes it: a number, or "NaN", "Infinity" or "-Infinity" as text.</summary>
    private static float? ReadFloat(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number when reader.TryGetDouble(out var number) && float.IsFinite((float)number) => (float)number,
        JsonTokenType.String => reader.GetString() switch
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

    private static string Describe(ReadOnlySpan<byte> raw, JsonTokenType kind) =>
        raw.Length <= 40 ? System.Text.Encoding.UTF8.GetString(raw) : $"a JSON {Kind(kind)} of {raw.Length} bytes";

    private static string Kind(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "Object",
        JsonTokenType.StartArray => "Array",
        JsonTokenType.True => "True",
        JsonTokenType.False => "False",
        JsonTokenType.Null => "Null",
        JsonTokenType.Number => "Number",
        JsonTokenType.String => "String",
        _ => "nothing",
    };

    private static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0);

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
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }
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
