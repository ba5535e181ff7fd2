/*
 * Turns a string into a list of characters, each with an index into a list of styles, in one pass
 * from left to right. Parse keeps a stack or counter for each attribute; applyTag pushes or pops
 * them, and restyle then builds the style in force from their tops. A style met again reuses its
 * entry. Strip runs the same parse and keeps the characters alone. Calls share no state but the
 * colour table, which is not changed.
 */
using System.Globalization;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>
/// Parses rich-text markup into styled characters. Drawn tags: colour (#RRGGBB, #RRGGBBAA or a name), size
/// (pixels, percent or +/- pixels), bold, italic, line break, font and vertical offset (em or pixels). Every
/// other tag is consumed and never printed; a "&lt;" that opens no tag is printed as is. Closing tags pop their
/// kind whatever the nesting, and a closing tag whose name starts with "font" closes a font.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Lookup ignores case. As in web colour names, green is the darker (0, 128, 0) and lime takes
    /// Color.Green.
    /// </summary>
    private static readonly Dictionary<string, Color> _names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black, ["blue"] = Color.Blue, ["green"] = Color.FromBytes(0, 128, 0), ["lime"] = Color.Green,
        ["red"] = Color.Red, ["white"] = Color.White, ["yellow"] = Color.FromBytes(255, 255, 0), ["cyan"] = Color.Cyan,
        ["aqua"] = Color.Cyan, ["magenta"] = Color.Magenta, ["fuchsia"] = Color.Magenta, ["grey"] = Color.FromBytes(128, 128, 128),
        ["gray"] = Color.FromBytes(128, 128, 128), ["orange"] = Color.FromBytes(255, 165, 0), ["purple"] = Color.FromBytes(128, 0, 128),
        ["brown"] = Color.FromBytes(165, 42, 42), ["maroon"] = Color.FromBytes(128, 0, 0), ["navy"] = Color.FromBytes(0, 0, 128),
        ["olive"] = Color.FromBytes(128, 128, 0), ["silver"] = Color.FromBytes(192, 192, 192), ["teal"] = Color.FromBytes(0, 128, 128),
        ["darkblue"] = Color.FromBytes(0, 0, 160), ["lightblue"] = Color.FromBytes(173, 216, 230),
    };

    /// <summary>The named colour, or null.</summary>
    public static Color? NamedColor(string name) => _names.TryGetValue(name, out var c) ? c : null;

    /// <summary>Parses text into characters and the styles they use; style 0 is the base style.</summary>
    public static void Parse(string text, TextStyle baseStyle, bool richText, List<StyledChar> chars, List<TextStyle> styles)
    {
        // The caller's lists are refilled, not appended to, so indices from an earlier parse no
        // longer apply.
        chars.Clear();
        styles.Clear();
        styles.Add(baseStyle);
        if (!richText)
        {
            foreach (var c in text)
            {
                chars.Add(new StyledChar(c, 0));
            }

            return;
        }

        // One stack per attribute lets tags overlap: after opening bold, then red, closing bold
        // leaves the text red.
        var colors = new List<Color?>();
        var sizes = new List<float>();
        var fonts = new List<string?>();
        var voffsets = new List<float>();
        // Depths rather than flags, so with two bold tags open the first closing one keeps the
        // text bold.
        int bold = 0, italic = 0;
        var style = 0;
        var current = baseStyle;

        void restyle()
        {
            // An empty stack falls back to the base style. Bold and italic are added to it, so
            // tags can't take away a bold base.
            var next = new TextStyle(
                colors.Count > 0 ? colors[^1] : baseStyle.Color,
                sizes.Count > 0 ? sizes[^1] : baseStyle.Size,
                baseStyle.Bold || bold > 0,
                baseStyle.Italic || italic > 0,
                fonts.Count > 0 ? fonts[^1] : baseStyle.FontName,
                voffsets.Count > 0 ? voffsets[^1] : baseStyle.VOffset);
            if (next == current)
            {
                return;
            }

            current = next;
            // Equal styles share an entry; once the last open tag closes, the base style is found
            // at 0 again.
            var found = styles.IndexOf(next);
            if (found < 0)
            {
                styles.Add(next);
                found = styles.Count - 1;
            }

            style = found;
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                var nextOpen = text.IndexOf('<', i + 1);
                // Another opening sign before the closing one makes this one plain text, so a lone
                // less-than sign ahead of a real tag is printed and the tag still works. The first
                // test rejects an empty pair of signs.
                if (close > i + 1 && (nextOpen < 0 || nextOpen > close) && looksLikeTag(text, i + 1))
                {
                    var tag = text.AsSpan(i + 1, close - i - 1).Trim();
                    if (applyTag(tag, baseStyle, colors, sizes, fonts, voffsets, ref bold, ref italic, out var lineBreak))
                    {
                        restyle();
                    }

                    if (lineBreak)
                    {
                        chars.Add(new StyledChar('\n', style));
                    }

                    // Skips the whole tag, known or not, which is how unknown tags vanish from the
                    // output.
                    i = close + 1;
                    continue;
                }
            }

            chars.Add(new StyledChar(c, style));
            i++;
        }
    }

    /// <summary>The text without any markup, as it would be printed.</summary>
    public static string Strip(string text)
    {
        var chars = new List<StyledChar>();
        // The base style doesn't matter here, since the styles are dropped. Line break tags still
        // come out as newlines.
        Parse(text, default, true, chars, []);
        return new string(chars.Select(c => c.Char).ToArray());
    }

    /// <summary>
    /// Updates the stacks for one tag, given without its angle signs, and returns whether the style
    /// may have changed. A line break is reported through lineBreak instead, because it adds a
    /// character and leaves the style alone.
    /// </summary>
    private static bool applyTag(ReadOnlySpan<char> tag, TextStyle baseStyle, List<Color?> colors, List<float> sizes, List<string?> fonts,
        List<float> voffsets, ref int bold, ref int italic, out bool lineBreak)
    {
        lineBreak = false;
        var closing = tag.StartsWith("/");
        var body = closing ? tag[1..].Trim() : tag;
        var eq = body.IndexOf('=');
        var name = (eq >= 0 ? body[..eq] : body).Trim().ToString().ToLowerInvariant();
        var value = eq >= 0 ? unquote(body[(eq + 1)..].Trim()) : string.Empty;

        if (closing)
        {
            if (name.StartsWith("font", StringComparison.Ordinal))
            {
                return pop(fonts);
            }

            switch (name)
            {
                case "color":
                    return pop(colors);
                case "size":
                    return pop(sizes);
                case "voffset":
                    return pop(voffsets);
                case "b":
                    // Stops at 0, so a stray closing tag doesn't cancel a later opening one.
                    bold = Math.Max(0, bold - 1);
                    return true;
                case "i":
                    italic = Math.Max(0, italic - 1);
                    return true;
                default:
                    return false;
            }
        }

        switch (name)
        {
            case "br":
                lineBreak = true;
                return false;
            case "b":
                bold++;
                return true;
            case "i":
                italic++;
                return true;
            case "color":
                // An unknown colour name repeats the colour in force, so its closing tag pops this
                // entry and not an outer one.
                colors.Add(parseColor(value) ?? (colors.Count > 0 ? colors[^1] : baseStyle.Color));
                return true;
            case "size":
                sizes.Add(parseSize(value, baseStyle.Size, sizes.Count > 0 ? sizes[^1] : baseStyle.Size));
                return true;
            case "font":
                fonts.Add(value.Length > 0 ? value : null);
                return true;
            case "voffset":
                // Replaces an outer offset until the tag closes; the two are not added up.
                voffsets.Add(parseEm(value, baseStyle.Size));
                return true;
            default:
                return false;
        }
    }

    /// <summary>A tag starts with a name (or "/" and a name) right after the "&lt;".</summary>
    private static bool looksLikeTag(string text, int at)
    {
        if (at < text.Length && text[at] == '/')
        {
            at++;
        }

        // Requiring a letter keeps a less-than sign before a digit or a space as printed text.
        return at < text.Length && char.IsAsciiLetter(text[at]);
    }

    /// <summary>
    /// Returns false for an empty stack, so a closing tag without an opening one changes nothing.
    /// </summary>
    private static bool pop<T>(List<T> stack)
    {
        if (stack.Count == 0)
        {
            return false;
        }

        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private static string unquote(ReadOnlySpan<char> v)
    {
        // Removes one pair of matching quotes; the length test keeps a lone quote from being taken
        // as both ends.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0])
        {
            v = v[1..^1];
        }

        return v.ToString();
    }

    private static Color? parseColor(string value) => value.StartsWith('#') ? Color.FromHex(value) : NamedColor(value);

    /// <summary>
    /// Percent and em count from the base size, a signed number from the size in force. With base
    /// 20 and current 30, 150% is 30, 2em is 40, +4 is 34, 24px is 24, and unreadable text keeps
    /// 30.
    /// </summary>
    private static float parseSize(string value, float baseSize, float currentSize)
    {
        if (value.EndsWith('%') && float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent))
        {
            return baseSize * percent / 100f;
        }

        if (value.EndsWith("em", StringComparison.OrdinalIgnoreCase) && float.TryParse(value[..^2], NumberStyles.Float, CultureInfo.InvariantCulture, out var em))
        {
            return baseSize * em;
        }

        var v = value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value;
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var px))
        {
            // The sign is read from the text, because +4 and 4 parse to the same number.
            return v.StartsWith('+') || v.StartsWith('-') ? currentSize + px : px;
        }

        return currentSize;
    }

    /// <summary>A vertical offset as a fraction of the font size (em), or pixels converted to it.</summary>
    private static float parseEm(string value, float baseSize)
    {
        if (value.EndsWith("em", StringComparison.OrdinalIgnoreCase) && float.TryParse(value[..^2], NumberStyles.Float, CultureInfo.InvariantCulture, out var em))
        {
            return em;
        }

        var v = value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value;
        // With a base size of 20, 5px becomes 0.25. Unreadable text gives 0, and so does a base
        // size of 0, which avoids dividing by it.
        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var px) && baseSize > 0 ? px / baseSize : 0f;
    }
}
