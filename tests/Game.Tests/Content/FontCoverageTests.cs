/*
 * Reads the font's character map and compares it with texts gathered from YAML documents and C#
 * string literals, so a character without a glyph fails here and not on the screen. DocumentTexts
 * and CodeStrings yield those texts lazily as pairs of source and text, and the coverage and
 * quotation tests join the pairs they need. The other two tests look at the font alone: one
 * against a computed range of GB 2312, one for characters the reader must and must not find.
 * RepositoryRoot gives the paths their start and serves other test classes too.
 */
using System.Text;
using System.Text.RegularExpressions;
using DogDash.Engine.UI;
using YamlDotNet.RepresentationModel;

namespace DogDash.Game.Tests.Content;

/// <summary>Every character a player can see must have a glyph in the game's font (or it draws as "?").</summary>
public sealed partial class FontCoverageTests
{
    [Fact]
    public void TheGameFontHasEveryCharacterOfThePlayerFacingTexts()
    {
        var root = RepositoryRoot();
        var fontFile = Path.Combine(root, "assets", Text.DefaultFontPath + ".otf");
        var codepoints = FontLoader.ReadCodepoints(File.ReadAllBytes(fontFile)).ToHashSet();
        // An unreadable font gives an empty set; this stops the test with that cause before it
        // lists the texts' characters as missing.
        Assert.True(codepoints.Count > 150, $"the font's character map looks broken ({codepoints.Count} characters)");

        var texts = DocumentTexts(Path.Combine(root, "assets"))
            .Concat(DocumentTexts(Path.Combine(root, "packages")))
            .Concat(CodeStrings(Path.Combine(root, "src", "Game")))
            .Concat(CodeStrings(Path.Combine(root, "src", "Host.Desktop")))
            .ToList();
        // A known Chinese text must turn up, since a scan that found nothing would pass the check
        // below with an empty list.
        Assert.Contains(texts, t => t.Text.Contains("组件展示", StringComparison.Ordinal));

        var missing = new List<string>();
        foreach (var (source, text) in texts)
        {
            // Runes join surrogate pairs, so a character above U+FFFF is looked up as one code
            // point.
            foreach (var rune in text.EnumerateRunes())
            {
                if (!Rune.IsControl(rune) && !codepoints.Contains(rune.Value))
                {
                    missing.Add($"'{rune}' (U+{rune.Value:X4}) in {source}");
                }
            }
        }
        Assert.True(missing.Count == 0,
            "Characters without a glyph; run /usr/bin/python3 tools/fonts/make_font.py:\n" + string.Join("\n", missing.Distinct()));
    }

    /// <summary>
    /// Texts from the host (advertisement titles and sources, the privacy text) are not known in advance: the font
    /// holds the first level of GB 2312 (its 3,755 common characters) and its punctuation and full-width forms.
    /// </summary>
    [Fact]
    public void TheGameFontHasTheCommonChineseCharactersThatHostTextsUse()
    {
        var codepoints = FontLoader.ReadCodepoints(File.ReadAllBytes(Path.Combine(RepositoryRoot(), "assets", "Fonts", "GameFont.otf"))).ToHashSet();
        var gb2312 = CodePagesEncodingProvider.Instance.GetEncoding(936)!;
        // Rows A1 and A3 give 94 cells each. Rows B0 to D7 are 40 rows of 94, but the last stops
        // at 89: 39 * 94 + 89 = 3755.
        var cells = new[] { 0xA1, 0xA3 }.SelectMany(row => Enumerable.Range(0xA1, 94).Select(cell => (row, cell)))
            .Concat(Enumerable.Range(0xB0, 40).SelectMany(row => Enumerable.Range(0xA1, row == 0xD7 ? 89 : 94).Select(cell => (row, cell))));
        var missing = cells.Select(c => gb2312.GetString([(byte)c.row, (byte)c.cell])).Where(c => !codepoints.Contains(char.ConvertToUtf32(c, 0))).ToList();
        Assert.Equal(3755 + 2 * 94, cells.Count());
        Assert.True(missing.Count == 0, $"{missing.Count} common characters without a glyph, among them {string.Concat(missing.Take(20))}; run /usr/bin/python3 tools/fonts/make_font.py");
    }

    [Fact]
    public void ChineseTextsQuoteWithChineseQuotationMarks()
    {
        var root = RepositoryRoot();
        // Only texts with a character from U+4E00 to U+9FFF count, so a purely English text may
        // keep its straight quotes.
        var straight = DocumentTexts(Path.Combine(root, "assets"))
            .Concat(CodeStrings(Path.Combine(root, "src", "Game")))
            .Concat(CodeStrings(Path.Combine(root, "src", "Host.Desktop")))
            .Where(t => t.Text.Any(c => c is >= '\u4e00' and <= '\u9fff') && t.Text.Contains('"', StringComparison.Ordinal))
            .Select(t => $"{t.Source}: {t.Text}")
            .ToList();
        Assert.True(straight.Count == 0, "Chinese texts with straight quotes (use “ ”):\n" + string.Join("\n", straight));
    }

    [Fact]
    public void TheFontReaderFindsOnlyMappedCharacters()
    {
        var root = RepositoryRoot();
        var codepoints = FontLoader.ReadCodepoints(File.ReadAllBytes(Path.Combine(root, "assets", "Fonts", "GameFont.otf")));
        Assert.Contains('A', codepoints);
        Assert.Contains('骨', codepoints);
        // Giving the font this Cyrillic letter would fail the test.
        Assert.DoesNotContain('\u0416', codepoints);
        Assert.Empty(FontLoader.ReadCodepoints("not a font at all"u8));
    }

    /// <summary>The values of Text components and the two texts of language labels in every content document.</summary>
    private static IEnumerable<(string Source, string Text)> DocumentTexts(string assets)
    {
        foreach (var file in Directory.EnumerateFiles(assets, "*.yaml", SearchOption.AllDirectories))
        {
            var stream = new YamlStream();
            using (var reader = new StreamReader(file))
            {
                stream.Load(reader);
            }
            foreach (var document in stream.Documents)
            {
                // AllNodes reaches mappings at any depth, so the nesting of a component does not
                // matter.
                foreach (var node in document.AllNodes.OfType<YamlMappingNode>())
                {
                    var type = Scalar(node, "type");
                    string?[] texts = type == nameof(Text) ? [Scalar(node, "value")]
                        : type == "LanguageTextComponent" ? [Scalar(node, "EnglishText"), Scalar(node, "ChineseText")]
                        : [];
                    foreach (var text in texts.OfType<string>())
                    {
                        yield return (Path.GetRelativePath(assets, file), text);
                    }
                }
            }
        }
    }

    /// <summary>The string literals of the game's and the desktop host's code (player-facing texts are fixed pairs there).</summary>
    private static IEnumerable<(string Source, string Text)> CodeStrings(string gameSource)
    {
        foreach (var file in Directory.EnumerateFiles(gameSource, "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match match in StringLiteral().Matches(File.ReadAllText(file)))
            {
                yield return (Path.GetFileName(file), Regex.Unescape(match.Groups[1].Value));
            }
        }
    }

    private static string? Scalar(YamlMappingNode node, string key) =>
        node.Children.TryGetValue(new YamlScalarNode(key), out var value) ? (value as YamlScalarNode)?.Value : null;

    /// <summary>
    /// Climbs from the test binaries to the first folder that holds DogDash.slnx, so the depth of
    /// the build output does not matter.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "DogDash.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("The repository root (DogDash.slnx) was not found above the test binaries.");
    }

    /// <summary>
    /// Group 1 is the text between the quotes: plain characters, or a backslash with the character
    /// after it, so an escaped quote does not end the literal. A plain character cannot be a line
    /// break.
    /// </summary>
    [GeneratedRegex("\"((?:[^\"\\\\\\n]|\\\\.)*)\"")]
    private static partial Regex StringLiteral();
}
