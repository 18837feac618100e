using System.Globalization;
using System.Numerics;
using System.Text;

namespace DogDash.ContentForge;

/// <summary>A scene object as a content document writes it: placement, components with member values, children.</summary>
internal sealed class Node(string name)
{
    public string Name { get; } = name;
    public Vector3? Position { get; init; }
    public Vector3? Rotation { get; init; }
    public Vector3? Scale { get; init; }
    public string? Tag { get; init; }
    public int? Layer { get; init; }
    public bool? Active { get; init; }

    /// <summary>Set for a copy of another document: the node then writes only its name, placement and flags.</summary>
    public string? Template { get; init; }
    public List<(string Type, List<(string Member, string Value)> Members)> Components { get; } = [];
    public List<Node> Children { get; } = [];

    public Node With(string type, params (string Member, string Value)[] members)
    {
        Components.Add((type, [.. members]));
        return this;
    }

    public Node Add(params Node[] children)
    {
        Children.AddRange(children);
        return this;
    }

    /// <summary>A primitive mesh drawn in <paramref name="colour"/> ("#RRGGBB").</summary>
    public static Node Part(string name, string shape, string colour, Vector3 position, Vector3 scale, Vector3? rotation = null) =>
        new Node(name) { Position = position, Scale = scale, Rotation = rotation }
            .With("MeshFilter", ("Shape", shape))
            .With("MeshRenderer", ("Material", $"{{ Color: \"{colour}\" }}"));

    /// <summary>A primitive mesh drawn in <paramref name="colour"/> times <paramref name="texture"/>, laid <paramref name="tiling"/> times a metre by world position (0: over each face).</summary>
    public static Node Textured(string name, string shape, string colour, string texture, float tiling, Vector3 position, Vector3 scale, Vector3? rotation = null) =>
        new Node(name) { Position = position, Scale = scale, Rotation = rotation }
            .With("MeshFilter", ("Shape", shape))
            .With("MeshRenderer", ("Material", $"{{ Color: \"{colour}\", Texture: {texture}, Tiling: {Num(tiling)} }}"));

    public string ToDocument(string header)
    {
        var text = new StringBuilder();
        text.Append("# ").Append(header).Append('\n');
        Write(text, 0, first: false);
        return text.ToString();
    }

    private void Write(StringBuilder text, int indent, bool first)
    {
        var pad = new string(' ', indent);
        var lead = first ? pad[..^2] + "- " : pad;
        if (Template is { } template)
        {
            text.Append(lead).Append("template: ").Append(template).Append('\n');
            lead = pad;
        }
        text.Append(lead).Append("name: ").Append(Name).Append('\n');
        if (Tag is { } tag)
        {
            text.Append(pad).Append("tag: ").Append(tag).Append('\n');
        }
        if (Layer is { } layer)
        {
            text.Append(pad).Append("layer: ").Append(layer.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        if (Active is { } active)
        {
            text.Append(pad).Append("active: ").Append(active ? "true" : "false").Append('\n');
        }
        if (Position is { } p)
        {
            text.Append(pad).Append("position: ").Append(Vec(p)).Append('\n');
        }
        if (Rotation is { } r)
        {
            text.Append(pad).Append("rotation: ").Append(Vec(r)).Append('\n');
        }
        if (Scale is { } s)
        {
            text.Append(pad).Append("scale: ").Append(Vec(s)).Append('\n');
        }
        if (Components.Count > 0)
        {
            text.Append(pad).Append("components:\n");
            foreach (var (type, members) in Components)
            {
                text.Append(pad).Append("  - type: ").Append(type).Append('\n');
                foreach (var (member, value) in members)
                {
                    text.Append(pad).Append("    ").Append(member).Append(": ").Append(value).Append('\n');
                }
            }
        }
        if (Children.Count > 0)
        {
            text.Append(pad).Append("children:\n");
            foreach (var child in Children)
            {
                child.Write(text, indent + 4, first: true);
            }
        }
    }

    public static string Vec(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X:0.###}, {v.Y:0.###}, {v.Z:0.###}]");

    public static string Num(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
