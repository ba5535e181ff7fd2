/*
 * Builds the widget trees that UI tests work on and reads back where they ended up. A test makes a
 * canvas, hangs nodes or boxes below it, and measures them with WorldMin and WorldMax.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Tests.Support;

/// <summary>Small builders for widget trees in tests: a 540 x 960 screen canvas and boxes placed from its lower left.</summary>
internal static class UIKit
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        // Forces the canvas update now, so its layout does not wait for a frame. The full name is
        // needed because this method hides the type's.
        Quellmark.Engine.UI.Canvas.ForceUpdateCanvases();
        return canvas;
    }

    public static EventSystem EventSystem(string name = "EventSystem") => new GameObject(name).AddComponent<EventSystem>();

    public static RectTransform Node(Component parent, string name) => Node(parent.Transform, name);

    public static RectTransform Node(Transform parent, string name)
    {
        // The RectTransform is handed to the GameObject's constructor, so it serves as the
        // object's transform and can be parented directly.
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>A box with an image, its lower left corner at (x, y) of the parent's lower left.</summary>
    public static Image Box(Component parent, string name, float x, float y, float w, float h)
    {
        var rt = Node(parent, name);
        // With anchors and pivot all at zero, SizeDelta is the plain size and AnchoredPosition the
        // offset of the lower left corner: x 10 and w 50 span 10 to 60 in the parent.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = Color.White;
        return image;
    }

    public static Vector2 WorldMin(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corner 0 is the lower left one and corner 2, used in WorldMax, the one diagonally
        // opposite.
        return new Vector2(c[0].X, c[0].Y);
    }

    public static Vector2 WorldMax(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2(c[2].X, c[2].Y);
    }
}
