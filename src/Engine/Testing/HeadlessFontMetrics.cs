using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Testing;

/// <summary>
/// Fixed metrics that do not depend on installed fonts: half an em per ordinary character, a whole em per
/// full-width character, nothing for zero-width ones; lines are 1.25 em apart. Bold adds nothing.
/// </summary>
public sealed class HeadlessFontMetrics : IFontMetrics
{
    public const float LineHeightEm = 1.25f;

    public static readonly HeadlessFontMetrics Instance = new();

    public float GetAdvance(Font font, int codepoint, float size)
    {
        if (codepoint is 0x200B or 0x200C or 0x200D or 0xFEFF || codepoint < 0x20)
        {
            return 0f;
        }

        return CharWidth.IsFullWidth(codepoint) ? size : size * 0.5f;
    }

    public float GetLineHeight(Font font, float size) => size * LineHeightEm;
}
