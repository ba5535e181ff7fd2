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
    private object? _parsedKey;
    private object? _layoutKey;
    private float _preferredWidth;
    private float _preferredHeight;

    public string Value
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    public Font Font { get; set; } = Font.Default;

    public int FontSize { get; set; } = 14;

    public FontStyles FontStyle { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    /// <summary>Overflow by default, so a rectangle slightly too small never hides a line.</summary>
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    public float LineSpacing { get; set; } = 1f;

    public bool SupportRichText { get; set; } = true;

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
            if (run.Text.Length == 0 || run.Text.All(char.IsWhiteSpace))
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

    private TextStyle baseStyle() =>
        new(null, FontSize, FontStyle is FontStyles.Bold or FontStyles.BoldAndItalic, FontStyle is FontStyles.Italic or FontStyles.BoldAndItalic, null, 0f);

    private void ensureParsed()
    {
        var key = (_text, FontSize, FontStyle, SupportRichText);
        if (Equals(key, _parsedKey))
        {
            return;
        }

        RichText.Parse(_text, baseStyle(), SupportRichText, _chars, _styles);
        _parsedKey = key;
        _layoutKey = null;
    }

    private void ensureLayout()
    {
        ensureParsed();
        var rect = RectTransform.Rect;
        var metrics = FontMetrics.Of(Engine);
        var key = (_parsedKey, rect, Alignment, HorizontalOverflow, VerticalOverflow, LineSpacing, Font, metrics);
        if (Equals(key, _layoutKey))
        {
            return;
        }

        if (metrics is IGlyphSource glyphs)
        {
            requestGlyphs(glyphs);
        }

        _layout.Build(_chars, _styles, Font, metrics, rect, Alignment, HorizontalOverflow == HorizontalWrapMode.Wrap,
            VerticalOverflow == VerticalWrapMode.Truncate, LineSpacing);
        _measure.Build(_chars, _styles, Font, metrics, new Rect(0, 0, float.PositiveInfinity, float.PositiveInfinity), TextAnchor.UpperLeft, false, false, LineSpacing);
        _preferredWidth = _measure.Width;
        if (HorizontalOverflow == HorizontalWrapMode.Wrap)
        {
            _measure.Build(_chars, _styles, Font, metrics, new Rect(0, 0, rect.Width, float.PositiveInfinity), TextAnchor.UpperLeft, true, false, LineSpacing);
        }

        _preferredHeight = _measure.Height;
        _layoutKey = key;
    }

    private void measure() => ensureLayout();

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
