using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI;

/// <summary>
/// Lays out a tree: horizontal sizes are computed children first, then set parents first; then the same
/// vertically (so heights can follow widths, as wrapped text needs).
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays the tree under the rectangle out now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root);

    /// <summary>Lays the canvas of the rectangle out again before it is next drawn (layout elements call it when their sizes change).</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => UISystem.MarkLayout(rect);

    /// <summary>Sets a setting a layout reads; a new value lays the owner's canvas out again.</summary>
    internal static void SetLayoutValue<T>(Component owner, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        MarkLayoutForRebuild(owner);
    }

    /// <summary>Lays the canvas of the component's rectangle out again before it is next drawn.</summary>
    internal static void MarkLayoutForRebuild(Component owner)
    {
        if (owner.GameObject is { Transform: RectTransform rect })
        {
            UISystem.MarkLayout(rect);
        }
    }

    internal static void Rebuild(RectTransform root)
    {
        calculate(root.GameObject, horizontal: true);
        set(root.GameObject, horizontal: true);
        calculate(root.GameObject, horizontal: false);
        set(root.GameObject, horizontal: false);
    }

    private static void calculate(GameObject go, bool horizontal)
    {
        if (!go.ActiveInHierarchy || go.IsDestroying)
        {
            return;
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            calculate(children[i].GameObject, horizontal);
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement e && components[i].Enabled)
            {
                if (horizontal)
                {
                    e.CalculateLayoutInputHorizontal();
                }
                else
                {
                    e.CalculateLayoutInputVertical();
                }
            }
        }
    }

    private static void set(GameObject go, bool horizontal)
    {
        if (!go.ActiveInHierarchy || go.IsDestroying)
        {
            return;
        }

        // Self controllers first, then the others; most objects have neither, so the second look is rare.
        var components = go.Components;
        var others = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController c && components[i].Enabled)
            {
                if (c is ILayoutSelfController)
                {
                    setOne(c, horizontal);
                }
                else
                {
                    others = true;
                }
            }
        }

        if (others)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ILayoutController c and not ILayoutSelfController && components[i].Enabled)
                {
                    setOne(c, horizontal);
                }
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            set(children[i].GameObject, horizontal);
        }
    }

    private static void setOne(ILayoutController controller, bool horizontal)
    {
        if (horizontal)
        {
            controller.SetLayoutHorizontal();
        }
        else
        {
            controller.SetLayoutVertical();
        }
    }
}
