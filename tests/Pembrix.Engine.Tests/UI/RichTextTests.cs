/*
 * Checks how RichText.Parse turns marked-up text into plain text and a list of styled runs. Run
 * positions count characters of the plain text, not of the source, so removed tags take up no
 * room. Text that merely looks like a tag must come through unchanged.
 */
using System.Text;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Gathers both outputs of the parser. The base size matters only to sizes given in percent.
    /// </summary>
    private static (string Plain, List<TextRun> Runs) Parse(string text, float baseSize = 40f)
    {
        var plain = new StringBuilder();
        var runs = new List<TextRun>();
        RichText.Parse(text, plain, runs, baseSize);
        return (plain.ToString(), runs);
    }

    [Fact]
    public void TagsSplitTheTextIntoStyledRuns()
    {
        var (plain, runs) = Parse("Gold <color=#FFD166>+<b>120</b></color> <size=60>big</size><br><i>next</i>");

        Assert.Equal("Gold +120 big\nnext", plain);
        Assert.Equal(7, runs.Count);
        // A size of 0 means that no size tag applies; the base size of 40 is not written into the
        // run.
        Assert.Equal(new TextRun(0, 5, default, false, 0f, FontStyle.Regular), runs[0]);
        Assert.Equal((5, 1, true, FontStyle.Regular), (runs[1].Start, runs[1].Length, runs[1].HasColor, runs[1].Style));
        Assert.Equal(Color.FromHex(0xFFD166), runs[1].Color);
        Assert.Equal((6, 3, FontStyle.Bold, Color.FromHex(0xFFD166)), (runs[2].Start, runs[2].Length, runs[2].Style, runs[2].Color));
        Assert.Equal((9, 1, false), (runs[3].Start, runs[3].Length, runs[3].HasColor));
        Assert.Equal((10, 3, 60f), (runs[4].Start, runs[4].Length, runs[4].Size));
        // The line break becomes one newline character. It forms its own run because the size tag
        // has closed before it and italic starts after it.
        Assert.Equal((13, 1, FontStyle.Regular), (runs[5].Start, runs[5].Length, runs[5].Style));
        Assert.Equal((14, 4, FontStyle.Italic), (runs[6].Start, runs[6].Length, runs[6].Style));
    }

    /// <summary>
    /// The rows cover a colour name, a quoted six-digit value, and a three-digit value whose digits
    /// are doubled, so 00F reads as 0000FF. The last has no closing tag and still colours its text.
    /// </summary>
    [Theory]
    [InlineData("<color=red>x</color>", 1f, 0f, 0f)]
    [InlineData("<color=\"#00ff00\">x</color>", 0f, 1f, 0f)]
    [InlineData("<color=#00F>x", 0f, 0f, 1f)]
    public void ColoursByHexOrNameAndUnclosedTagsLastToTheEnd(string text, float r, float g, float b)
    {
        var (plain, runs) = Parse(text);
        Assert.Equal("x", plain);
        Assert.Equal(new Color(r, g, b), runs[0].Color);
    }

    /// <summary>
    /// A refused opening tag leaves its closing tag as text too, as the unknown colour shows. A
    /// closing tag with nothing open and a negative size are kept in the same way.
    /// </summary>
    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>")]
    [InlineData("</b>stray", "</b>stray")]
    [InlineData("<u>u</u>", "<u>u</u>")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("Привет, <b>мир</b>", "Привет, мир")]
    public void WhatIsNotAKnownTagStaysAsText(string text, string expected)
    {
        Assert.Equal(expected, Parse(text).Plain);
    }

    [Fact]
    public void APercentSizeScalesTheBaseSize()
    {
        Assert.Equal(60f, Parse("<size=150%>x</size>", 40f).Runs[0].Size);
    }

    [Fact]
    public void NestedClosingRestoresTheOuterStyle()
    {
        // Closing italic takes away italic alone, so c is bold again and not regular; d follows
        // the last closing tag and has no style left.
        var (_, runs) = Parse("<b>a<i>b</i>c</b>d");
        Assert.Equal(new[] { FontStyle.Bold, FontStyle.BoldItalic, FontStyle.Bold, FontStyle.Regular }, runs.Select(r => r.Style));
    }
}
