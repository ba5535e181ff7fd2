using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>Keeps an element's anchors inside the screen's safe area (clear of notches and rounded corners).</summary>
public class SafeAreaCanvas : Component
{
    protected override void Awake()
    {
        if (Transform is not RectTransform rt)
        {
            return;
        }

        var safe = Engine.Screen.SafeArea;
        var w = (float)Engine.Screen.Width;
        var h = (float)Engine.Screen.Height;
        var min = new Vector2(safe.X / w, safe.Y / h);
        var max = new Vector2(safe.XMax / w, safe.YMax / h);
        rt.AnchorMin = Vector2.Clamp(rt.AnchorMin, min, max);
        rt.AnchorMax = Vector2.Clamp(rt.AnchorMax, min, max);
    }
}
