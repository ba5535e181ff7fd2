using System.Text.RegularExpressions;
using Quellmark.Engine.Graphics;

namespace VEK;

/// <summary>One ability text of a card or force, with the text announced when it asks for a target.</summary>
public partial class CardAbility
{
    /// <summary>The colour of the highlighted span (FF6600).</summary>
    public static readonly Color highlightColor = new(1f, 0.4f, 0f, 1f);

    public string? Description { get; set; }

    /// <summary>Empty (or null for forces) when the table has none.</summary>
    public string? Announce { get; set; }

    /// <summary>
    /// The description with one colour tag around the leftmost span from an opening 【 or 《 to the last closing
    /// 】 or 》 of the same line; a text without such a span comes back unchanged.
    /// </summary>
    public string ToColoredString()
    {
        if (string.IsNullOrEmpty(Description))
        {
            return string.Empty;
        }

        var match = highlightSpan().Match(Description);
        return match.Success
            ? string.Concat(Description.AsSpan(0, match.Index), match.Value.Color(highlightColor), Description.AsSpan(match.Index + match.Length))
            : Description;
    }

    // Greedy on purpose: the tag runs to the last closing bracket, and the dot stops at a line break.
    [GeneratedRegex("([【《].*[】》])")]
    private static partial Regex highlightSpan();
}
