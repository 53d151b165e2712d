/*
 * Turns tagged label text into plain text and a list of runs, each giving the colour, size and
 * font style of one stretch. Parse walks the source once: TryReadTag recognises a tag at a '<',
 * TryParseSize and TryParseIndent read its number, and Flush ends the current run just before the
 * style changes. Open tags sit on a fixed stack with the style in force before them, which the
 * closing tag restores. The runs follow one another without gaps and cover the whole plain text;
 * TextLayout counts on that when it steps from run to run.
 */
using System.Globalization;
using System.Text;
using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.UI.Typography;

/// <summary>
/// Reads the label tags <c>&lt;color=#hex|name&gt;</c>, <c>&lt;size=N&gt;</c> (N pixels, or N%),
/// <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> with their closing tags, <c>&lt;br&gt;</c>, and
/// <c>&lt;line-indent=N&gt;</c> (N pixels, or Nem): the first line of each paragraph after it starts N further in.
/// Anything that is not a well-formed known tag stays in the text as it is written.
/// </summary>
public static class RichText
{
    /// <summary>Splits <paramref name="source"/> into plain text and styled runs (both buffers are cleared first).</summary>
    public static void Parse(string source, StringBuilder plain, List<TextRun> runs, float baseSize = 0f) =>
        Parse(source, plain, runs, baseSize, out _);

    /// <summary>As <see cref="Parse(string, StringBuilder, List{TextRun}, float)"/>; <paramref name="lineIndent"/> is the last line indent given (0 without one).</summary>
    public static void Parse(string source, StringBuilder plain, List<TextRun> runs, float baseSize, out float lineIndent) =>
        Parse(source.AsSpan(), plain, runs, baseSize, out lineIndent);

    /// <summary>As <see cref="Parse(string, StringBuilder, List{TextRun}, float, out float)"/>, from characters held anywhere.</summary>
    public static void Parse(ReadOnlySpan<char> source, StringBuilder plain, List<TextRun> runs, float baseSize, out float lineIndent)
    {
        lineIndent = 0f;
        plain.Clear();
        runs.Clear();
        // Two parallel stacks: opened[k] is the kind of an open tag and stack[k] the style from
        // before it was opened.
        Span<Style> stack = stackalloc Style[16];
        Span<Tag> opened = stackalloc Tag[16];
        var depth = 0;
        var current = new Style(default, false, 0f, FontStyle.Regular, Tag.None);
        var runStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            if (c == '<' && TryReadTag(source, i, out var tagEnd, out var tag, out var value))
            {
                var next = current;
                var push = false;
                var pop = Tag.None;
                switch (tag)
                {
                    case Tag.Break:
                        // The break joins the current run as an ordinary character, so "a<br>b"
                        // gives one run of length 3.
                        plain.Append('\n');
                        i = tagEnd;
                        continue;
                    case Tag.LineIndent:
                        if (!TryParseIndent(value, baseSize, out var indent))
                        {
                            goto literal;
                        }

                        // The indent belongs to the whole text and not to a run, so a later tag
                        // overwrites an earlier one and the run goes on.
                        lineIndent = indent;
                        i = tagEnd;
                        continue;
                    case Tag.Color:
                        if (!Color.TryParseHtml(value, out var color))
                        {
                            goto literal;
                        }

                        next = current with { Color = color, HasColor = true, Opened = Tag.Color };
                        push = true;
                        break;
                    case Tag.Size:
                        if (!TryParseSize(value, baseSize, out var size))
                        {
                            goto literal;
                        }

                        next = current with { Size = size, Opened = Tag.Size };
                        push = true;
                        break;
                    case Tag.Bold:
                        next = current with { Font = current.Font | FontStyle.Bold, Opened = Tag.Bold };
                        push = true;
                        break;
                    case Tag.Italic:
                        next = current with { Font = current.Font | FontStyle.Italic, Opened = Tag.Italic };
                        push = true;
                        break;
                    case Tag.CloseColor:
                        pop = Tag.Color;
                        break;
                    case Tag.CloseSize:
                        pop = Tag.Size;
                        break;
                    case Tag.CloseBold:
                        pop = Tag.Bold;
                        break;
                    case Tag.CloseItalic:
                        pop = Tag.Italic;
                        break;
                }

                if (pop != Tag.None)
                {
                    // Close the innermost open tag of that kind; a stray closing tag stays as text.
                    var at = -1;
                    for (var k = depth - 1; k >= 0; k--)
                    {
                        if (opened[k] == pop)
                        {
                            at = k;
                            break;
                        }
                    }

                    if (at < 0)
                    {
                        goto literal;
                    }

                    // The text so far must get its run while current still holds its style.
                    Flush(plain, runs, ref runStart, current);
                    // Going back to the style from before the tag also drops whatever was opened
                    // inside it: in "<b><i>x</b>y" the y is regular, and a later </i> finds
                    // nothing to close.
                    current = stack[at];
                    depth = at;
                    i = tagEnd;
                    continue;
                }

                // With 16 tags open, a further opening tag falls through and stays as text, which
                // keeps both stacks within bounds.
                if (push && depth < stack.Length)
                {
                    Flush(plain, runs, ref runStart, current);
                    opened[depth] = next.Opened;
                    stack[depth++] = current;
                    current = next;
                    i = tagEnd;
                    continue;
                }
            }

        // Only one character is taken here, so scanning resumes right after a refused '<': in
        // "<<b>x" the first '<' is text and the <b> still counts.
        literal:
            plain.Append(c);
            i++;
        }

        // The text after the last style change has no run yet; tags still open end with the text.
        Flush(plain, runs, ref runStart, current);
    }

    /// <summary>
    /// Makes a run of the text appended since runStart, then moves runStart to the end. An empty
    /// stretch adds nothing, so "&lt;b&gt;&lt;/b&gt;" leaves no run.
    /// </summary>
    private static void Flush(StringBuilder plain, List<TextRun> runs, ref int runStart, Style style)
    {
        var length = plain.Length - runStart;
        if (length > 0)
        {
            runs.Add(new TextRun(runStart, length, style.Color, style.HasColor, style.Size, style.Font));
        }

        runStart = plain.Length;
    }

    /// <summary>
    /// Pixels are taken as written, with or without "px"; an em is multiplied by the base size, so
    /// "2em" at 20 gives 40. Zero and negative indents are accepted.
    /// </summary>
    private static bool TryParseIndent(ReadOnlySpan<char> value, float baseSize, out float indent)
    {
        var em = value.EndsWith("em", StringComparison.OrdinalIgnoreCase);
        var number = em ? value[..^2] : value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value;
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out indent) || !float.IsFinite(indent))
        {
            // An infinite or NaN number has parsed by now, so the result is reset before refusing
            // it.
            indent = 0f;
            return false;
        }

        if (em)
        {
            indent *= baseSize > 0f ? baseSize : 1f;
        }

        return true;
    }

    /// <summary>
    /// Gives pixels as a positive number. Zero is refused because a run's size of 0 means the
    /// label's own size.
    /// </summary>
    private static bool TryParseSize(ReadOnlySpan<char> value, float baseSize, out float size)
    {
        size = 0f;
        value = value.Trim().Trim('"');
        var percent = value.Length > 0 && value[^1] == '%';
        if (percent)
        {
            value = value[..^1];
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }

        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || n <= 0f || !float.IsFinite(n))
        {
            return false;
        }

        // A percentage is taken of the base size, not of an enclosing size tag: 50% at 30 gives
        // 15. With no base size it becomes a negative factor, -0.5, which TextLayout.SizeOf
        // multiplies by the size it lays out at.
        size = percent ? (baseSize > 0f ? baseSize * n / 100f : -n / 100f) : n;
        return true;
    }

    /// <summary>
    /// Reads the tag starting at the '&lt;' at start; end is the index just after its '&gt;'. Case
    /// and spaces around the name do not matter, so "&lt; B &gt;" is bold. The value is a slice of
    /// the source, not yet checked; the caller parses it.
    /// </summary>
    private static bool TryReadTag(ReadOnlySpan<char> s, int start, out int end, out Tag tag, out ReadOnlySpan<char> value)
    {
        end = start;
        tag = Tag.None;
        value = default;
        var close = s[(start + 1)..].IndexOf('>');
        if (close < 0)
        {
            return false;
        }

        close += start + 1;
        // At most 63 characters may stand between the brackets, so a stray '<' does not pair with
        // a distant '>'.
        if (close - start > 64)
        {
            return false;
        }

        var body = s.Slice(start + 1, close - start - 1).Trim();
        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq].TrimEnd();
        if (eq >= 0)
        {
            value = body[(eq + 1)..].Trim().Trim('"');
        }

        // The longest known name, "line-indent", has 11 characters. Refusing longer names first
        // also means the lowercase copy always fits, so n is never -1.
        Span<char> lower = stackalloc char[12];
        if (name.Length == 0 || name.Length > lower.Length)
        {
            return false;
        }

        var n = name.ToLowerInvariant(lower);
        var hasValue = eq >= 0;
        // A name counts only with or without a value as its tag requires: "<b=1>" and "<color>"
        // both end as None and stay text.
        tag = lower[..n] switch
        {
            "color" when hasValue => Tag.Color,
            "size" when hasValue => Tag.Size,
            "b" when !hasValue => Tag.Bold,
            "i" when !hasValue => Tag.Italic,
            "br" or "br/" when !hasValue => Tag.Break,
            "line-indent" when hasValue => Tag.LineIndent,
            "/color" when !hasValue => Tag.CloseColor,
            "/size" when !hasValue => Tag.CloseSize,
            "/b" when !hasValue => Tag.CloseBold,
            "/i" when !hasValue => Tag.CloseItalic,
            _ => Tag.None,
        };
        end = close + 1;
        return tag != Tag.None;
    }

    /// <summary>
    /// None stands both for an unrecognised tag and, in Parse, for nothing to close.
    /// </summary>
    private enum Tag
    {
        None,
        Color,
        Size,
        Bold,
        Italic,
        Break,
        LineIndent,
        CloseColor,
        CloseSize,
        CloseBold,
        CloseItalic,
    }

    /// <summary>
    /// Opened is the tag that led to this style; Parse copies it to the opened stack.
    /// </summary>
    private readonly record struct Style(Color Color, bool HasColor, float Size, FontStyle Font, Tag Opened);
}
