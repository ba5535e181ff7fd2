/*
 * Builds the battle's status panel in code and registers it, with its row and separator line, as
 * templates under fixed paths. Register also has the detail panel and icon templates registered.
 * Build creates the panel object and hands its StatePanel the row, line and detail templates,
 * found by path, so those must be registered by the time Build runs. StatePanel then instantiates
 * them under "BG" on each rebuild when it has none kept.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The status panel "Battle/InfoDisp/StatePanel" (420 × 100 unless its owner sizes it): "BG" stacks the separator line
/// "LineRow" and the rows of icons from the top; the detail panel opens below it. Touchable: the icons.
/// </summary>
public static class StatePanelTemplate
{
    public const string Path = "Battle/InfoDisp/StatePanel";
    public const string RowPath = "Battle/InfoDisp/StatePanel/StateRow";
    /// <summary>
    /// The last segment matters: StatePanel names the line object after it, recognises the line by
    /// that name and looks it up as "BG/LineRow".
    /// </summary>
    public const string LineRowPath = "Battle/InfoDisp/StatePanel/LineRow";
    public const float RowHeight = 48f;
    public static readonly Color LineColor = Color.FromBytes(120, 136, 170, 180);

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(Path, () => Build(engine));
        engine.Templates.Register(RowPath, buildRow);
        engine.Templates.Register(LineRowPath, buildLineRow);
        StateDetailPanelTemplate.Register(engine);
        StateIconTemplate.Register(engine);
    }

    public static GameObject Build(EngineContext engine)
    {
        var rt = new RectTransform();
        _ = new GameObject("StatePanel", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        // StatePanel wraps by this width less its margin of 25, so at 420 a row wraps once its
        // icons reach 395.
        rt.SizeDelta = new Vector2(420, 100);
        var bg = UIFactory.Node(rt, "BG");
        bg.Stretch();
        // Anchored to the top edge with a top pivot, BG keeps the panel's width and grows
        // downwards as the fitter sets its height.
        bg.AnchorMin = new Vector2(0, 1);
        bg.Pivot = new Vector2(0, 1);
        bg.SizeDelta = Vector2.Zero;
        var stack = bg.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.ChildControlHeight = false;
        stack.ChildForceExpandHeight = false;
        stack.ChildAlignment = TextAnchor.UpperLeft;
        bg.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var panel = rt.GameObject.AddComponent<StatePanel>();
        panel.BG = bg;
        panel.StateRowTemplate = engine.Templates.Get(RowPath);
        panel.LineRowTemplate = engine.Templates.Get(LineRowPath);
        panel.StateDetailPanelTemplate = engine.Templates.Get(StateDetailPanelTemplate.Path);
        return rt.GameObject;
    }

    private static GameObject buildRow()
    {
        var rt = new RectTransform();
        _ = new GameObject("StateRow", rt);
        rt.SizeDelta = new Vector2(0, RowHeight);
        var row = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Icons keep their own size; StatePanel reads an icon's own width to decide where a row
        // wraps.
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        return rt.GameObject;
    }

    private static GameObject buildLineRow()
    {
        var rt = new RectTransform();
        _ = new GameObject("LineRow", rt);
        rt.SizeDelta = new Vector2(0, 6);
        var line = UIFactory.Panel(rt, "Line", 0, 0, 0, 0, LineColor);
        line.RectTransform.Stretch(0, 0, 2, 2);
        line.RaycastTarget = false;
        return rt.GameObject;
    }
}
