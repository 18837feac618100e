using System.Text.Json;
using DogDash.Engine.Diagnostics;

namespace DogDash.Game.Bridge;

/// <summary>
/// Parses the host's JSON answers. Whatever is wrong with a text (not JSON, nested deeper than 64, a raw
/// lone UTF-16 surrogate, a string or key whose escapes make a lone surrogate, like the escape \ud800) comes back
/// as one reason, never as an exception, so every handler refuses a malformed answer the same way.
/// </summary>
public static class HostJson
{
    public const int MaxDepth = 64;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = MaxDepth };

    /// <summary>The parsed document (the caller disposes it), or null with the reason in <paramref name="error"/>.</summary>
    public static JsonDocument? Parse(string text, out string? error)
    {
        error = null;
        if (Utf16Text.FirstLoneSurrogate(text) is var at and >= 0)
        {
            error = $"the text holds a lone UTF-16 surrogate at character {at}";
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
        if (!StringsAreText(document.RootElement))
        {
            document.Dispose();
            error = "a string holds an escaped lone UTF-16 surrogate";
            return null;
        }
        return document;
    }

    /// <summary>Whether every key and string value below <paramref name="element"/> decodes to well-formed text.</summary>
    private static bool StringsAreText(JsonElement element)
    {
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    _ = element.GetString();
                    return true;
                case JsonValueKind.Object:
                    foreach (var property in element.EnumerateObject())
                    {
                        _ = property.Name;
                        if (!StringsAreText(property.Value))
                        {
                            return false;
                        }
                    }
                    return true;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                    {
                        if (!StringsAreText(item))
                        {
                            return false;
                        }
                    }
                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
