/*
 * Keeps two numbers and rewrites the label whenever either is set, while two slide calls move the
 * whole object between fixed x positions.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>The pack counter of the pack-opening scene: "num/max", slid in from the left and back out.</summary>
public class PackNumber : Component
{
    public const float InX = 108f;
    public const float OutX = -293f;

    public Text? text;

    private int _max;
    private int _num;

    public int Max
    {
        get => _max;
        set
        {
            // Setting this to 5 on a new counter shows "0/5" until Num is set.
            _max = value;
            refresh();
        }
    }

    public int Num
    {
        get => _num;
        set
        {
            _num = value;
            refresh();
        }
    }

    public Observable<Unit> EaseIn() => slide(InX);

    public Observable<Unit> EaseOut() => slide(OutX);

    private Observable<Unit> slide(float x)
    {
        var rect = (RectTransform)Transform;
        // The start x is read at the call, so a slide begins wherever the counter then stands; y
        // is kept.
        return Tweens.Value(GameObject, rect.AnchoredPosition.X, x, 0.5f, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v })
            .SetEase(EaseType.EaseInCubic).Completed.Take(1);
    }

    private void refresh()
    {
        // Without a label the numbers are still stored, but show only at the next set after one is
        // assigned.
        if (text is not null)
        {
            text.Value = _num.ToString(System.Globalization.CultureInfo.CurrentCulture) + "/" + _max.ToString(System.Globalization.CultureInfo.CurrentCulture);
        }
    }
}
