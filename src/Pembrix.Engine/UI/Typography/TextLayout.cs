using System.Text;
using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.UI.Typography;

/// <summary>
/// Places the glyphs of rich text in a rectangle: word wrap, explicit breaks, alignment and
/// overflow. The buffers are kept, so laying out the same label again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly StringBuilder _plain = new();
    private readonly List<TextRun> _runs = new(4);
    private readonly List<LaidGlyph> _glyphs = new(32);
    private readonly List<Line> _lines = new(4);
    private float _lineIndent;
    private bool _brokeWord;

    public IReadOnlyList<LaidGlyph> Glyphs => _glyphs;

    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>The text without its tags.</summary>
    public string PlainText => _plain.ToString();

    public int LineCount => _lines.Count;

    /// <summary>Width of the widest line, before alignment.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines laid out (after truncation).</summary>
    public float Height { get; private set; }

    /// <summary>The size the text was laid out at (smaller than asked when it shrank to fit).</summary>
    public float AppliedSize { get; private set; }

    /// <summary>Width of the text on one line, unwrapped: what a fitter asks for.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Parses <paramref name="text"/> (rich or plain) into the run buffers.</summary>
    public void SetText(string text, bool rich, float baseSize) => SetText(text.AsSpan(), rich, baseSize);

    /// <summary>As <see cref="SetText(string, bool, float)"/>, from characters held anywhere (a label's own buffer, say).</summary>
    public void SetText(ReadOnlySpan<char> text, bool rich, float baseSize)
    {
        if (rich)
        {
            RichText.Parse(text, _plain, _runs, baseSize, out _lineIndent);
        }
        else
        {
            _lineIndent = 0f;
            _plain.Clear().Append(text);
            _runs.Clear();
            if (text.Length > 0)
            {
                _runs.Add(new TextRun(0, text.Length, default, false, 0f, FontStyle.Regular));
            }
        }
    }

    public void Layout(IFontMetrics metrics, in TextLayoutSettings settings)
    {
        var size = settings.Size;
        Arrange(metrics, settings, size);
        if (settings.Overflow == TextOverflow.Shrink)
        {
            var min = MathF.Max(1f, settings.MinSize);
            // Wrapped text that fits only by cutting a word in two does not fit: it shrinks until each word is whole on its line.
            while (size > min && (Height > settings.Height + 0.01f || (Width > settings.Width + 0.01f && settings.Width > 0f) || _brokeWord))
            {
                size = MathF.Max(min, size * 0.92f);
                Arrange(metrics, settings, size);
            }
        }

        AppliedSize = size;
    }

    private void Arrange(IFontMetrics metrics, in TextLayoutSettings s, float baseSize)
    {
        _glyphs.Clear();
        _lines.Clear();
        _brokeWord = false;
        var maxWidth = s.Wrap && s.Width > 0f ? s.Width : float.PositiveInfinity;
        var scale = baseSize / MathF.Max(1f, s.Size);
        BreakLines(metrics, s, baseSize, scale, maxWidth);

        var total = 0f;
        var widest = 0f;
        var kept = _lines.Count;
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var h = line.Height * s.LineSpacing;
            if (s.Overflow == TextOverflow.Truncate && i > 0 && total + h > s.Height + 0.01f)
            {
                kept = i;
                break;
            }

            total += h;
            widest = MathF.Max(widest, line.Width);
        }

        if (kept < _lines.Count)
        {
            _lines.RemoveRange(kept, _lines.Count - kept);
        }

        Width = widest;
        Height = total;
        var h01 = (int)s.Alignment % 3 * 0.5f;
        var v01 = (int)s.Alignment / 3 * 0.5f;
        var y = (s.Height - total) * v01;
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var x = (s.Width - line.Width) * h01;
            EmitLine(metrics, s, baseSize, scale, line, x, y);
            y += line.Height * s.LineSpacing;
        }
    }

    private void BreakLines(IFontMetrics metrics, in TextLayoutSettings s, float baseSize, float scale, float maxWidth)
    {
        var length = _plain.Length;
        var lineStart = 0;
        // The first line of each paragraph starts the line indent further in.
        var indent = _lineIndent * scale;
        var lineIndent = indent;
        var lineWidth = indent;
        var lineSize = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        var run = 0;
        for (var i = 0; i < length; i++)
        {
            while (run < _runs.Count - 1 && i >= _runs[run].Start + _runs[run].Length)
            {
                run++;
            }

            var c = _plain[i];
            if (c == '\n')
            {
                AddLine(metrics, lineStart, i, lineWidth, lineSize, baseSize, lineIndent);
                lineStart = i + 1;
                lineIndent = indent;
                lineWidth = indent;
                lineSize = 0f;
                lastBreak = -1;
                continue;
            }

            var size = SizeOf(run, baseSize, scale);
            var advance = metrics.Advance(c, size, StyleOf(run)) + s.CharacterSpacing;
            if (c == ' ')
            {
                lastBreak = i;
                widthAtBreak = lineWidth;
            }
            else if (lineWidth + advance > maxWidth && i > lineStart)
            {
                if (lastBreak >= lineStart)
                {
                    AddLine(metrics, lineStart, lastBreak, widthAtBreak, lineSize, baseSize, lineIndent);
                    lineStart = lastBreak + 1;
                    lineWidth = Measure(metrics, s, lineStart, i, baseSize, scale);
                }
                else
                {
                    // One word longer than the line: break it where it overflows.
                    _brokeWord = true;
                    AddLine(metrics, lineStart, i, lineWidth, lineSize, baseSize, lineIndent);
                    lineStart = i;
                    lineWidth = 0f;
                }

                lineIndent = 0f;

                lastBreak = -1;
                lineSize = 0f;
            }

            lineWidth += advance;
            lineSize = MathF.Max(lineSize, size);
        }

        if (lineStart < length || length == 0 || _plain[length - 1] == '\n')
        {
            AddLine(metrics, lineStart, length, lineWidth, lineSize, baseSize, lineIndent);
        }

        // Unwrapped width of the longest paragraph.
        var preferred = indent;
        var paragraph = indent;
        run = 0;
        for (var i = 0; i < length; i++)
        {
            while (run < _runs.Count - 1 && i >= _runs[run].Start + _runs[run].Length)
            {
                run++;
            }

            if (_plain[i] == '\n')
            {
                paragraph = indent;
                continue;
            }

            paragraph += metrics.Advance(_plain[i], SizeOf(run, baseSize, scale), StyleOf(run)) + s.CharacterSpacing;
            preferred = MathF.Max(preferred, paragraph);
        }

        PreferredWidth = preferred;
    }

    private float Measure(IFontMetrics metrics, in TextLayoutSettings s, int from, int to, float baseSize, float scale)
    {
        var width = 0f;
        for (var i = from; i < to; i++)
        {
            var run = RunAt(i);
            width += metrics.Advance(_plain[i], SizeOf(run, baseSize, scale), StyleOf(run)) + s.CharacterSpacing;
        }

        return width;
    }

    private void AddLine(IFontMetrics metrics, int start, int end, float width, float size, float baseSize, float indent)
    {
        // Trailing spaces do not count towards the width used for alignment.
        while (end > start && _plain[end - 1] == ' ')
        {
            end--;
        }

        if (size <= 0f)
        {
            size = baseSize;
        }

        _lines.Add(new Line(start, end, width, metrics.LineHeight(size), size, indent));
    }

    private void EmitLine(IFontMetrics metrics, in TextLayoutSettings s, float baseSize, float scale, Line line, float x, float y)
    {
        var run = RunAt(line.Start);
        var width = line.Indent;
        for (var i = line.Start; i < line.End; i++)
        {
            while (run < _runs.Count - 1 && i >= _runs[run].Start + _runs[run].Length)
            {
                run++;
            }

            var size = SizeOf(run, baseSize, scale);
            var style = StyleOf(run);
            var c = _plain[i];
            // A glyph's cell is one size tall; it sits in the middle of its taller line, and a smaller run shares the line's baseline.
            var top = y + (line.Height - line.Size) * 0.5f + (line.Size - size) * 0.8f;
            if (c != ' ')
            {
                var r = _runs.Count > 0 ? _runs[run] : default;
                _glyphs.Add(new LaidGlyph(c, x + width, top, size, r.Color, r.HasColor, style));
            }

            width += metrics.Advance(c, size, style) + s.CharacterSpacing;
        }
    }

    private int RunAt(int index)
    {
        for (var r = 0; r < _runs.Count; r++)
        {
            if (index < _runs[r].Start + _runs[r].Length)
            {
                return r;
            }
        }

        return Math.Max(0, _runs.Count - 1);
    }

    private float SizeOf(int run, float baseSize, float scale)
    {
        if (_runs.Count == 0)
        {
            return baseSize;
        }

        var size = _runs[run].Size;
        if (size == 0f)
        {
            return baseSize;
        }

        return size < 0f ? -size * baseSize : size * scale;
    }

    private FontStyle StyleOf(int run) => _runs.Count == 0 ? FontStyle.Regular : _runs[run].Style;

    private readonly record struct Line(int Start, int End, float Width, float Height, float Size, float Indent);
}
