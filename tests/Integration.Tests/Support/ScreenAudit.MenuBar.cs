using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Quellmark.Integration.Tests.Support;

public static partial class ScreenAudit
{
    /// <summary>
    /// The buttons the common menu bar draws over: a shown button of a layer under the bar's whose rectangle, as far
    /// as its masks let it show, reaches under the bar (a player sees its edge and cannot press it).
    /// </summary>
    public static List<string> UnderMenuBar(int renderHeight)
    {
        var found = new List<string>();
        if (GameObject.Find("MenuBar") is not { ActiveInHierarchy: true } barObject || barObject.GetComponent<Image>() is not { } bar
            || !bar.IsActiveAndEnabled || bar.Color.A < 0.5f || !visible(bar) || bar.Canvas is not { } barCanvas)
        {
            return found;
        }

        var under = shownRect(bar, renderHeight);
        foreach (var button in GameObject.FindObjectsOfType<Button>())
        {
            if (!button.IsActiveAndEnabled || button.TargetGraphic is not { IsActiveAndEnabled: true } graphic || graphic.Color.A <= 0f
                || !visible(graphic) || graphic.Canvas is not { } canvas || layer(canvas).DrawOrder >= layer(barCanvas).DrawOrder)
            {
                continue;
            }

            var r = shownRect(graphic, renderHeight);
            var tall = MathF.Min(r.YMax, under.YMax) - MathF.Max(r.Y, under.Y);
            var wide = MathF.Min(r.XMax, under.XMax) - MathF.Max(r.X, under.X);
            if (tall > Slack && wide > Slack)
            {
                found.Add($"{path(button.GameObject)}: {tall:0} px of its {r.Height:0} under the menu bar");
            }
        }

        return found;
    }

    // The canvas a graphic's drawing is ordered by: its nearest own layer.
    private static Canvas layer(Canvas canvas)
    {
        for (var c = canvas; c is not null; c = c.ParentCanvas)
        {
            if (c.IsRootCanvas || c.OverrideSorting)
            {
                return c;
            }
        }

        return canvas;
    }

    // A graphic's rectangle in render pixels (y down), cut to the masks above it.
    private static RectF shownRect(Graphic graphic, int renderHeight)
    {
        var r = pixelRect(graphic.RectTransform, graphic.Canvas!, renderHeight);
        for (var t = graphic.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } && t is RectTransform masked)
            {
                var m = pixelRect(masked, graphic.Canvas!, renderHeight);
                var (x0, y0) = (MathF.Max(r.X, m.X), MathF.Max(r.Y, m.Y));
                var (x1, y1) = (MathF.Min(r.XMax, m.XMax), MathF.Min(r.YMax, m.YMax));
                r = x1 > x0 && y1 > y0 ? new RectF(x0, y0, x1 - x0, y1 - y0) : default;
            }
        }

        return r;
    }

    private static RectF pixelRect(RectTransform rect, Canvas canvas, int renderHeight)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var corner in corners)
        {
            var s = canvas.WorldToScreen(corner);
            (x0, x1) = (MathF.Min(x0, s.X), MathF.Max(x1, s.X));
            (y0, y1) = (MathF.Min(y0, renderHeight - s.Y), MathF.Max(y1, renderHeight - s.Y));
        }

        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
