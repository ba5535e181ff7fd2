namespace Quellmark.Engine.Graphics;

/// <summary>Font metrics that build glyphs on demand: told a text's characters before it is measured, so they are all ready at once.</summary>
public interface IGlyphSource
{
    void RequestGlyphs(Font font, ReadOnlySpan<char> text);
}
