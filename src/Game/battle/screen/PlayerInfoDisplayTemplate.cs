/*
 * Builds the player info panel as a tree of UI nodes in code and registers the builder under a
 * template path. Build makes the root, adds the PlayerInfoDisplay component and then stores each
 * child that will change in that component's fields, so the component needs no search by name. The
 * status icons come from a second template, so StatePanelTemplate has to be registered before
 * Build runs, though not before Register is called.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The player info panel "Battle/InfoDisp/PlayerInfoDisplay", a flat 520 × 230 frame whose top edge is its pivot:
/// the portrait "Artwork", "NameText", the rows "LevelRow", "TitleRow", "ClassIconRow" and "RankRow" (the rank
/// block "Rank" holds the medal row and the rank row) and the status panel "StatePanel". Touchable: the status icons.
/// </summary>
public static class PlayerInfoDisplayTemplate
{
    public const string Path = "Battle/InfoDisp/PlayerInfoDisplay";
    public const float Width = 520f;
    public const float Height = 230f;

    /// <summary>
    /// The lambda keeps the engine for later, because Build needs its template registry when the
    /// panel is made.
    /// </summary>
    public static void Register(EngineContext engine) => engine.Templates.Register(Path, () => Build(engine));

    public static GameObject Build(EngineContext engine)
    {
        var rt = new RectTransform();
        var root = new GameObject("PlayerInfoDisplay", rt);
        CardInfoDisplayTemplate.topPivot(rt, Width, Height);
        rt.GameObject.AddComponent<Image>().Color = CardInfoDisplayTemplate.EdgeColor;
        // Inset by 2 on each side, 516 × 226 inside 520 × 230, so the root image shows as a thin
        // edge.
        UIFactory.Panel(rt, "Frame", 2, 2, Width - 4, Height - 4, CardInfoDisplayTemplate.FrameColor).RaycastTarget = false;
        var panel = root.AddComponent<PlayerInfoDisplay>();

        var portrait = UIFactory.Panel(rt, "Artwork", 16, 16, 96, 96, Color.Clear);
        portrait.RaycastTarget = false;
        panel.artwork = portrait;
        panel.nameText = text(rt, "NameText", 128, 14, 376, 34, 22);

        var level = UIFactory.Node(rt, "LevelRow", 128, 52, 130, 28);
        text(level, "LevelLabel", 0, 0, 50, 28, 15).Value = "Lv.";
        panel.levelText = text(level, "LevelText", 40, 0, 90, 28, 18);

        var titleRow = UIFactory.Node(rt, "TitleRow", 264, 52, 240, 44);
        panel.title = UIFactory.Panel(titleRow, "Title", 0, 0, 240, 44, Color.Clear);
        panel.title.RaycastTarget = false;

        var rank = UIFactory.Node(rt, "Rank", 128, 84, 130, 36);
        // The component gets the node that holds both the medal and the rank text, so switching
        // this one object hides the whole block.
        panel.rank = rank.GameObject;
        var medalRow = UIFactory.Node(rank, "ClassIconRow", 0, 0, 36, 36);
        panel.classIcon = UIFactory.Panel(medalRow, "ClassIcon", 0, 0, 36, 36, Color.Clear);
        panel.classIcon.RaycastTarget = false;
        var rankRow = UIFactory.Node(rank, "RankRow", 42, 0, 90, 36);
        text(rankRow, "RankLabel", 0, 6, 44, 28, 15).Value = "Rank";
        panel.rankText = text(rankRow, "RankText", 46, 4, 44, 28, 18);

        // The null-forgiving mark means a missing registration surfaces as a failure here, not as
        // a panel without icons.
        var state = engine.Templates.Instantiate(engine.Templates.Get(StatePanelTemplate.Path)!, rt);
        var stateRect = (RectTransform)state.Transform;
        // AnchoredPosition grows upwards, unlike the y passed to UIFactory, hence the minus: the
        // icons start 124 below the top, just under the rank block that ends at 84 + 36 = 120.
        stateRect.AnchoredPosition = new Vector2(16, -124);
        stateRect.SizeDelta = new Vector2(Width - 32, 2 * StatePanelTemplate.RowHeight);
        panel.statePanel = state.GetComponent<StatePanel>();
        return root;
    }

    private static Text text(RectTransform parent, string name, float x, float y, float w, float h, int size)
    {
        var label = UIFactory.Label(parent, name, string.Empty, x, y, w, h, size, TextAnchor.MiddleLeft);
        label.Color = Color.White;
        return label;
    }
}
