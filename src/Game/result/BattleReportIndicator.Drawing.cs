/*
 * Draws the report's evaluation lines over the plot area and runs their animation. createGraph
 * makes the graphs on its first call, sets which of them show, then lets each place its balls,
 * either at once or hidden until a timer reveals them. In the animated case updateLine moves the
 * tip tick by tick until isDrawEnd is set; the report watches that flag on the line with the most
 * points and then runs animEnd. skipAnim reaches the same end by redrawing at once. Each drawing
 * begins with initGraphData, which removes the balls and timers of the one before.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using AudioHash;
using Quellmark.Engine.UI;
using R3;
using Graph = BattleReportIndicator.BattleReportGraph;

public partial class BattleReportIndicator
{
    /// <summary>
    /// Filled once by instanceClasses and then kept. Index 0 matters: createPointAndLine takes the
    /// shared horizontal scale and the end watch from it.
    /// </summary>
    private readonly List<Graph> _brgs = [];

    /// <summary>The plot area; the lines and points are drawn over its middle.</summary>
    public RectTransform? GraphRect { get; set; }

    /// <summary>Where each group's line is drawn; a group without one draws no line.</summary>
    public Dictionary<Graph.GraphGroup, UILineRenderer> LineRenderers { get; } = [];

    /// <summary>
    /// The three defaults apply where applyDefaultShowBRG finds no saved visibility, and over a
    /// battle even when one was saved.
    /// </summary>
    public bool PlayerLineDefaultShow { get; set; }

    public bool OpponentLineDefaultShow { get; set; }

    public bool AveLineDefaultShow { get; set; } = true;

    public float LineWidth { get; set; } = 5f;

    /// <summary>The lines, the one with the most points first.</summary>
    public IReadOnlyList<Graph> brgs => _brgs;

    /// <summary>
    /// Set by animEnd before it calls NextAct, and not reset by a redraw, so one report object
    /// notifies its opener a single time.
    /// </summary>
    private bool _nextActCalled;

    /// <summary>Tip speed of the lines in x per 10 ms tick.</summary>
    public float LineSpd { get; set; } = 5f;

    /// <summary>Whether the lines are drawn by a travelling lead point; a skip draws them at once.</summary>
    public bool UseLineAnime { get; set; } = true;

    /// <summary>Builds the lines once per report object and draws them, animated or at once, over the plot area.</summary>
    private void createGraph(BattleReportDetail detail)
    {
        // Without a plot area nothing is built or drawn, and IsRefreshSameMonitor stays set for
        // the next call.
        if (GraphRect is null)
        {
            return;
        }

        // instanceClasses appends to the list, so running it again on a redraw would double the
        // lines.
        if (_brgs.Count == 0)
        {
            instanceClasses(detail);
        }

        // Visibility has to be settled before the balls are placed, because playPointAnim skips a
        // line that is inactive at that moment.
        applyDefaultShowBRG(detail);
        createPointAndLine(detail);
        // Cleared last: callLrAnim and CallPointAnim read it while the balls are being placed, so
        // it covers this one drawing.
        detail.IsRefreshSameMonitor = false;
    }

    /// <summary>
    /// A retry battle gets Player, Ave and the retry line; other reports get Player, Opponent and
    /// Ave, plus the retry line once a retried result is attached. newGraph has already loaded the
    /// data, so the point counts can be sorted on here.
    /// </summary>
    private void instanceClasses(BattleReportDetail detail)
    {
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

        // A stable sort: equals keep their creation order.
        _brgs.AddRange(made.OrderByDescending(static g => g.viewData.Count));
    }

    /// <summary>
    /// Starts from the group's default and lets the visibility kept by DetailSave override it
    /// outside a battle. The retry line has no default property of its own: it shows when a retried
    /// result is attached. The result is applied without animation, since the drawing follows
    /// straight after.
    /// </summary>
    private void applyDefaultShowBRG(BattleReportDetail detail)
    {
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

            if (shown)
            {
                graph.Show(false);
            }
            else
            {
                graph.Hide();
            }
        }
    }

    private void createPointAndLine(BattleReportDetail detail)
    {
        // The caller has checked GraphRect for null; the list holds at least three graphs, so
        // index 0 exists.
        var size = GraphRect!.Rect.Size;
        foreach (var graph in _brgs)
        {
            graph.SetLineSpd(LineSpd);
            // The retry line is drawn thinner: a LineWidth of 5 gives it 4.
            graph.SetLineWidth(graph._GraphGroup == Graph.GraphGroup.RetryAve ? LineWidth * 0.8f : LineWidth);
            // Every line gets the point count of the longest one, so that the same index falls on
            // the same x in all of them.
            graph.CreateGraph(size, _brgs[0].viewData.Count, detail.AdviceUseTurnList, PlayEvalutionEffect, UseLineAnime);
        }

        var first = _brgs[0];
        // The sound accompanies the travelling tips, so it is left out when the lines are drawn at
        // once or hold no points.
        if (first.viewData.Count > 0 && UseLineAnime)
        {
            AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_BattleReportBar);
        }

        // Must follow the CreateGraph calls, because their initGraphData disposes endThread. The
        // watch looks once per frame and waits while the report's root is hidden. After a drawing
        // at once isDrawEnd is already true, so it fires on the first frame that shows the report.
        first.endThread = Observable.EveryUpdate(Engine.FrameProvider)
            .Where((Self: this, First: first), static (_, s) => (s.Self.BattleReport?.ActiveInHierarchy ?? true) && s.First.isDrawEnd)
            .Take(1)
            .Subscribe(this, static (_, self) => self.animEnd())
            .AddTo(this);
    }

    /// <summary>The drawing has ended: the skip plate lets touches through and the opener hears of it once.</summary>
    private void animEnd()
    {
        if (SkipTouchPlate?.TargetGraphic is { } plate)
        {
            plate.RaycastTarget = false;
        }

        // After a skip this method runs twice, once from skipAnim and once from the end watch set
        // by the redraw. The flag keeps NextAct to one call, and is raised first so that a
        // callback leading back here finds it set.
        if (!_nextActCalled && NextAct is { } act)
        {
            _nextActCalled = true;
            act();
        }

        AudioManager.Instance?.Stop(nameof(AudioBankID.CommonSE), BarCue);
    }

    /// <summary>The first tap on the skip plate draws every line at once.</summary>
    private void skipAnim()
    {
        // Stays off for this object, so later redraws are at once too.
        UseLineAnime = false;
        createGraph(Detail);
        animEnd();
        foreach (var graph in _brgs)
        {
            graph.isDrawEnd = true;
        }
    }

    /// <summary>
    /// Names the cue that animEnd stops; it has to match the one createPointAndLine starts through
    /// its enum value.
    /// </summary>
    public const string BarCue = "CMN_BattleReportBar";

    /// <summary>
    /// Builds one line with its object, marker and toggle, loads its data and raises the report's
    /// highest turn. Either plot flag puts the line in the RetryAve group, although its side is
    /// still Ave.
    /// </summary>
    private Graph newGraph(Graph.GraphSide side, bool retryPlot, bool retriedPlot, BattleReportDetail detail)
    {
        // The cast relies on GraphSide and GraphGroup giving Player, Opponent and Ave the same
        // numbers.
        var group = retryPlot || retriedPlot ? Graph.GraphGroup.RetryAve : (Graph.GraphGroup)side;
        var lineObject = new GameObject(group + "Line", new RectTransform());
        lineObject.Transform.SetParent(GraphRect!, false);
        stretch((RectTransform)lineObject.Transform);
        var lead = UIFactory.Panel(lineObject.Transform, "LeadPoint", 0, 0, 16, 16, new Color(1f, 1f, 1f, 0.95f));
        lead.RaycastTarget = false;
        var leadRt = lead.RectTransform;
        // Anchored at the middle because the vertices it follows are measured from the plot's
        // centre.
        leadRt.AnchorMin = leadRt.AnchorMax = leadRt.Pivot = new Vector2(0.5f, 0.5f);
        var button = group switch
        {
            Graph.GraphGroup.Player => PlayerButton,
            Graph.GraphGroup.Opponent => OpponentButton,
            Graph.GraphGroup.Ave => TotalButton,
            _ => RetryTotalButton,
        };
        var graph = new Graph(lineObject, side, retryPlot, retriedPlot)
        {
            lr = LineRenderers.GetValueOrDefault(group),
            bri = this,
            leadPoint = lead.GameObject,
            GraphModeButton = button,
            graphOption = detail.GraphOptions[group],
        };
        // Below lineObject the renderer follows that object's active state, so it disappears when
        // the object is switched off.
        graph.lr?.Transform.SetParent(lineObject.Transform, false);
        graph.LoadData(this, detail);
        // Needs the data loaded just above. With fewer than two points there is no stretch to
        // travel, so the marker stays off.
        lead.GameObject.SetActive(graph.viewData.Count > 1);
        var inBattle = createScene == CreateScene.BattleScene;
        // Over a battle the retried result is left out. With 8 turns in the first result and 11 in
        // the retried one, this gives 11 in a result report and 8 in a battle.
        var max = Math.Max(detail.EvaluationResponse.GetMaxTurn(), inBattle ? -1 : detail.RetriedEvaluationResponse?.GetMaxTurn() ?? -1);
        // The stored value can rise but not fall, whichever graph is made last. A retry battle
        // also counts the turn it has reached: a maximum of 8 with nowTurnIndex 9 stores 9.
        detail.MaxTurnIndex = Math.Max(detail.MaxTurnIndex, detail.IsRetryBattle ? Math.Max(max, nowTurnIndex) : max);
        return graph;
    }

    /// <summary>
    /// Full anchors with a zero size delta make the rect fill its parent, and the middle pivot puts
    /// its origin at the plot's centre, where CreateGraph measures from.
    /// </summary>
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
        // An effect without a text gets neither sound nor label.
        if (EffectLog(effect) is not { } text)
        {
            return;
        }

        Log.Info(text);
        AudioManager.Instance?.Play(effect switch
        {
            EvalutionEffect.Good => E_VEK_SE_COMMON.E_CMN_BTRreport_GOOD,
            EvalutionEffect.Great => E_VEK_SE_COMMON.E_CMN_BTRreport_GREAT,
            EvalutionEffect.Excellent => E_VEK_SE_COMMON.E_CMN_BTRreport_EXCELLENT,
            _ => E_VEK_SE_COMMON.E_CMN_BTRreport_BAD,
        });
        // As a child of the ball the label goes away when initGraphData destroys the ball.
        var label = UIFactory.Label(ball.Transform, "Anim", text, -40, -30, 80, 20, 12, TextAnchor.MiddleCenter);
        label.Color = effect == EvalutionEffect.Bad ? new Color(0.55f, 0.7f, 1f, 1f) : new Color(1f, 0.85f, 0.3f, 1f);
        var rt = label.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(0, 18);
    }

    public partial class BattleReportGraph
    {
        public const float LINING_TIME_DEFAULT = 10f;
        public const string PointAnimName = "BattleReportPointAnim";

        /// <summary>A hidden line's toggle colour.</summary>
        public static readonly Color ToggleGrey = Color.FromBytes(110, 110, 110);

        /// <summary>
        /// Both lists run parallel to _viewData: index i is the same point in all three.
        /// CreateGraph fills them completely before the first tick, so updateLine can look ahead to
        /// vertices not yet shown.
        /// </summary>
        private readonly List<GameObject> _pointList = [];
        private readonly List<Vector3> _linePositions = [];
        /// <summary>
        /// The toggle's colour before its first tint; updateSideButton reads it once.
        /// </summary>
        private Color? _buttonBasicColor;

        public UILineRenderer? lr { get; init; }

        /// <summary>The owning report; the timers and the buttons are its.</summary>
        public BattleReportIndicator? bri { get; init; }

        /// <summary>The marker travelling at the tip of an animated line.</summary>
        public GameObject? leadPoint { get; init; }

        public Button? GraphModeButton { get; init; }

        public BattleReportDetail.GraphOption graphOption { get; init; } = new();

        public float lineWitdh { get; private set; } = 5f;

        public float lineSpd { get; private set; } = 4f;

        /// <summary>
        /// The step of the current tick. It equals lineSpd except just before a vertex, where
        /// updateLine shortens it to the remaining distance.
        /// </summary>
        public float nowLineSpd { get; private set; } = 4f;

        /// <summary>
        /// The tick period in milliseconds. Speeds are given per tick, so a longer period slows the
        /// drawing down.
        /// </summary>
        public float liningTime { get; } = LINING_TIME_DEFAULT;

        /// <summary>
        /// The vertex the tip is heading for: 0 before the first tick, and the point count once the
        /// last vertex has been reached.
        /// </summary>
        public int linePositionsIndex { get; private set; }

        /// <summary>
        /// Distance covered since the previous vertex, not a plot position; lineInit sets it and
        /// yUpdateMove back to zero at each vertex.
        /// </summary>
        public float xUpdateMove { get; private set; }

        public float yUpdateMove { get; private set; }

        public Vector3 tipPos { get; private set; }

        /// <summary>
        /// Ends the tick streams and releases the report's end watch; initGraphData lowers it for
        /// the next drawing.
        /// </summary>
        public bool isDrawEnd { get; set; }

        /// <summary>
        /// Widens a line drawn at once; the next two fields spin the marker and move the tip.
        /// Starting a new drawing disposes all three.
        /// </summary>
        public IDisposable? lrThread { get; private set; }

        public IDisposable? leadPointThread { get; private set; }

        public IDisposable? lineThread { get; private set; }

        /// <summary>The report's end watch over this line; the report sets it.</summary>
        public IDisposable? endThread { get; set; }

        /// <summary>The balls of the current drawing, in plotting order.</summary>
        public IReadOnlyList<GameObject> pointList => _pointList;

        public IReadOnlyList<Vector3> linePositions => _linePositions;

        public void SetLineWidth(float width) => lineWitdh = width;

        public void SetLineSpd(float speed) => lineSpd = speed;

        /// <summary>Clears the drawing and stops its timers; run before every drawing.</summary>
        public void initGraphData()
        {
            foreach (var point in _pointList)
            {
                point.Destroy();
            }

            _pointList.Clear();
            _linePositions.Clear();
            if (lr is not null)
            {
                lr.PositionCount = 0;
            }

            // The old timers must go before the flag falls below: a surviving tick stream would
            // take the new drawing for its own and move the tip twice per period.
            foreach (var thread in new[] { lrThread, leadPointThread, lineThread, endThread })
            {
                thread?.Dispose();
            }

            lrThread = leadPointThread = lineThread = endThread = null;
            isDrawEnd = false;
            linePositionsIndex = 0;
        }

        /// <summary>Places one ball per value over the plot's middle; drawn at once, or revealed by the lead point.</summary>
        public void CreateGraph(Vector2 plotSize, int longestCount, IReadOnlyList<int> adviceUseTurnList, Action<GameObject, GraphGroup, int, int> effect, bool animate = false)
        {
            initGraphData();
            var harfHeight = plotSize.Y * 0.5f;
            var harfWidth = plotSize.X * 0.5f;
            var xSpan = XSpan(plotSize.X, longestCount);
            if (lr is not null)
            {
                lr.StartWidth = lr.EndWidth = lineWitdh;
            }

            // A line whose option says Skip is drawn at once even while the report animates the
            // others.
            var animated = animate && graphOption._LineAnimationType != BattleReportDetail.GraphOption.LineAnimationType.Skip;
            for (var i = 0; i < _viewData.Count; i++)
            {
                // x runs from the left edge in equal steps. On a plot 600 wide with a span of 100,
                // point 0 lies at -300 and point 3 at 0.
                var vertex = new Vector3((xSpan * i) - harfWidth, BallY(_viewData[i].Value, harfHeight), 0);
                // The last point of a line gets a larger ball, 14 instead of 10.
                var end = i == _viewData.Count - 1;
                var ball = UIFactory.Panel(Line.Transform, "Ball", 0, 0, end ? 14 : 10, end ? 14 : 10, colorOf(_GraphGroup));
                ball.RaycastTarget = false;
                var rt = ball.RectTransform;
                rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
                rt.AnchoredPosition = new Vector2(vertex.X, vertex.Y);
                // The list is matched against the plotting index, and a hit turns the ball red on
                // the overall line alone.
                if (_GraphGroup == GraphGroup.Ave && adviceUseTurnList.Contains(i))
                {
                    ball.Color = new Color(1f, 0.2f, 0.2f, 1f);
                }

                _pointList.Add(ball.GameObject);
                _linePositions.Add(vertex);
                // An animated ball is created but kept hidden, and the renderer stays empty;
                // updateLine fills in both later.
                if (animated)
                {
                    ball.GameObject.SetActive(false);
                    continue;
                }

                if (lr is not null)
                {
                    lr.PositionCount = i + 1;
                    lr.SetPosition(i, vertex);
                }

                playPointAnim(i);
                // The first point has no predecessor to compare with, and a retried result's line
                // shows no effects.
                if (i > 0 && !IsRetriedBattlePlot)
                {
                    effect(ball.GameObject, _GraphGroup, _viewData[i].Value, _viewData[i - 1].Value);
                }
            }

            _effect = effect;
            callLrAnim(animated);
            if (!animated)
            {
                // Drawn at once is drawn: the report's end watch must not wait for ticks that never come.
                isDrawEnd = true;
                leadPoint?.SetActive(false);
                return;
            }

            // Resets the offsets and takes over the speed given by SetLineSpd before the first
            // tick reads them.
            lineInit();
            if (bri is { } report)
            {
                var period = TimeSpan.FromMilliseconds(liningTime);
                leadPointThread = ticks(report, period).Subscribe(this, static (_, self) => self.spinLeadPoint()).AddTo(report);
                lineThread = ticks(report, period).Subscribe(this, static (_, self) => self.updateLine()).AddTo(report);
            }
        }

        /// <summary>
        /// Kept from CreateGraph because an animated line earns its effects later, as updateLine
        /// reaches each vertex.
        /// </summary>
        private Action<GameObject, GraphGroup, int, int>? _effect;

        // Ticks of the drawing: only while the report's root shows, and only until the line is drawn.
        private Observable<Unit> ticks(BattleReportIndicator report, TimeSpan period) =>
            Observable.Interval(period, report.Engine.UnscaledTime)
                .Where(report, static (_, r) => r.BattleReport?.ActiveInHierarchy ?? r.GameObject.ActiveInHierarchy)
                .TakeWhile(_ => !isDrawEnd);

        private void spinLeadPoint()
        {
            if (leadPoint is { } lead)
            {
                // Turns the marker by 5 degrees per tick, so a full turn takes 72 ticks, about
                // 0.72 s at 10 ms.
                lead.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -5f * MathF.PI / 180f);
            }
        }

        private void lineInit()
        {
            xUpdateMove = 0;
            yUpdateMove = 0;
            nowLineSpd = lineSpd;
        }

        /// <summary>One tick of the animated drawing: the tip moves on, and a reached vertex shows its point.</summary>
        public void updateLine()
        {
            var i = linePositionsIndex;
            var n = _viewData.Count;
            var o = graphOption;
            // Checked before any vertex is read, so a line without points ends on its first tick
            // and _linePositions[i] stays in range.
            if (i == n)
            {
                isDrawEnd = true;
            }

            // The windows of SetRetryWindows(4) end the overall line when i becomes 4, with balls
            // 0 to 3 shown. The retry line appears once the tip heads for vertex 3 and shows balls
            // from 4 on. An index of -1 leaves that end open.
            var endPoint = o.EndPointIndex != -1 && i >= o.EndPointIndex;
            var endLine = o.EndLineIndex != -1 && i >= o.EndLineIndex;
            if (endPoint && endLine)
            {
                isDrawEnd = true;
            }

            if (isDrawEnd)
            {
                closeLeadPoint();
                return;
            }

            var startPoint = o.StartPointIndex == -1 || i >= o.StartPointIndex;
            var startLine = o.StartLineIndex == -1 || i >= o.StartLineIndex;
            if (lr is not null)
            {
                lr.PositionCount = i + 1;
            }

            if (i > 0)
            {
                var prev = _linePositions[i - 1];
                var cur = _linePositions[i];
                var dx = cur.X - prev.X;
                xUpdateMove += nowLineSpd;
                yUpdateMove += dx == 0 ? 0 : (cur.Y - prev.Y) * nowLineSpd / dx;
                tipPos = new Vector3(prev.X + xUpdateMove, prev.Y + yUpdateMove, prev.Z);
                lr?.GameObject.SetActive(true);
                // Before its start the line is switched off and its positions are pinned to the
                // start vertex, which must exist in the list. The offsets still advance, so the
                // hidden part takes its normal time.
                if (!startLine)
                {
                    tipPos = _linePositions[o.StartLineIndex];
                    lr?.GameObject.SetActive(false);
                }

                if (endLine)
                {
                    tipPos = _linePositions[o.EndLineIndex];
                }

                lr?.SetPosition(i, tipPos);
                if (Math.Abs(xUpdateMove - dx) < nowLineSpd)
                {
                    if (xUpdateMove < dx)
                    {
                        // The next tick lands exactly on the vertex.
                        nowLineSpd = Math.Abs(xUpdateMove - dx);
                    }
                    else
                    {
                        // Outside the point window the vertex is passed without showing its ball
                        // or playing an effect.
                        if (startPoint && !endPoint)
                        {
                            _pointList[i].SetActive(true);
                            playPointAnim(i);
                            if (!IsRetriedBattlePlot)
                            {
                                _effect?.Invoke(_pointList[i], _GraphGroup, _viewData[i].Value, _viewData[i - 1].Value);
                            }
                        }

                        // Needed at every vertex: the next segment counts from zero again, and the
                        // shortened speed must return to lineSpd.
                        lineInit();
                        linePositionsIndex = i + 1;
                    }
                }

                if (startLine && leadPoint?.Transform is RectTransform lead)
                {
                    lead.AnchoredPosition = new Vector2(tipPos.X, tipPos.Y);
                }

                return;
            }

            // The first tick does not travel: it sets the line's start, shows ball 0 without an
            // effect and opens the marker there.
            tipPos = _linePositions[0];
            lr?.GameObject.SetActive(true);
            if (!startLine)
            {
                tipPos = _linePositions[o.StartLineIndex];
                lr?.GameObject.SetActive(false);
            }

            if (endLine)
            {
                tipPos = _linePositions[o.EndLineIndex];
            }

            lr?.SetPosition(0, tipPos);
            if (startPoint && !endPoint)
            {
                _pointList[0].SetActive(true);
                playPointAnim(0);
            }

            if (leadPoint is { ActiveSelf: true } opened)
            {
                opened.GetComponent<Animator>()?.Play("Open");
                if (opened.Transform is RectTransform lead)
                {
                    lead.AnchoredPosition = new Vector2(tipPos.X, tipPos.Y);
                }
            }

            // With a single point this equals the count, so the next tick ends the drawing.
            linePositionsIndex = 1;
        }

        // Without its own close animation the marker simply goes.
        private void closeLeadPoint()
        {
            if (leadPoint is not { ActiveSelf: true } lead)
            {
                return;
            }

            if (lead.GetComponent<Animator>() is { } animator)
            {
                animator.Play("Close");
            }
            else
            {
                lead.SetActive(false);
            }
        }

        // The line grows to its width after a drawing at once; an animated or in-place drawing keeps it.
        private void callLrAnim(bool animated)
        {
            // This also stops the growth on an in-place refresh, where a line starting again from
            // zero width would flicker.
            if (lr is null || animated || bri?.Detail.IsRefreshSameMonitor == true || bri is null)
            {
                return;
            }

            // Showing the line again can start a second growth while one is running; both together
            // would widen it twice as fast.
            lrThread?.Dispose();
            lr.StartWidth = lr.EndWidth = 0;
            var line = lr;
            // The width is tested before each step of 0.25, so a width of 5 takes 21 ticks and
            // ends at 5.25. Take limits the growth to 100 ticks.
            lrThread = Observable.Interval(TimeSpan.FromMilliseconds(10), bri.Engine.UnscaledTime).Take(100)
                .TakeWhile(_ => line.StartWidth <= lineWitdh)
                .Subscribe(line, static (_, l) =>
                {
                    l.StartWidth += 0.25f;
                    l.EndWidth += 0.25f;
                }).AddTo(bri);
        }

        private void playPointAnim(int i)
        {
            if (Line.ActiveInHierarchy && i < _pointList.Count)
            {
                CallPointAnim(_pointList[i], i == _pointList.Count - 1);
            }
        }

        /// <summary>The appearing animation of a point; an in-place refresh plays none but a retry plot's end point.</summary>
        public void CallPointAnim(GameObject point, bool isEndBall)
        {
            if (bri?.Detail.IsRefreshSameMonitor == true && !(IsRetryBattlePlot && isEndBall))
            {
                return;
            }

            point.GetComponent<Animator>()?.Play(PointAnimName);
        }

        public void CallAllPointsAnim()
        {
            if (!Line.ActiveInHierarchy || _pointList.Count == 0)
            {
                return;
            }

            // EndLineIndex is exclusive here, as in updateLine: with 4, balls 0 to 3 play.
            for (var i = 0; i < _pointList.Count && (graphOption.EndLineIndex == -1 || i < graphOption.EndLineIndex); i++)
            {
                CallPointAnim(_pointList[i], i == _pointList.Count - 1);
            }
        }

        public void Show(bool isRecallAnim)
        {
            Line.SetActive(true);
            afterShow(isRecallAnim);
        }

        public void ShowHide(bool isRecallAnim)
        {
            Line.SetActive(!Line.ActiveSelf);
            afterShow(isRecallAnim);
        }

        public void Hide()
        {
            Line.SetActive(false);
            // The marker is switched off itself, so a later Show brings the line back without it.
            leadPoint?.SetActive(false);
            updateSideButton();
        }

        private void afterShow(bool isRecallAnim)
        {
            // After ShowHide the line may just have been hidden, in which case there is nothing to
            // animate and just the toggle is updated.
            if (isRecallAnim && Line.ActiveSelf)
            {
                CallAllPointsAnim();
                callLrAnim(false);
            }

            updateSideButton();
        }

        /// <summary>The toggle shows its first colour while the line shows, grey while hidden; then the report's
        /// replay and retry buttons follow what is shown.</summary>
        public void updateSideButton()
        {
            if (GraphModeButton?.TargetGraphic is not { } graphic)
            {
                return;
            }

            // Must be read before the first tint, or grey would be stored as the colour of a shown
            // line.
            _buttonBasicColor ??= graphic.Color;
            graphic.Color = IsActive() ? _buttonBasicColor.Value : ToggleGrey;
            // Comes after the line's state has changed, because whether a battle can be replayed
            // or retried depends on which lines show.
            bri?.refreshReplayButtons();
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
