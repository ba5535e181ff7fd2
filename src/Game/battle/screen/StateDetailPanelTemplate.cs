/*
 * Registers a builder for the status detail window and assembles its object tree in code. Build
 * makes a root of fixed width and no height, hangs under it a window that stacks description,
 * divider and cause text, then adds a StateDetailPanel and hands it those objects. Both texts
 * start empty; StateDetailPanel.RefleshStateDetailPanel fills them, sets the description's bottom
 * margin and switches divider and cause text on or off together.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The status detail window "Battle/InfoDisp/StateDetailPanel": opens under the left edge of its status panel, 420
/// wide, its height following the description and the cause lines. Nothing in it can be touched.
/// </summary>
public static class StateDetailPanelTemplate
{
    public const string Path = "Battle/InfoDisp/StateDetailPanel";
    public const int TextSize = 20;
    public const float Width = 420f;
    public static readonly Color WindowColor = Color.FromBytes(24, 36, 64, 235);
    public static readonly Color EdgeColor = Color.FromBytes(120, 150, 210);

    public static void Register(EngineContext engine) => engine.Templates.Register(Path, Build);

    public static GameObject Build()
    {
        var rt = new RectTransform();
        _ = new GameObject("StateDetailPanel", rt);
        // Anchored to the parent's bottom-left corner and pivoted at its own top-left, so the -8
        // below drops the window's top edge 8 units under the parent and it grows downwards.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(Width, 0);
        rt.AnchoredPosition = new Vector2(0, -8);
        var window = UIFactory.Panel(rt, "Window", 0, 0, 0, 0, WindowColor);
        window.RaycastTarget = false;
        var wrt = window.RectTransform;
        // The anchors span the root's top edge, so a zero SizeDelta still gives the full 420
        // width, while the ContentSizeFitter sets the height from the stacked children.
        wrt.AnchorMin = new Vector2(0, 1);
        wrt.AnchorMax = new Vector2(1, 1);
        wrt.Pivot = new Vector2(0, 1);
        wrt.SizeDelta = Vector2.Zero;
        var stack = window.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.Padding = new RectOffset(2, 2, 2, 2);
        stack.ChildForceExpandHeight = false;
        window.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var detail = text(wrt, "DetailText", new Vector4(14, 12, 14, StateDetailPanel.MarginBottomWithoutLines));
        var line = UIFactory.Panel(wrt, "CauseLine", 0, 0, 0, 2, EdgeColor);
        line.RaycastTarget = false;
        line.GameObject.AddComponent<LayoutElement>().PreferredHeight = 2;
        var cause = text(wrt, "CauseText", new Vector4(14, 8, 14, 12));

        var panel = rt.GameObject.AddComponent<StateDetailPanel>();
        panel.StateDetailPanelWindow = window.GameObject;
        panel.StateDetailPanelDetailText = detail;
        panel.StateDetailPanelCauseText = cause;
        // Divider and cause text both belong in this list; one left out would stay visible when no
        // cause gives a line.
        panel.StateDetailPanelCauseObjs.Add(line.GameObject);
        panel.StateDetailPanelCauseObjs.Add(cause.GameObject);
        return rt.GameObject;
    }

    private static Text text(RectTransform parent, string name, Vector4 margin)
    {
        var label = UIFactory.Label(parent, name, string.Empty, 0, 0, 0, 0, TextSize);
        label.Color = Color.White;
        label.Margin = margin;
        return label;
    }
}
