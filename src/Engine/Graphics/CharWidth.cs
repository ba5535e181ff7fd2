namespace Quellmark.Engine.Graphics;

/// <summary>East Asian width classes as text layout needs them.</summary>
public static class CharWidth
{
    /// <summary>Wide and full-width codepoints: CJK ideographs, kana, Hangul, full-width forms.</summary>
    public static bool IsFullWidth(int cp) =>
        cp is (>= 0x1100 and <= 0x115F) or (>= 0x2E80 and <= 0x303E) or (>= 0x3041 and <= 0x33FF)
            or (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xA000 and <= 0xA4CF)
            or (>= 0xAC00 and <= 0xD7A3) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F)
            or (>= 0xFF00 and <= 0xFF60) or (>= 0xFFE0 and <= 0xFFE6) or (>= 0x20000 and <= 0x3FFFD);

    /// <summary>A line may break before this codepoint (ideographic text breaks between any two characters).</summary>
    public static bool BreaksAnywhere(int cp) => IsFullWidth(cp);

    /// <summary>Closing punctuation that must not begin a line.</summary>
    public static bool IsNoLineStart(int cp) =>
        cp is 0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0x30FC or 0xFF09 or 0x300D or 0x300F or 0x3011 or 0xFF01 or 0xFF1F
            or ',' or '.' or '!' or '?' or ')';
}
