/*
 * Turns a YAML document into an AnimationClip in one pass. Load reads the root mapping and hands
 * it to Parse, which fetches entries through Child and converts them with Key and Number. Those
 * helpers report bad data by throwing, and Load alone catches, so a clip comes out whole or not at
 * all. Code that calls Parse directly must expect the exceptions.
 */
using System.Globalization;
using System.Numerics;
using DogDash.Engine.Content;
using DogDash.Engine.Diagnostics;
using YamlDotNet.RepresentationModel;

namespace DogDash.Engine.Animation;

/// <summary>
/// Loads clip documents (".anim", YAML): <c>length</c>, optional <c>loop</c>, <c>events</c> (each <c>time</c> and
/// <c>function</c>) and <c>tracks</c>, each with a <c>path</c> and any of <c>position</c>, <c>rotation</c> (Euler
/// degrees) and <c>scale</c> as lists of <c>[time, x, y, z]</c>. A problem fails the clip with one logged error.
/// </summary>
internal sealed class AnimationClipLoader(Log log) : IAssetLoader
{
    public Type AssetType => typeof(AnimationClip);

    public IReadOnlyList<string> Extensions { get; } = [".anim"];

    public object? Load(string resourcePath, string filePath)
    {
        try
        {
            if (ContentYaml.Load(filePath) is not YamlMappingNode root)
            {
                throw new FormatException("the document is not a mapping");
            }
            return Parse(root, resourcePath);
        }
        catch (Exception e)
        {
            // Catches every exception type, so file errors, YAML syntax errors and failed casts in
            // Parse end the same way as a FormatException: one log entry and null.
            log.Error($"Animation clip '{resourcePath}' could not be loaded: {e.Message}");
            return null;
        }
    }

    internal static AnimationClip Parse(YamlMappingNode root, string resourcePath)
    {
        var length = Number(Child(root, "length") ?? throw new FormatException("'length' is missing"));
        // Only these two spellings turn looping on; any other value, such as "yes" or "TRUE",
        // reads as false without an error.
        var loop = Child(root, "loop") is YamlScalarNode { Value: "true" or "True" };
        var events = new List<AnimationEvent>();
        if (Child(root, "events") is YamlSequenceNode eventNodes)
        {
            // Cast throws on an entry that is not a mapping, which fails the whole clip instead of
            // skipping the entry.
            foreach (var node in eventNodes.Children.Cast<YamlMappingNode>())
            {
                var function = (Child(node, "function") as YamlScalarNode)?.Value ?? throw new FormatException("an event has no 'function'");
                events.Add(new AnimationEvent(Number(Child(node, "time") ?? throw new FormatException("an event has no 'time'")), function));
            }
        }
        var tracks = new List<AnimationTrack>();
        if (Child(root, "tracks") is YamlSequenceNode trackNodes)
        {
            foreach (var node in trackNodes.Children.Cast<YamlMappingNode>())
            {
                var path = (Child(node, "path") as YamlScalarNode)?.Value ?? "";
                // One node yields up to three tracks sharing its path, so a node with position and
                // scale adds two.
                foreach (var (key, property) in new[] { ("position", TrackProperty.Position), ("rotation", TrackProperty.Rotation), ("scale", TrackProperty.Scale) })
                {
                    if (Child(node, key) is YamlSequenceNode keys)
                    {
                        tracks.Add(new AnimationTrack(path, property, [.. keys.Children.Select(Key)]));
                    }
                }
            }
        }
        return new AnimationClip(length, tracks, events, loop, resourcePath);
    }

    /// <summary>
    /// The lookup works with a fresh node because YAML scalar nodes compare by content, not by
    /// reference.
    /// </summary>
    private static YamlNode? Child(YamlMappingNode node, string key) =>
        node.Children.TryGetValue(new YamlScalarNode(key), out var value) ? value : null;

    private static Keyframe Key(YamlNode node)
    {
        if (node is not YamlSequenceNode { Children.Count: 4 } values)
        {
            throw new FormatException($"a key must be [time, x, y, z] (line {node.Start.Line})");
        }
        return new Keyframe(Number(values[0]), new Vector3(Number(values[1]), Number(values[2]), Number(values[3])));
    }

    /// <summary>
    /// The invariant culture keeps "0.5" the same on every machine; "1,5" is rejected, since the
    /// style allows no thousands separators.
    /// </summary>
    private static float Number(YamlNode node) =>
        node is YamlScalarNode { Value: { } text } && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"'{node}' is not a number (line {node.Start.Line})");
}
