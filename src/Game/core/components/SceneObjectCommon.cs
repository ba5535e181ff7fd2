using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>Layer, activation and layout helpers for scene objects; each does nothing for an empty or destroyed object.</summary>
public static class SceneObjectCommon
{
    /// <summary>Sets the render layer of the object and every descendant, depth first; recursion is handed down but does not limit the walk.</summary>
    public static void SetLayer(GameObject? obj, int layer, bool recursion)
    {
        if (obj is not { IsDestroyed: false })
        {
            return;
        }

        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
        {
            SetLayer(child.GameObject, layer, recursion);
        }
    }

    /// <summary>Switches every direct child, not the object itself nor deeper levels.</summary>
    public static void SetActiveChildren(GameObject? obj, bool active)
    {
        if (obj is not { IsDestroyed: false })
        {
            return;
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            child.GameObject.SetActive(active);
        }
    }

    /// <summary>Rebuilds the layout of every subtree before its parent, then of the object itself.</summary>
    public static void RefreshLayout(GameObject? obj)
    {
        if (obj is not { IsDestroyed: false })
        {
            return;
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            RefreshLayout(child.GameObject);
        }

        if (obj.Transform is RectTransform rect)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        }
    }
}
