using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace DogDash.Engine.Content;

/// <summary>A problem in a content document, at <c>place</c> (a path in the document, or a line and column).</summary>
internal sealed class ContentException(string place, string message) : Exception($"{place}: {message}");

/// <summary>
/// Reads the one YAML document of a content file within bounds, so a hostile file costs a clear error and
/// not the process: nesting deeper than <see cref="MaxDepth"/>, an alias inside its own anchor (a cycle), an
/// alias to an anchor that does not come before it, or more than <see cref="MaxExpandedNodes"/> nodes once
/// aliases are expanded fail with a <see cref="ContentException"/> naming the line and column, before any
/// tree is walked.
/// </summary>
internal static class ContentYaml
{
    /// <summary>Levels of mappings and lists; the deepest document of the game uses about 30.</summary>
    public const int MaxDepth = 100;

    /// <summary>Nodes with every alias expanded; the largest document of the game has about 30,000.</summary>
    public const int MaxExpandedNodes = 250_000;

    public static YamlNode Load(string filePath)
    {
        using var reader = new StreamReader(filePath);
        var stream = new YamlStream();
        stream.Load(new BoundedParser(new Parser(reader)));
        if (stream.Documents.Count != 1)
        {
            throw new ContentException("document", "the file must hold exactly one YAML document");
        }
        return stream.Documents[0].RootNode;
    }

    /// <summary>Passes the parser's events through, counting depth and expanded size as they go.</summary>
    private sealed class BoundedParser(IParser inner) : IParser
    {
        private readonly Stack<(string? Anchor, long SizeBefore)> open = new();
        private readonly Dictionary<string, long> anchorSizes = [];
        private long expanded;

        public ParsingEvent? Current => inner.Current;

        public bool MoveNext()
        {
            if (!inner.MoveNext())
            {
                return false;
            }
            switch (inner.Current)
            {
                case NodeEvent { } start and (MappingStart or SequenceStart):
                    if (open.Count >= MaxDepth)
                    {
                        throw Problem(start, $"nested deeper than {MaxDepth} levels");
                    }
                    open.Push((start.Anchor.IsEmpty ? null : start.Anchor.Value, expanded));
                    Grow(start, 1);
                    break;
                case MappingEnd or SequenceEnd:
                    var (anchor, sizeBefore) = open.Pop();
                    if (anchor is not null)
                    {
                        anchorSizes[anchor] = expanded - sizeBefore;
                    }
                    break;
                case Scalar scalar:
                    if (!scalar.Anchor.IsEmpty)
                    {
                        anchorSizes[scalar.Anchor.Value] = 1;
                    }
                    Grow(scalar, 1);
                    break;
                case AnchorAlias alias:
                    var name = alias.Value.Value;
                    foreach (var (enclosing, _) in open)
                    {
                        if (enclosing == name)
                        {
                            throw Problem(alias, $"the alias *{name} refers to its own anchor (a cycle)");
                        }
                    }
                    // The reader would also resolve an alias to a later anchor, which hides cycles and sizes from this count.
                    if (!anchorSizes.TryGetValue(name, out var size))
                    {
                        throw Problem(alias, $"the alias *{name} refers to no anchor before it");
                    }
                    Grow(alias, size);
                    break;
            }
            return true;
        }

        private void Grow(ParsingEvent at, long nodes)
        {
            expanded += nodes;
            if (expanded > MaxExpandedNodes)
            {
                throw Problem(at, $"more than {MaxExpandedNodes} nodes once aliases are expanded");
            }
        }

        private static ContentException Problem(ParsingEvent at, string message) => new($"line {at.Start.Line}, column {at.Start.Column}", message);
    }
}
