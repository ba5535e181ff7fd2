using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// Shows a colon in each gap of spaces between two two-digit numbers of its text, so "22  55  ~  00  10" reads as
/// 22:55 ~ 00:10: the AI battle entries' time texts leave that room for one. The text itself stays as written.
/// </summary>
public sealed class ClockColons : Component
{
    private Text? _text;
    private string? _placedFor;
    private readonly List<Text> _colons = [];

    /// <summary>Gives the text its colons.</summary>
    public static ClockColons Attach(Text text)
    {
        var colons = text.GameObject.AddComponent<ClockColons>();
        colons._text = text;
        return colons;
    }

    /// <summary>The gaps a colon goes in: the index of the gap's first space and its length, one per hour and minute pair.</summary>
    public static List<(int Start, int Length)> Gaps(string text)
    {
        var gaps = new List<(int, int)>();
        for (var i = 2; i < text.Length; i++)
        {
            var end = i;
            while (end < text.Length && text[end] == ' ')
            {
                end++;
            }

            // Two digits, two or more spaces, two digits: an hour and its minutes. A "~" between two times is no gap.
            if (end - i >= 2 && end + 1 < text.Length && char.IsAsciiDigit(text[i - 1]) && char.IsAsciiDigit(text[i - 2])
                && (i < 3 || !char.IsAsciiDigit(text[i - 3])) && char.IsAsciiDigit(text[end]) && char.IsAsciiDigit(text[end + 1])
                && (end + 2 >= text.Length || !char.IsAsciiDigit(text[end + 2])))
            {
                gaps.Add((i, end - i));
            }

            i = Math.Max(i, end);
        }

        return gaps;
    }

    protected override void LateUpdate()
    {
        // The written value says whether anything changed without making the printed text every frame.
        if (_text is not { } text || text.Value == _placedFor)
        {
            return;
        }

        _placedFor = text.Value;
        foreach (var colon in _colons)
        {
            colon.GameObject.SetActive(false);
        }

        // One line of one style, laid out from its run's start.
        var printed = text.PrintedText;
        if (text.Runs is not [{ } run] || run.Text != printed)
        {
            return;
        }

        var metrics = FontMetrics.Of(Engine);
        var size = run.Style.Size;
        var gaps = Gaps(printed);
        for (var k = 0; k < gaps.Count; k++)
        {
            var (start, length) = gaps[k];
            var before = 0f;
            for (var i = 0; i < start; i++)
            {
                before += metrics.GetAdvance(text.Font, printed[i], size);
            }

            var gap = length * metrics.GetAdvance(text.Font, ' ', size);
            var colon = k < _colons.Count ? _colons[k] : make(text);
            var box = colon.RectTransform;
            box.AnchoredPosition = new System.Numerics.Vector2(run.X - text.RectTransform.Rect.XMin + before + (gap / 2f) - (box.SizeDelta.X / 2f), 0f);
            colon.GameObject.SetActive(true);
        }
    }

    private Text make(Text text)
    {
        var colon = UIFactory.Label(text.Transform, "Colon" + _colons.Count, ":", 0, 0, 16, text.RectTransform.SizeDelta.Y, text.FontSize, TextAnchor.MiddleCenter);
        colon.Color = text.Color;
        colon.RaycastTarget = false;
        _colons.Add(colon);
        return colon;
    }
}
