using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using Graph = BattleReportIndicator.BattleReportGraph;

public partial class BattleReportIndicator
{
    private readonly List<Graph> _brgs = [];

    /// <summary>The plot area; the lines and points are drawn over its middle.</summary>
    public RectTransform? GraphRect { get; set; }

    /// <summary>Where each group's line is drawn; a group without one draws no line.</summary>
    public Dictionary<Graph.GraphGroup, UILineRenderer> LineRenderers { get; } = [];

    public bool PlayerLineDefaultShow { get; set; }

    public bool OpponentLineDefaultShow { get; set; }

    public bool AveLineDefaultShow { get; set; } = true;

    public float LineWidth { get; set; } = 5f;

    /// <summary>The lines, the one with the most points first.</summary>
    public IReadOnlyList<Graph> brgs => _brgs;

    /// <summary>Builds the lines once per report object and draws them at once over the plot area.</summary>
    private void createGraph(BattleReportDetail detail)
    {
        if (GraphRect is null || _brgs.Count > 0)
        {
            return;
        }

        var made = new List<Graph> { newGraph(Graph.GraphSide.Player, false, false, detail) };
        if (detail.IsRetryBattle)
        {
            made.Add(newGraph(Graph.GraphSide.Ave, false, false, detail));
            made.Add(newGraph(Graph.GraphSide.Ave, true, false, detail));
        }
        else
        {
            made.Add(newGraph(Graph.GraphSide.Opponent, false, false, detail));
            made.Add(newGraph(Graph.GraphSide.Ave, false, false, detail));
            if (detail.IsRetriedBattleReport)
            {
                made.Add(newGraph(Graph.GraphSide.Ave, false, true, detail));
            }
        }

        _brgs.AddRange(made.OrderByDescending(static g => g.viewData.Count));
        foreach (var graph in _brgs)
        {
            var shown = graph._GraphGroup switch
            {
                Graph.GraphGroup.Player => PlayerLineDefaultShow,
                Graph.GraphGroup.Opponent => OpponentLineDefaultShow,
                Graph.GraphGroup.Ave => AveLineDefaultShow,
                _ => detail.IsRetriedBattleReport,
            };
            // Over a battle the panel shows its own lines, not those the enlarged report left on.
            if (createScene != CreateScene.BattleScene && detail.BrgsActive is { } saved && saved.TryGetValue(graph._GraphGroup, out var was))
            {
                shown = was;
            }

            graph.Line.SetActive(shown);
            graph.SetLineWidth(graph._GraphGroup == Graph.GraphGroup.RetryAve ? LineWidth * 0.8f : LineWidth);
            graph.CreateGraph(GraphRect.Rect.Size, _brgs[0].viewData.Count, detail.AdviceUseTurnList, PlayEvalutionEffect);
        }

        detail.IsRefreshSameMonitor = false;
    }

    private Graph newGraph(Graph.GraphSide side, bool retryPlot, bool retriedPlot, BattleReportDetail detail)
    {
        var group = retryPlot || retriedPlot ? Graph.GraphGroup.RetryAve : (Graph.GraphGroup)side;
        var lineObject = new GameObject(group + "Line", new RectTransform());
        lineObject.Transform.SetParent(GraphRect!, false);
        stretch((RectTransform)lineObject.Transform);
        var graph = new Graph(lineObject, side, retryPlot, retriedPlot) { lr = LineRenderers.GetValueOrDefault(group) };
        graph.lr?.Transform.SetParent(lineObject.Transform, false);
        graph.LoadData(this, detail);
        detail.MaxTurnIndex = Math.Max(detail.MaxTurnIndex, Math.Max(detail.EvaluationResponse.GetMaxTurn(), detail.RetriedEvaluationResponse?.GetMaxTurn() ?? -1));
        return graph;
    }

    internal static void stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The effect a point of the overall line earns over the previous one, shown on its ball.</summary>
    public void PlayEvalutionEffect(GameObject ball, Graph.GraphGroup group, int evalutionValue, int beforeEvalutionValue)
    {
        var effect = EffectOf(group, evalutionValue, beforeEvalutionValue);
        if (EffectLog(effect) is not { } text)
        {
            return;
        }

        Log.Info(text);
        var label = UIFactory.Label(ball.Transform, "Anim", text, -40, -30, 80, 20, 12, TextAnchor.MiddleCenter);
        label.Color = effect == EvalutionEffect.Bad ? new Color(0.55f, 0.7f, 1f, 1f) : new Color(1f, 0.85f, 0.3f, 1f);
        var rt = label.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(0, 18);
    }

    public partial class BattleReportGraph
    {
        private readonly List<GameObject> _pointList = [];

        public UILineRenderer? lr { get; init; }

        public float lineWitdh { get; private set; } = 5f;

        /// <summary>The balls of the current drawing, in plotting order.</summary>
        public IReadOnlyList<GameObject> pointList => _pointList;

        public void SetLineWidth(float width) => lineWitdh = width;

        /// <summary>Places one ball per value over the plot's middle and joins them, all at once.</summary>
        public void CreateGraph(Vector2 plotSize, int longestCount, IReadOnlyList<int> adviceUseTurnList, Action<GameObject, GraphGroup, int, int> effect)
        {
            foreach (var point in _pointList)
            {
                point.Destroy();
            }

            _pointList.Clear();
            var harfHeight = plotSize.Y * 0.5f;
            var harfWidth = plotSize.X * 0.5f;
            var xSpan = XSpan(plotSize.X, longestCount);
            if (lr is not null)
            {
                lr.StartWidth = lr.EndWidth = lineWitdh;
                lr.PositionCount = 0;
            }

            for (var i = 0; i < _viewData.Count; i++)
            {
                var vertex = new Vector3((xSpan * i) - harfWidth, BallY(_viewData[i].Value, harfHeight), 0);
                var ball = UIFactory.Panel(Line.Transform, "Ball", 0, 0, i == _viewData.Count - 1 ? 14 : 10, i == _viewData.Count - 1 ? 14 : 10, colorOf(_GraphGroup));
                var rt = ball.RectTransform;
                rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
                rt.AnchoredPosition = new Vector2(vertex.X, vertex.Y);
                if (_GraphGroup == GraphGroup.Ave && adviceUseTurnList.Contains(i))
                {
                    ball.Color = new Color(1f, 0.2f, 0.2f, 1f);
                }

                _pointList.Add(ball.GameObject);
                if (lr is not null)
                {
                    lr.PositionCount = i + 1;
                    lr.SetPosition(i, vertex);
                }

                if (i > 0 && !IsRetriedBattlePlot)
                {
                    effect(ball.GameObject, _GraphGroup, _viewData[i].Value, _viewData[i - 1].Value);
                }
            }
        }

        private static Color colorOf(GraphGroup group) => group switch
        {
            GraphGroup.Player => new Color(0.35f, 0.75f, 1f, 1f),
            GraphGroup.Opponent => new Color(1f, 0.4f, 0.45f, 1f),
            GraphGroup.Ave => new Color(1f, 0.85f, 0.3f, 1f),
            _ => new Color(0.6f, 1f, 0.5f, 1f),
        };
    }
}
