namespace Quellmark.Engine.Graphics;

/// <summary>Glyph measurements that text layout uses; the renderer's fonts draw with the same numbers.</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one codepoint at a font size in pixels.</summary>
    float GetAdvance(Font font, int codepoint, float size);

    /// <summary>Distance between baselines of consecutive lines at a font size.</summary>
    float GetLineHeight(Font font, float size);
}
