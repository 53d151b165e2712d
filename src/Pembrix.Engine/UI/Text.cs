using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Engine.UI;

/// <summary>
/// A label: TTF text with a size, colour, alignment, wrap and overflow, and rich-text tags
/// (&lt;color&gt;, &lt;size&gt;, &lt;b&gt;, &lt;i&gt;, &lt;br&gt;). Laid out again only when something it depends on changed.
/// </summary>
public sealed class Text : Graphic
{
    private TextAlignment _alignment = TextAlignment.Center;
    private bool _wrap = true;
    private TextOverflow _overflow = TextOverflow.Overflow;
    private float _minFontSize = 18f;
    private float _lineSpacing = 1f;
    private float _characterSpacing;

    private readonly TextLayout _layout = new();
    // The label's text: a string given to Value, or characters copied into the label's own buffer
    // (SetChars), which then makes the string only when Value is read.
    private string? _text = string.Empty;
    private char[] _chars = Array.Empty<char>();
    private int _charCount;
    private float _fontSize = 40f;
    private bool _textDirty = true;
    private bool _layoutDirty = true;
    private TextLayoutSettings _settings;
    private int _metricsVersion = -1;
    private bool _rich = true;
    private FontStyle _fontStyle;
    private StyledMetrics? _styledMetrics;

    public string Value
    {
        get => _text ??= new string(_chars, 0, _charCount);
        set
        {
            value ??= string.Empty;
            if (_text != null ? !string.Equals(_text, value, StringComparison.Ordinal) : !Chars.SequenceEqual(value))
            {
                _text = value;
                _textDirty = true;
                if (IsSizeRead)
                {
                    MarkLayoutDirty();
                }
            }
        }
    }

    /// <summary>The label's characters, whichever way they were given.</summary>
    public ReadOnlySpan<char> Chars => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>
    /// Shows <paramref name="chars"/>, copied into the label's own buffer: a counter formatted into
    /// a stack buffer each time it changes allocates nothing once the buffer is long enough. The
    /// same characters again change nothing.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars))
        {
            return;
        }

        if (_chars.Length < chars.Length)
        {
            _chars = new char[Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)chars.Length))];
        }

        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _text = null;
        _textDirty = true;
        MarkLayoutDirty();
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (_fontSize != value)
            {
                _fontSize = value;
                _textDirty = true;
                MarkLayoutDirty();
            }
        }
    }

    /// <summary>Style of the whole label (tags add to it).</summary>
    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => SetLayoutValue(ref _fontStyle, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => SetLayoutValue(ref _alignment, value);
    }

    public bool Wrap
    {
        get => _wrap;
        set => SetLayoutValue(ref _wrap, value);
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set => SetLayoutValue(ref _overflow, value);
    }

    /// <summary>Smallest size <see cref="TextOverflow.Shrink"/> goes down to.</summary>
    public float MinFontSize
    {
        get => _minFontSize;
        set => SetLayoutValue(ref _minFontSize, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetLayoutValue(ref _lineSpacing, value);
    }

    /// <summary>Extra advance after each character, in pixels of the unscaled font size; negative tightens.</summary>
    public float CharacterSpacing
    {
        get => _characterSpacing;
        set => SetLayoutValue(ref _characterSpacing, value);
    }

    public bool RichText
    {
        get => _rich;
        set
        {
            if (_rich != value)
            {
                _rich = value;
                _textDirty = true;
                MarkLayoutDirty();
            }
        }
    }

    /// <summary>A soft shadow under the glyphs (transparent: none).</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>
    /// True when the layout reads the label's preferred size: a fitter on it or a layout group
    /// above it. Otherwise new text moves nothing, and the label draws its new lines as it is.
    /// </summary>
    private bool IsSizeRead
    {
        get
        {
            var owner = Owner;
            if (owner == null)
            {
                return false;
            }

            var fitter = owner.GetComponent<ContentSizeFitter>();
            if (fitter != null && fitter.Enabled)
            {
                return true;
            }

            var group = owner.Parent?.GetComponent<LayoutGroup>();
            return group != null && group.Enabled;
        }
    }

    /// <summary>Sets the label's text, size and colour in one call.</summary>
    public Text Set(string text, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        Value = text;
        FontSize = size;
        Color = color;
        Alignment = alignment;
        return this;
    }

    /// <summary>The laid-out text (for tests and fitters).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    /// <summary>The width the text takes on one line.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout();
            return _layout.PreferredWidth;
        }
    }

    /// <summary>The height the text takes at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout();
            return _layout.Height;
        }
    }

    internal void EnsureLayout()
    {
        var metrics = SceneObject.Scene?.Manager.Engine.Ui;
        var version = metrics?.MetricsVersion ?? 0;
        if (_textDirty)
        {
            _layout.SetText(Chars, _rich, _fontSize);
            _textDirty = false;
            _layoutDirty = true;
        }

        var size = Rect.Size;
        var settings = new TextLayoutSettings(size.X, size.Y, _fontSize, Alignment, Wrap, Overflow, LineSpacing, _characterSpacing, MinFontSize);
        if (_layoutDirty || version != _metricsVersion || settings != _settings)
        {
            _settings = settings;
            _metricsVersion = version;
            _layoutDirty = false;
            // One metrics object a label, set again each time: a laid-out label allocates nothing.
            _styledMetrics ??= new StyledMetrics();
            _styledMetrics.Inner = metrics?.Metrics ?? ApproxFontMetrics.Instance;
            _styledMetrics.Style = _fontStyle;
            _layout.Layout(_styledMetrics, settings);
        }
    }

    internal override void Draw(UiPainter painter, RectF rect, float alpha)
    {
        EnsureLayout();
        var local = Rect.Size.X;
        var scale = local > 0f ? rect.Width / local : 1f;
        var origin = painter.ToWindow(new System.Numerics.Vector2(rect.X, rect.YMax));
        var glyphs = _layout.Glyphs;
        var baseColor = DrawColor(Color, alpha);
        if (ShadowColor.A > 0f)
        {
            var shadow = DrawColor(ShadowColor, alpha) with { R = ShadowColor.R, G = ShadowColor.G, B = ShadowColor.B };
            var offset = new System.Numerics.Vector2(0f, MathF.Max(1f, _fontSize * 0.06f * scale));
            for (var i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                painter.Glyph(g.Codepoint, origin + new System.Numerics.Vector2(g.X, g.Y) * scale + offset, g.Size * scale, g.Style | _fontStyle, shadow);
            }
        }

        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var color = g.HasColor ? DrawColor(g.Color, alpha) : baseColor;
            painter.Glyph(g.Codepoint, origin + new System.Numerics.Vector2(g.X, g.Y) * scale, g.Size * scale, g.Style | _fontStyle, color);
        }
    }

    /// <summary>Metrics with the label's own style added to every run's.</summary>
    private sealed class StyledMetrics : IFontMetrics
    {
        public IFontMetrics Inner { get; set; } = ApproxFontMetrics.Instance;

        public FontStyle Style { get; set; }

        public float Advance(int codepoint, float size, FontStyle runStyle) => Inner.Advance(codepoint, size, runStyle | Style);

        public float LineHeight(float size) => Inner.LineHeight(size);
    }
}
