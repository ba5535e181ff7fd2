using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>
/// Breaks styled characters into lines (at spaces, and between any two ideographic characters, never before
/// closing punctuation, a middle dot or a small kana, nor after an opening bracket) and places them in a rectangle by a 0 to 8 alignment. Measures with font metrics, so
/// preferred and rendered sizes match what is drawn.
/// </summary>
public sealed class TextLayout
{
    private const float AscentShare = 0.8f;

    private readonly List<Line> _lines = [];

    public List<TextRun> Runs { get; } = [];

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }

    public int LineCount => _lines.Count;

    /// <summary>Lays the characters out; a width of infinity does not wrap.</summary>
    public void Build(IReadOnlyList<StyledChar> chars, IReadOnlyList<TextStyle> styles, Font baseFont, IFontMetrics metrics,
        Rect rect, TextAnchor alignment, bool wrap, bool truncate, float lineSpacing)
    {
        _lines.Clear();
        Runs.Clear();
        var maxWidth = wrap ? rect.Width : float.PositiveInfinity;
        breakLines(chars, styles, baseFont, metrics, maxWidth, lineSpacing);

        var total = 0f;
        var widest = 0f;
        var kept = 0;
        foreach (var line in _lines)
        {
            if (truncate && kept > 0 && total + line.Height > rect.Height + 0.01f)
            {
                break;
            }

            total += line.Height;
            widest = MathF.Max(widest, line.Width);
            kept++;
        }

        _lines.RemoveRange(kept, _lines.Count - kept);
        Width = widest;
        Height = total;

        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - ((rect.Height - total) / 2f),
            _ => rect.YMin + total,
        };

        foreach (var line in _lines)
        {
            var x = column switch
            {
                0 => rect.XMin,
                1 => rect.XMin + ((rect.Width - line.Width) / 2f),
                _ => rect.XMax - line.Width,
            };
            emitRuns(chars, styles, baseFont, metrics, line, x, top);
            top -= line.Height;
        }
    }

    private static Font fontOf(TextStyle style, Font baseFont) => style.FontName is null ? baseFont : new Font(style.FontName);

    private void breakLines(IReadOnlyList<StyledChar> chars, IReadOnlyList<TextStyle> styles, Font baseFont, IFontMetrics metrics, float maxWidth, float lineSpacing)
    {
        var start = 0;
        var width = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        var i = 0;
        while (i < chars.Count)
        {
            var c = chars[i];
            if (c.Char == '\n')
            {
                addLine(chars, styles, baseFont, metrics, start, i, lineSpacing);
                start = i + 1;
                width = 0f;
                lastBreak = -1;
                i++;
                continue;
            }

            var style = styles[c.Style];
            var advance = metrics.GetAdvance(fontOf(style, baseFont), c.Char, style.Size);
            if (c.Char == ' ')
            {
                lastBreak = i;
                widthAtBreak = width;
                width += advance;
                i++;
                continue;
            }

            if (i > start && CharWidth.BreaksAnywhere(c.Char) && !CharWidth.IsNoLineStart(c.Char) && !CharWidth.IsNoLineEnd(chars[i - 1].Char))
            {
                lastBreak = i;
                widthAtBreak = width;
            }

            if (width + advance > maxWidth + 0.01f && i > start)
            {
                int end;
                int next;
                if (lastBreak > start)
                {
                    end = lastBreak;
                    next = chars[lastBreak].Char == ' ' ? lastBreak + 1 : lastBreak;
                }
                else
                {
                    end = i;
                    next = i;
                }

                addLine(chars, styles, baseFont, metrics, start, end, lineSpacing);
                start = next;
                i = next;
                width = 0f;
                lastBreak = -1;
                _ = widthAtBreak;
                continue;
            }

            width += advance;
            i++;
        }

        addLine(chars, styles, baseFont, metrics, start, chars.Count, lineSpacing);
    }

    private void addLine(IReadOnlyList<StyledChar> chars, IReadOnlyList<TextStyle> styles, Font baseFont, IFontMetrics metrics, int start, int end, float lineSpacing)
    {
        // Trailing spaces neither count for the width nor draw.
        var last = end;
        while (last > start && chars[last - 1].Char == ' ')
        {
            last--;
        }

        var width = 0f;
        var height = 0f;
        var ascent = 0f;
        for (var i = start; i < last; i++)
        {
            var style = styles[chars[i].Style];
            var font = fontOf(style, baseFont);
            width += metrics.GetAdvance(font, chars[i].Char, style.Size);
            var h = metrics.GetLineHeight(font, style.Size);
            height = MathF.Max(height, h);
            ascent = MathF.Max(ascent, h * AscentShare);
        }

        if (height <= 0f)
        {
            var style = start < chars.Count ? styles[chars[start].Style] : styles[0];
            height = metrics.GetLineHeight(fontOf(style, baseFont), style.Size);
            ascent = height * AscentShare;
        }

        _lines.Add(new Line(start, last, width, height * lineSpacing, ascent));
    }

    private void emitRuns(IReadOnlyList<StyledChar> chars, IReadOnlyList<TextStyle> styles, Font baseFont, IFontMetrics metrics, Line line, float x, float top)
    {
        var i = line.Start;
        var buffer = new System.Text.StringBuilder();
        while (i < line.End)
        {
            var styleIndex = chars[i].Style;
            var style = styles[styleIndex];
            var font = fontOf(style, baseFont);
            buffer.Clear();
            var runWidth = 0f;
            var j = i;
            while (j < line.End && chars[j].Style == styleIndex)
            {
                buffer.Append(chars[j].Char);
                runWidth += metrics.GetAdvance(font, chars[j].Char, style.Size);
                j++;
            }

            // Align baselines of mixed sizes; the vertical offset lifts the run.
            var runAscent = metrics.GetLineHeight(font, style.Size) * AscentShare;
            var runTop = top - (line.Ascent - runAscent) + (style.VOffset * style.Size);
            Runs.Add(new TextRun(buffer.ToString(), x, runTop, style, runWidth));
            x += runWidth;
            i = j;
        }
    }

    private readonly record struct Line(int Start, int End, float Width, float Height, float Ascent);
}
