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

    /// <summary>
    /// What must not begin a line: closing brackets and punctuation, the middle dot, the long vowel and iteration
    /// marks and the small kana, so a name such as a katakana one with a middle dot never starts a line with the dot.
    /// </summary>
    public static bool IsNoLineStart(int cp) =>
        cp is 0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0x30FC or 0xFF09 or 0x300D or 0x300F or 0x3011 or 0xFF01 or 0xFF1F
            or 0x30FB or 0xFF65 or 0xFF1A or 0xFF1B or 0x3009 or 0x300B or 0x3015 or 0x3017 or 0x3019 or 0xFF3D or 0xFF5D
            or 0x3005 or 0x309D or 0x309E or 0x30FD or 0x30FE or 0x301C or 0x2026 or 0x2025
            or 0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E or 0x3095 or 0x3096
            or 0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6
            or ',' or '.' or '!' or '?' or ')' or ':' or ';' or ']' or '}';

    /// <summary>Opening brackets that must not end a line: the break goes before them instead.</summary>
    public static bool IsNoLineEnd(int cp) =>
        cp is 0x300C or 0x300E or 0x3010 or 0xFF08 or 0x3008 or 0x300A or 0x3014 or 0x3016 or 0x3018 or 0xFF3B or 0xFF5B
            or '(' or '[' or '{';
}
