using System.Numerics;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>
/// A label: rich text in a font at a size and colour, aligned by anchor 0 to 8, wrapped or overflowing.
/// Its preferred width is the unwrapped width and its preferred height the height wrapped at its current
/// width; <see cref="RenderedWidth"/> and <see cref="RenderedHeight"/> are what it draws now.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    public enum HorizontalWrapMode
    {
        Wrap = 0,
        Overflow = 1,
    }

    public enum VerticalWrapMode
    {
        Truncate = 0,
        Overflow = 1,
    }

    public enum FontStyles
    {
        Normal = 0,
        Bold = 1,
        Italic = 2,
        BoldAndItalic = 3,
    }

    private readonly List<StyledChar> _chars = [];
    private readonly List<TextStyle> _styles = [];
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private string _text = string.Empty;
    private Font _font = Font.Default;
    private int _fontSize = 14;
    private FontStyles _fontStyle;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Overflow;
    private float _lineSpacing = 1f;
    private int _minFontSize;
    private int _fittedFontSize;
    private bool _supportRichText = true;
    private Vector4 _margin;

    // Bumped by the settings the parse reads, and by every setting; the caches remember what they were built from.
    private int _textVersion;
    private int _shapeVersion;
    private int _parsedVersion = -1;
    private int _laidOutVersion = -1;
    private Rect _laidOutRect;
    private IFontMetrics? _laidOutMetrics;
    private float _preferredWidth;
    private float _preferredHeight;

    public string Value
    {
        get => _text;
        set => setInput(ref _text, value ?? string.Empty, parsed: true, sizes: true);
    }

    public Font Font
    {
        get => _font;
        set => setInput(ref _font, value, parsed: false, sizes: true);
    }

    public int FontSize
    {
        get => _fontSize;
        set => setInput(ref _fontSize, value, parsed: true, sizes: true);
    }

    public FontStyles FontStyle
    {
        get => _fontStyle;
        set => setInput(ref _fontStyle, value, parsed: true, sizes: true);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => setInput(ref _alignment, value, parsed: false, sizes: false);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => setInput(ref _horizontalOverflow, value, parsed: false, sizes: true);
    }

    /// <summary>Overflow by default, so a rectangle slightly too small never hides a line.</summary>
    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => setInput(ref _verticalOverflow, value, parsed: false, sizes: false);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => setInput(ref _lineSpacing, value, parsed: false, sizes: true);
    }

    /// <summary>
    /// Above zero and below <see cref="FontSize"/>: a text that does not fit its rectangle (wrapped when it wraps)
    /// is laid out a size smaller at a time, down to this size, so a long text shrinks into a fixed box.
    /// </summary>
    public int MinFontSize
    {
        get => _minFontSize;
        set => setInput(ref _minFontSize, value, parsed: true, sizes: true);
    }

    /// <summary>The size the text is laid out at now: <see cref="FontSize"/>, or smaller when it was shrunk to fit.</summary>
    public int FittedFontSize
    {
        get
        {
            ensureLayout();
            return _fittedFontSize;
        }
    }

    public bool SupportRichText
    {
        get => _supportRichText;
        set => setInput(ref _supportRichText, value, parsed: true, sizes: true);
    }

    /// <summary>
    /// Space kept free inside the rectangle, as (left, top, right, bottom); the preferred sizes include it, so a
    /// fitted parent grows with it.
    /// </summary>
    public Vector4 Margin
    {
        get => _margin;
        set => setInput(ref _margin, value, parsed: false, sizes: true);
    }

    /// <summary>Width of the text as laid out in the rectangle now.</summary>
    public float RenderedWidth
    {
        get
        {
            ensureLayout();
            return _layout.Width;
        }
    }

    /// <summary>Height of the text as laid out in the rectangle now.</summary>
    public float RenderedHeight
    {
        get
        {
            ensureLayout();
            return _layout.Height;
        }
    }

    /// <summary>The laid-out runs (for tests and tools).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            ensureLayout();
            return _layout.Runs;
        }
    }

    /// <summary>The characters as printed, markup removed.</summary>
    public string PrintedText
    {
        get
        {
            ensureParsed();
            return new string(_chars.Select(c => c.Char).ToArray());
        }
    }

    public float MinWidth => 0;

    public float PreferredWidth
    {
        get
        {
            measure();
            return _preferredWidth;
        }
    }

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight
    {
        get
        {
            measure();
            return _preferredHeight;
        }
    }

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnRender(UIDrawContext ctx)
    {
        var color = DrawColor(ctx);
        if (color.A <= 0f || _text.Length == 0)
        {
            return;
        }

        ensureLayout();
        var m = RectTransform.LocalToWorldMatrix;
        var origin = ctx.ToRender(Vector3.Transform(Vector3.Zero, m));
        var unitX = ctx.ToRender(Vector3.Transform(Vector3.UnitX, m)) - origin;
        var unitY = ctx.ToRender(Vector3.Transform(Vector3.UnitY, m)) - origin;
        var scale = unitY.Length();
        var rotation = MathF.Atan2(unitX.Y, unitX.X) * 180f / MathF.PI;
        foreach (var run in _layout.Runs)
        {
            if (run.Text.AsSpan().IsWhiteSpace())
            {
                continue;
            }

            var style = run.Style;
            var runColor = style.Color is { } c ? new Color(c.R * Tint.R, c.G * Tint.G, c.B * Tint.B, c.A * Color.A * Tint.A * ctx.Alpha) : color;
            var position = ctx.ToRender(Vector3.Transform(new Vector3(run.X, run.Top, 0), m));
            var font = style.FontName is null ? Font : new Font(style.FontName);
            var size = style.Size * scale;
            ctx.Renderer.DrawText(font, run.Text, position, size, rotation, runColor);
            if (style.Bold)
            {
                // No bold faces are loaded: a second pass one pixel over thickens the strokes.
                var shift = Vector2.Normalize(unitX) * MathF.Max(1f, size / 28f);
                ctx.Renderer.DrawText(font, run.Text, position + shift, size, rotation, runColor);
            }
        }
    }

    private TextStyle baseStyle() => baseStyle(FontSize);

    private TextStyle baseStyle(int size) =>
        new(null, size, FontStyle is FontStyles.Bold or FontStyles.BoldAndItalic, FontStyle is FontStyles.Italic or FontStyles.BoldAndItalic, null, 0f);

    private void setInput<T>(ref T field, T value, bool parsed, bool sizes)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        _shapeVersion++;
        if (parsed)
        {
            _textVersion++;
        }

        if (sizes)
        {
            LayoutRebuilder.MarkLayoutForRebuild(this);
        }
    }

    private void ensureParsed()
    {
        if (_parsedVersion == _textVersion)
        {
            return;
        }

        RichText.Parse(_text, baseStyle(), SupportRichText, _chars, _styles);
        _parsedVersion = _textVersion;
        _laidOutVersion = -1;
    }

    private void ensureLayout()
    {
        ensureParsed();
        var outer = RectTransform.Rect;
        var metrics = FontMetrics.Of(Engine);
        if (_laidOutVersion == _shapeVersion && outer == _laidOutRect && ReferenceEquals(metrics, _laidOutMetrics))
        {
            return;
        }

        var rect = new Rect(outer.X + _margin.X, outer.Y + _margin.W, MathF.Max(0f, outer.Width - _margin.X - _margin.Z),
            MathF.Max(0f, outer.Height - _margin.Y - _margin.W));

        if (metrics is IGlyphSource glyphs)
        {
            requestGlyphs(glyphs);
        }

        var wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
        _fittedFontSize = FontSize;
        if (MinFontSize > 0 && MinFontSize < FontSize)
        {
            // Parsed at the full size first: an earlier, smaller rectangle may have left the characters shrunk.
            RichText.Parse(_text, baseStyle(), SupportRichText, _chars, _styles);
            while (_fittedFontSize > MinFontSize && !fits(metrics, rect, wrap))
            {
                _fittedFontSize--;
                RichText.Parse(_text, baseStyle(_fittedFontSize), SupportRichText, _chars, _styles);
            }
        }

        _layout.Build(_chars, _styles, Font, metrics, rect, Alignment, wrap, VerticalOverflow == VerticalWrapMode.Truncate, LineSpacing);
        _measure.Build(_chars, _styles, Font, metrics, new Rect(0, 0, float.PositiveInfinity, float.PositiveInfinity), TextAnchor.UpperLeft, false, false, LineSpacing);
        _preferredWidth = _measure.Width + _margin.X + _margin.Z;
        if (HorizontalOverflow == HorizontalWrapMode.Wrap)
        {
            _measure.Build(_chars, _styles, Font, metrics, new Rect(0, 0, rect.Width, float.PositiveInfinity), TextAnchor.UpperLeft, true, false, LineSpacing);
        }

        _preferredHeight = _measure.Height + _margin.Y + _margin.W;
        _laidOutVersion = _shapeVersion;
        _laidOutRect = outer;
        _laidOutMetrics = metrics;
    }

    private void measure() => ensureLayout();

    private bool fits(IFontMetrics metrics, Rect rect, bool wrap)
    {
        _measure.Build(_chars, _styles, Font, metrics, new Rect(0, 0, wrap ? rect.Width : float.PositiveInfinity, float.PositiveInfinity), TextAnchor.UpperLeft, wrap, false, LineSpacing);
        return _measure.Width <= rect.Width + 0.01f && _measure.Height <= rect.Height + 0.01f;
    }

    private void requestGlyphs(IGlyphSource glyphs)
    {
        var buffer = new char[_chars.Count];
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = _chars[i].Char;
        }

        glyphs.RequestGlyphs(Font, buffer);
        foreach (var style in _styles)
        {
            if (style.FontName is { } name)
            {
                glyphs.RequestGlyphs(new Font(name), buffer);
            }
        }
    }
}
