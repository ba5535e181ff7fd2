namespace Quellmark.Engine.Graphics;

/// <summary>
/// Room left in a glyph atlas laid out in rows, one glyph after another: rows one padded font size apart, each glyph
/// its padding on both sides, as the atlas's full build lays them out. New glyphs go after the last one placed, so a
/// screen's new characters are written into the atlas where it is free, not by building the whole atlas again.
/// </summary>
public sealed class GlyphRows
{
    private readonly int _width;
    private readonly int _height;
    private readonly int _fontSize;
    private readonly int _padding;
    private int _x;
    private int _y;

    /// <summary>An empty atlas of the size.</summary>
    public GlyphRows(int width, int height, int fontSize, int padding)
    {
        _width = width;
        _height = height;
        _fontSize = fontSize;
        _padding = padding;
        _x = padding;
        _y = padding;
    }

    /// <summary>The room after glyphs placed as a full build places them (their rectangles, in any order).</summary>
    public static GlyphRows After(int width, int height, int fontSize, int padding, IEnumerable<(int X, int Y, int Width)> placed)
    {
        var rows = new GlyphRows(width, height, fontSize, padding);
        int? lastRow = null;
        foreach (var (x, y, w) in placed)
        {
            var next = x + w + (2 * padding);
            if (lastRow is not { } row || y > row)
            {
                (lastRow, rows._x, rows._y) = (y, next, y);
            }
            else if (y == row)
            {
                rows._x = Math.Max(rows._x, next);
            }
        }

        return rows;
    }

    /// <summary>
    /// The top left of a glyph of the size, placed after the last one, or null when the atlas has no room for it
    /// (its last pixels, the bottom right corner, are kept free: the full build writes a small white patch there).
    /// </summary>
    public (int X, int Y)? Place(int width, int height)
    {
        var x = _x;
        var y = _y;
        if (x >= _width - width - (2 * _padding))
        {
            x = _padding;
            y += _fontSize + (2 * _padding);
        }

        if (y > _height - _fontSize - _padding || y + height > _height - _padding || width > _width - (2 * _padding))
        {
            return null;
        }

        _x = x + width + (2 * _padding);
        _y = y;
        return (x, y);
    }
}
