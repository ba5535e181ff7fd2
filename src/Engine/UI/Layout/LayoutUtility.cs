using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI;

/// <summary>Reads an object's layout sizes from its layout elements.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => get(rect, static e => e.MinWidth, 0);

    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(get(rect, static e => e.MinWidth, 0), get(rect, static e => e.PreferredWidth, 0));

    public static float GetFlexibleWidth(RectTransform rect) => get(rect, static e => e.FlexibleWidth, 0);

    public static float GetMinHeight(RectTransform rect) => get(rect, static e => e.MinHeight, 0);

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(get(rect, static e => e.MinHeight, 0), get(rect, static e => e.PreferredHeight, 0));

    public static float GetFlexibleHeight(RectTransform rect) => get(rect, static e => e.FlexibleHeight, 0);

    internal static bool IsIgnored(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } && components[i].Enabled)
            {
                return true;
            }
        }

        return false;
    }

    private static float get(RectTransform rect, Func<ILayoutElement, float> property, float fallback)
    {
        var result = fallback;
        var priority = int.MinValue;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !components[i].Enabled)
            {
                continue;
            }

            var value = property(e);
            if (value < 0)
            {
                continue;
            }

            if (e.LayoutPriority > priority)
            {
                priority = e.LayoutPriority;
                result = value;
            }
            else if (e.LayoutPriority == priority && value > result)
            {
                result = value;
            }
        }

        return result;
    }
}
