using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Graph = BattleReportIndicator.BattleReportGraph;

/// <summary>
/// The battle report as the floating panel over a replayed or retried battle, the report's axis marks, and the two
/// back scenes a replay returns through. Touchable: "TouchBoad" (each axis mark), "ReplayStopButton",
/// "ReplayPlayButton", "ReplaySpeedButton", "ReplayEndButton", "ReplayMoveButton", "ReplaySizeButton", "ReplayPrevButton",
/// "AxiModeChangeButton", "ReplayNextButton".
/// </summary>
public static class BattleReportReplayTemplate
{
    public const float PanelWidth = 300f;
    public const float PanelHeight = 250f;

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(BattleReportIndicator.ReplayPopupPath, build);
        engine.Scenes.Register(BattleReportIndicator.ResultBackSceneName, static _ => UIFactory.EventSystem());
        engine.Scenes.Register(BattleReportIndicator.BaseMenuBackSceneName, static _ => UIFactory.EventSystem());
    }

    /// <summary>The strip under the plot where the axis marks go.</summary>
    public static void Axis(BattleReportIndicator report, Transform parent, float x, float y, float width)
    {
        var axis = UIFactory.Node(parent, "Axis", x, y, width, 32);
        report.Axis = axis;
    }

    private static GameObject build()
    {
        var canvas = UIFactory.Canvas("BattleReportPopup_Replay", sortingOrder: 60);
        var report = canvas.GameObject.AddComponent<BattleReportIndicator>();
        report.createScene = BattleReportIndicator.CreateScene.BattleScene;
        report.BattleReportBasicCanvas = (RectTransform)canvas.Transform;
        report.BasicCanvasScaler = canvas.GameObject.GetComponent<CanvasScaler>();
        walls(report, canvas.Transform);

        // The moved transform covers the canvas (its place is the panel's offset); the scaled one is the panel at the
        // upper right, scaled about its upper right corner.
        var holder = UIFactory.Node(canvas.Transform, "PanelHolder").Stretch();
        report.TransParents.Add(holder);
        report.MoveDragAnc = holder;
        var scaler = UIFactory.Node(holder, "PanelScale", ScreenState.DesignWidth - PanelWidth - 10, 70, PanelWidth, PanelHeight);
        scaler.Pivot = new System.Numerics.Vector2(1, 1);
        scaler.AnchoredPosition = new System.Numerics.Vector2(ScreenState.DesignWidth - 10, -70);
        report.ScaleParents.Add(scaler);
        var frame = UIFactory.Panel(scaler, "Frame", 0, 0, PanelWidth, PanelHeight, new Color(0.05f, 0.07f, 0.14f, 0.8f));
        frame.RaycastTarget = false;
        report.BattleReport = holder.GameObject;
        report.PositionAndScale = scaler;
        report.SelectTurnText = UIFactory.Label(frame.Transform, "SelectTurnText", BattleReportIndicator.TurnText(null), 40, 6, 90, 24, 18);
        report.SelectTurnText.Color = GamePalette.Accent;
        // The title row: a turn back, the axis mode, a turn on (the two steps show only in the detail mode).
        report.ReplayPrevButton = small(frame.Transform, "ReplayPrevButton", "←", 134, 26);
        report.AxiModeChangeButton = small(frame.Transform, "AxiModeChangeButton", string.Empty, 164, 70);
        report.ReplayNextButton = small(frame.Transform, "ReplayNextButton", "→", 238, 26);

        var plot = UIFactory.Panel(frame.Transform, "GraphRect", 10, 34, PanelWidth - 20, 110, new Color(0.1f, 0.13f, 0.22f, 0.9f));
        plot.RaycastTarget = false;
        report.GraphRect = plot.RectTransform;
        foreach (var (group, color) in new[]
        {
            (Graph.GraphGroup.Ave, new Color(1f, 0.85f, 0.3f, 1f)),
            (Graph.GraphGroup.RetryAve, new Color(0.6f, 1f, 0.5f, 1f)),
        })
        {
            var line = new GameObject(group + "LineRenderer", new RectTransform());
            line.Transform.SetParent(plot.Transform, false);
            BattleReportIndicator.stretch((RectTransform)line.Transform);
            var lr = line.AddComponent<UILineRenderer>();
            lr.Color = color;
            lr.RaycastTarget = false;
            report.LineRenderers[group] = lr;
        }

        Axis(report, frame.Transform, 10, 146, PanelWidth - 20);

        // The playback row hangs from a point 62 in, so its x of −52 at full size puts it 10 from the left edge.
        var playAnchor = UIFactory.Node(frame.Transform, "PlayRow", 62, 186, 0, 54);
        var play = UIFactory.Node(playAnchor, "PlayModeButtons", -52, 0, 190, 54);
        report.PlayModeButtonsTrans = play;
        report.ReplayStopButton = button(play, "ReplayStopButton", "||", 0);
        report.ReplayPlayButton = button(play, "ReplayPlayButton", ">", 66);
        report.ReplaySpeedButton = button(play, "ReplaySpeedButton", string.Empty, 132);
        var speedLabel = UIFactory.Label(report.ReplaySpeedButton.Transform, BattleReportIndicator.SpeedLabelName, "1.5", 0, 0, 60, 48, 18, TextAnchor.MiddleCenter);
        speedLabel.Color = GamePalette.Navy;
        speedLabel.RaycastTarget = false;
        var bottom = UIFactory.Node(frame.Transform, "ReplayBottomButtons", 200, 186, 90, 54);
        var row = bottom.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        row.Spacing = 25;
        report.ReplayBottomButtonsHLG = row;
        report.ReplayEndButton = button(bottom, "ReplayEndButton", string.Empty, 0);
        LocalizeText.Follow(report.ReplayEndButton.GameObject.GetComponentInChildren<Text>(includeInactive: true)!, nameof(CommonText.Finish));
        ((Image)report.ReplayEndButton.TargetGraphic!).Color = GamePalette.CancelButton;

        report.ReplayMoveButton = handle(frame.Transform, "ReplayMoveButton", "＋", 4, 4);
        report.ReplaySizeButton = handle(frame.Transform, "ReplaySizeButton", "⇔", PanelWidth - 34, 4);
        var blocker = UIFactory.Panel(scaler, "NoTouchBoad", 0, 0, PanelWidth, PanelHeight, new Color(0, 0, 0, 0.3f));
        blocker.GameObject.SetActive(false);
        report.NoTouchBoad = blocker.GameObject;
        return canvas.GameObject;
    }

    // The usable area's edges; only the x of the side markers and the y of the top and bottom ones count, so
    // the right one sits at the upper right corner and the left one half way down.
    private static void walls(BattleReportIndicator report, Transform canvas)
    {
        report.LeftWall = UIFactory.Node(canvas, "LeftWall", 0, ScreenState.DesignHeight / 2, 1, 1);
        report.RightWall = UIFactory.Node(canvas, "RightWall", ScreenState.DesignWidth - 1, 0, 1, 1);
        report.TopWall = UIFactory.Node(canvas, "TopWall", ScreenState.DesignWidth / 2, 0, 1, 1);
        report.BottomWall = UIFactory.Node(canvas, "BottomWall", ScreenState.DesignWidth / 2, ScreenState.DesignHeight - 1, 1, 1);
    }

    private static Button button(Transform parent, string name, string text, float x)
    {
        var b = UIFactory.Button(parent, name, text, x, 3, 60, 48, 18);
        ((Image)b.TargetGraphic!).Color = BattleReportIndicator.Grey;
        return b;
    }

    private static Button small(Transform parent, string name, string text, float x, float width)
    {
        var b = UIFactory.Button(parent, name, text, x, 4, width, 26, 14);
        ((Image)b.TargetGraphic!).Color = BattleReportIndicator.Grey;
        return b;
    }

    private static BattleReportIndicator.PanelHandle handle(Transform parent, string name, string text, float x, float y)
    {
        var rt = UIFactory.Node(parent, name, x, y, 30, 26);
        rt.GameObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.25f);
        var label = UIFactory.Label(rt, "Label", text, 0, 0, 30, 26, 16, TextAnchor.MiddleCenter);
        label.RaycastTarget = false;
        label.Color = Color.White;
        return rt.GameObject.AddComponent<BattleReportIndicator.PanelHandle>();
    }
}
