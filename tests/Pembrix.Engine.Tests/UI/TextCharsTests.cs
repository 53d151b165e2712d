/*
 * Checks that a label can take its text as characters as well as a string, and that both forms
 * read back alike whichever was set last. A second test rewrites a counter in every frame and
 * requires that measuring and laying it out allocate nothing.
 */
using System.Globalization;
using System.Numerics;
using Pembrix.Engine.UI;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.UI;

public sealed class TextCharsTests
{
    [Fact]
    public void CharactersAndStringsGivenInTurnReadBackAsTheLabelsText()
    {
        var label = new Text { Value = "Gold" };
        label.SetChars("12.5K");
        Assert.Equal("12.5K", label.Value);
        // Two reads must return the same string instance, so reading Value again doesn't build a
        // new one.
        Assert.Same(label.Value, label.Value);
        Assert.Equal("12.5K", label.Chars.ToString());

        label.SetChars("7");
        Assert.Equal("7", label.Value);
        label.Value = "7";
        Assert.Equal("7", label.Chars.ToString());
        label.Value = "<b>8</b>";
        label.SetChars(string.Empty);
        Assert.Equal(string.Empty, label.Value);
    }

    [Fact]
    public void ACounterWrittenAsCharactersEveryFrameIsLaidOutAnewAndAllocatesNothing()
    {
        using var ui = new UiFixture();
        var label = UiFixture.Child(ui.Root, "Count", Anchors.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 60f)).AddComponent<Text>();
        var width = 0f;
        void Count(int from)
        {
            // The digits are formatted on the stack, so the caller adds no garbage of its own to
            // the measurement.
            Span<char> buffer = stackalloc char[16];
            for (var i = from; i < from + 120; i++)
            {
                i.TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture);
                label.SetChars(buffer[..written]);
                // Asks for the width before the step, so the new text is measured as well as laid
                // out by the frame.
                width = label.PreferredWidth;
                ui.Host.Step();
            }
        }

        // An unmeasured run comes first to take the one-time allocations. The measured run then
        // counts 100000 to 100119, hence the final text and its six glyphs.
        Count(1000);
        var allocated = AllocationMeter.BytesAllocatedBy(() => Count(100000));

        Assert.Equal(0, allocated);
        Assert.Equal("100119", label.Value);
        Assert.Equal(6, label.Layout.Glyphs.Count);
        Assert.True(width > 0f);
    }
}
