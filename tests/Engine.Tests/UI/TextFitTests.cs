/*
 * Checks how Text measures, wraps, shrinks, splits and truncates strings, using the font that the
 * component resolves in a headless fixture. AddText makes a label, Layout is called directly with
 * a box, and LinesOf turns the visible lines back into strings. Most expectations are ranges or
 * come from measured widths, so they do not depend on exact glyph sizes.
 */
using System.Numerics;
using DogDash.Engine.UI;

namespace DogDash.Engine.Tests.UI;

/// <summary>Measuring and breaking texts with the game's font, headless, and best fit.</summary>
public sealed class TextFitTests : IDisposable
{
    private readonly UiFixture ui = new();

    private Text AddText(string value, Vector2 size, float fontSize = 40f)
    {
        var text = UiFixture.AddRect(ui.Canvas.Transform, "Label", Vector2.Zero, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>
    /// Lines hold start and end offsets into the text's value, and the end is exclusive. Only the
    /// first VisibleCount are taken, because a truncated layout shows fewer lines than it has.
    /// </summary>
    private static string[] LinesOf(Text text, TextLayout layout) =>
        [.. layout.Lines.Take(layout.VisibleCount).Select(line => text.Value[line.Start..line.End])];

    [Fact]
    public void TheFontMeasuresCharactersFromItsMetrics()
    {
        var font = AddText("", new Vector2(100f, 100f)).ResolvedFont!;

        Assert.True(font.Advance('W', 40f) > font.Advance('i', 40f));
        Assert.Equal(2f * font.Advance('W', 40f), font.Advance('W', 80f), 3);
        // The code point 0x1F600, an emoji, is measured with the width of a question mark.
        Assert.Equal(font.Advance('?', 40f), font.Advance(0x1F600, 40f), 3);
        Assert.InRange(font.Advance('骨', 40f), 30f, 45f);
    }

    /// <summary>The box is as wide as <paramref name="widthOf"/> (measured), so the cases hold for any metrics of the font.</summary>
    [Theory]
    [InlineData("1,234,567 bones", "1,234", new[] { "1,234,567", "bones" })]
    [InlineData("1,234,567", "1", new[] { "1,234,567" })]
    [InlineData("Read the policy", "Read the p", new[] { "Read the", "policy" })]
    [InlineData("共1,234,567根骨头", "1,234,567", new[] { "共", "1,234,567", "根骨头" })]
    [InlineData("你好，世界。", "你好，", new[] { "你好，", "世界。" })]
    public void LinesBreakBetweenWordsAndNeverInsideANumber(string value, string widthOf, string[] expected)
    {
        var text = AddText(value, Vector2.Zero);
        var font = text.ResolvedFont!;
        // The extra half unit keeps rounding from pushing the measured part over the edge. In the
        // second case the box is only as wide as "1", and the number still stays on one line and
        // runs over.
        var box = new Vector2(widthOf.Sum(c => font.Advance(c, text.FontSize)) + 0.5f, 400f);

        Assert.Equal(expected, LinesOf(text, text.Layout(box)!));
    }

    [Fact]
    public void BestFitShrinksBetweenTheMinimumAndTheSize()
    {
        var box = new Vector2(150f, 60f);
        var text = AddText("1,234,567", box, fontSize: 48f);
        // Wrapping is off, so the width alone forces the text to shrink.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.True(text.Layout(box)!.Width > box.X);

        text.BestFit = true;
        text.MinFontSize = 20f;
        var fitted = text.Layout(box)!;
        Assert.InRange(fitted.FontSize, 20f, 47f);
        Assert.True(fitted.Width <= box.X);
        Assert.True(text.Layout(box with { X = 1000f })!.FontSize == 48f, "a text that fits keeps its size");

        // The minimum is a floor for the search, so the size returned is 46 and not the smaller
        // one found before.
        text.MinFontSize = 46f;
        Assert.Equal(46f, text.Layout(box)!.FontSize);
    }

    [Fact]
    public void BestFitCountsWrappedLinesAgainstTheHeight()
    {
        var box = new Vector2(300f, 100f);
        var text = AddText("Watch a video for twenty bones", box, fontSize: 48f);
        text.BestFit = true;
        text.MinFontSize = 12f;

        var layout = text.Layout(box)!;

        // The height is taken over all the lines, not just the visible ones, so a layout that hid
        // its last line could not pass as fitting.
        Assert.True(layout.HeightOf(layout.Lines.Count) <= box.Y);
        Assert.True(layout.Width <= box.X);
        Assert.True(layout.FontSize < 48f);
    }

    [Fact]
    public void ALongWordIsSplitAtTheEdgeOnlyWhenAskedAndWhenBestFitCannotShrinkItEnough()
    {
        const string address = "customer-support-for-all-of-our-dog-games@a-very-long-domain-name.example.com.cn";
        var box = new Vector2(400f, 300f);
        var text = AddText("Email: " + address, box);
        text.BestFit = true;
        text.MinFontSize = 20f;
        // Even at the minimum size of 20 the long word is wider than 400, so shrinking alone
        // cannot help here.
        Assert.True(text.Layout(box)!.Width > box.X, "without splitting, the address runs past the edge");

        text.BreakLongWords = true;
        var layout = text.Layout(box)!;
        var lines = LinesOf(text, layout);
        Assert.True(layout.Width <= box.X && layout.HeightOf(layout.Lines.Count) <= box.Y, $"{layout.Width:0} x {layout.HeightOf(layout.Lines.Count):0}");
        Assert.Equal("Email:", lines[0]);
        // Joining the pieces must give the word back exactly: a split adds no hyphen and drops no
        // character. More than two lines in total means that the word itself was cut.
        Assert.Equal(address, string.Concat(lines[1..]));
        Assert.True(lines.Length > 2);
        Assert.InRange(layout.FontSize, 20f, 40f);

        // A word that fits at a smaller size is shrunk whole, not split.
        var word = AddText("Congratulations", Vector2.Zero);
        // Six times the width of "W" is too narrow for the fifteen letters at size 40 but wide
        // enough at a smaller size above the minimum of 10. Shrinking is therefore tried before
        // splitting.
        var narrow = new Vector2(word.ResolvedFont!.Advance('W', 40f) * 6f, 300f);
        (word.BestFit, word.MinFontSize, word.BreakLongWords) = (true, 10f, true);
        Assert.Equal(["Congratulations"], LinesOf(word, word.Layout(narrow)!));
        Assert.True(word.Layout(narrow)!.FontSize < 40f);

        // Without best fit the split lines keep the size.
        var plain = AddText(address, Vector2.Zero);
        plain.BreakLongWords = true;
        var plainLayout = plain.Layout(box)!;
        Assert.Equal(40f, plainLayout.FontSize);
        Assert.True(plainLayout.Width <= box.X);
        Assert.Equal(address, string.Concat(LinesOf(plain, plainLayout)));
    }

    [Fact]
    public void TruncatedTextsShowOnlyTheLinesThatFit()
    {
        var box = new Vector2(200f, 100f);
        var text = AddText("one\ntwo\nthree", box);
        // At about 48 units a line, two lines take 96 of the 100 available and a third would need
        // 144, so it is left out whole.
        text.VerticalOverflow = VerticalWrapMode.Truncate;

        Assert.Equal(["one", "two"], LinesOf(text, text.Layout(box)!));
    }

    public void Dispose() => ui.Dispose();
}
