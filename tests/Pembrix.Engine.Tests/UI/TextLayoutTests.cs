using Pembrix.Engine.UI.Typography;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.UI;

public class TextLayoutTests
{
    // Approximate metrics: 0.55 em a glyph, 0.3 em a space, lines 1.2 em.
    private static TextLayout Lay(string text, TextLayoutSettings settings)
    {
        var layout = new TextLayout();
        layout.SetText(text, rich: true, settings.Size);
        layout.Layout(ApproxFontMetrics.Instance, settings);
        return layout;
    }

    [Fact]
    public void WordsWrapAtTheWidthAndBreaksStartNewLines()
    {
        // "aaaa" is 4 * 5.5 = 22 wide at size 10; two words and a space do not fit in 40.
        var layout = Lay("aaaa aaaa<br>b", new TextLayoutSettings(40f, 100f, 10f));
        Assert.Equal(3, layout.LineCount);
        // The widest line is one word, 22; three lines of 12 make 36. The third line starts at 24,
        // and its 10-high cell is centred 1 lower, at 25. The preferred width ignores wrapping: 22
        // + 3 + 22 = 47.
        Assert.Equal(22f, layout.Width, 3);
        Assert.Equal(36f, layout.Height, 3);
        Assert.Equal(25f, layout.Glyphs[^1].Y, 3); // third line, its cell centred in the 12-high line
        Assert.Equal(47f, layout.PreferredWidth, 3);
    }

    /// <summary>
    /// An indent of 2em is 20 at size 10, and one that can't be read counts as none. A negative
    /// expected value means that check is skipped for the row.
    /// </summary>
    [Theory]
    [InlineData("<line-indent=50>aaaa aaaa<br>b", 80f, 50f, 0f, 50f)]
    [InlineData("<line-indent=2em>aaaa aaaa", 60f, 20f, 0f, -1f)]
    [InlineData("<line-indent=x>ab", 80f, 0f, -1f, -1f)]
    public void ALineIndentMovesTheFirstLineOfEachParagraphInAndNotTheWrappedOnes(string text, float width, float first, float wrapped, float nextParagraph)
    {
        // "aaaa" is 22 wide at size 10: with the indent, the second word wraps onto a line of its own.
        var layout = Lay(text, new TextLayoutSettings(width, 100f, 10f));
        Assert.Equal(first, layout.Glyphs[0].X, 3);
        if (wrapped >= 0f)
        {
            // Index 4 is the first letter of the second word, since the space between the words
            // adds no glyph.
            Assert.Equal(wrapped, layout.Glyphs[4].X, 3);
        }

        if (nextParagraph >= 0f)
        {
            Assert.Equal(nextParagraph, layout.Glyphs[^1].X, 3);
        }
    }

    /// <summary>
    /// "ab" is 11 wide and 12 high. Centred, X is (100 - 11) / 2 = 44.5 and Y is (100 - 12) / 2 + 1
    /// = 45; at the bottom right both are 89, from 100 - 11 and 100 - 12 + 1. The extra 1 centres
    /// the cell in its line.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 1f)]
    [InlineData(TextAlignment.Center, 44.5f, 45f)]
    [InlineData(TextAlignment.BottomRight, 89f, 89f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAlignment alignment, float x, float y)
    {
        var layout = Lay("ab", new TextLayoutSettings(100f, 100f, 10f, alignment));
        Assert.Equal(x, layout.Glyphs[0].X, 3);
        Assert.Equal(y, layout.Glyphs[0].Y, 3);
    }

    [Fact]
    public void TruncateDropsLinesThatDoNotFitAndShrinkMakesTheTextFit()
    {
        // Three lines need 36 but two need 24, so just the third is dropped at a height of 25.
        var truncated = Lay("a<br>b<br>c", new TextLayoutSettings(100f, 25f, 10f, Overflow: TextOverflow.Truncate));
        Assert.Equal(2, truncated.LineCount);

        // Three lines fit in 25 once the size is at most 25 / 3.6, about 6.9, which is above the
        // minimum of 4.
        var shrunk = Lay("a<br>b<br>c", new TextLayoutSettings(100f, 25f, 10f, Overflow: TextOverflow.Shrink, MinSize: 4f));
        Assert.True(shrunk.Height <= 25f);
        Assert.True(shrunk.AppliedSize < 10f);
    }

    [Fact]
    public void ALongWordBreaksWhereItOverflows()
    {
        // Four letters take 22 of the 23 units and a fifth would overflow, so the eight letters
        // split four and four.
        var layout = Lay("abcdefgh", new TextLayoutSettings(23f, 100f, 10f));
        Assert.Equal(2, layout.LineCount);
    }

    [Theory]
    // "abcdefgh" is 44 wide at size 10: in a 30-wide, two-line box it shrinks to stay one word on one line.
    [InlineData("abcdefgh", 30f, 1)]
    [InlineData("abcd abcdefgh", 30f, 2)]
    // Words that already fit whole keep their size.
    [InlineData("abcd abcd", 30f, 2)]
    public void ShrinkingWrappedTextKeepsEveryWordWhole(string text, float width, int lines)
    {
        var layout = Lay(text, new TextLayoutSettings(width, 24f, 10f, Wrap: true, Overflow: TextOverflow.Shrink, MinSize: 2f));
        Assert.Equal(lines, layout.LineCount);
        Assert.True(layout.Width <= width + 0.01f);
        // The size must drop exactly when the long word is present: 44 fits 30 only at about size
        // 6.8, while "abcd abcd" wraps into two 22-wide lines that fill the 24-high box at full
        // size.
        Assert.Equal(text.Contains("abcdefgh", StringComparison.Ordinal), layout.AppliedSize < 10f);
    }

    [Fact]
    public void AWordTooLongEvenAtTheMinimumSizeStillBreaks()
    {
        var layout = Lay("abcdefgh", new TextLayoutSettings(20f, 100f, 10f, Wrap: true, Overflow: TextOverflow.Shrink, MinSize: 8f));
        // At size 8 the word is still 35.2 wide, so shrinking stops at the minimum and the word
        // breaks; four letters of 17.6 fit in 20.
        Assert.Equal(8f, layout.AppliedSize, 3);
        Assert.Equal(2, layout.LineCount);
    }

    [Fact]
    public void LayingOutTheSameTextAgainAllocatesNothing()
    {
        var layout = Lay("Gold <b>120</b> and more words to wrap", new TextLayoutSettings(60f, 100f, 10f));
        var settings = new TextLayoutSettings(60f, 100f, 10f);
        // Laid out once more before measuring, so buffers that grow on the first passes don't
        // count.
        layout.Layout(ApproxFontMetrics.Instance, settings);
        Assert.Equal(0, AllocationMeter.BytesAllocatedBy(() => layout.Layout(ApproxFontMetrics.Instance, settings)));
    }
}
