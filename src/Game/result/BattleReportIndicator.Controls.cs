/*
 * Runs the battle report's controls: playback, axis mode, graph frame, help, profile and closing.
 * setupButtons wires whichever buttons the template has and restores their look from Detail, where
 * handlers keep the pause, speed and displayed selection. createAxi builds the touchable axis
 * marks, and a change of selectTurnIndex or selectDetailAxiIndex leads to refreshAxiMarks, which
 * moves the selection bar and updates the turn text and replay buttons. In a running battle that
 * is not a retry, choosing a point or stepping a turn goes through ExecWarp instead. Update drives
 * the closing animation.
 */
using System.Globalization;
using System.Numerics;
using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;
using AxiMode = BattleReportIndicator.BattleReportDetail.AxiMode;
using Color = Quellmark.Engine.Graphics.Color;
using Graph = BattleReportIndicator.BattleReportGraph;

public partial class BattleReportIndicator
{
    public const string BattleReportAllInHelpTemplatePath = "Battle/Result/BattleReportAllInHelp.prefab";
    /// <summary>
    /// The value is the constant's own name and serves as the message key, so renaming the constant
    /// changes the key that is looked up.
    /// </summary>
    public const string BattleReport_SwitchBtnName_Turn = nameof(BattleReport_SwitchBtnName_Turn);
    public const string BattleReport_SwitchBtnName_Detail = nameof(BattleReport_SwitchBtnName_Detail);
    public const string ProfilePopupPath = "Menu/Home/Other/PopupPlayerInfo";
    /// <summary>
    /// The speed button's label is found by this child name; if the template's name differs, the
    /// label silently stays as it is.
    /// </summary>
    public const string SpeedLabelName = "Txt_Num";

    public static readonly Color Grey = Color.FromBytes(110, 110, 110);
    public static readonly Color Green = Color.FromBytes(151, 245, 68);
    public static readonly Color Yellow = Color.FromBytes(255, 255, 160);

    /// <summary>Seconds the close animation takes to shrink the report to nothing.</summary>
    public const float CloseSeconds = 0.2f;

    /// <summary>
    /// A mark's position in this list is its axis index, which refreshAxiMarks compares with the
    /// selected index.
    /// </summary>
    private readonly List<GameObject> _axiMarks = [];
    /// <summary>
    /// Set by PlayCloseAnim and cleared by Update when the width reaches 0.
    /// </summary>
    private bool _closing;
    /// <summary>
    /// Latched by the first startClose, so later calls do nothing.
    /// </summary>
    private bool _closeTapped;
    /// <summary>
    /// Latched by switchMode before it rebuilds the report, so a second tap cannot start another
    /// rebuild.
    /// </summary>
    private bool _modeChanged;
    private bool _skipped;

    /// <summary>The report panel that <see cref="Show"/> and <see cref="Hide"/> turn on and off.</summary>
    public GameObject? BattleReport { get; set; }

    /// <summary>Where the axis marks go, one per plotted point of the longest line.</summary>
    public RectTransform? Axis { get; set; }

    public Text? SelectTurnText { get; set; }

    /// <summary>
    /// Its active state is the opposite of Touchable; change both through SetTouchable to keep them
    /// in step.
    /// </summary>
    public GameObject? NoTouchBoad { get; set; }

    /// <summary>
    /// Switched on when closing starts, before the animation runs.
    /// </summary>
    public GameObject? NoTouchFrontScreen { get; set; }

    /// <summary>
    /// The transform that is scaled for opening and closing; when it is null, Update shrinks the
    /// component's own transform.
    /// </summary>
    public Transform? PositionAndScale { get; set; }

    public Button? SkipTouchPlate { get; set; }

    public Button? PlayerButton { get; set; }

    public Button? OpponentButton { get; set; }

    public Button? TotalButton { get; set; }

    public Button? RetryTotalButton { get; set; }

    public Button? BattleReportPopupCloseButton { get; set; }

    public Button? ReplayButton { get; set; }

    public Button? RetryBattleButton { get; set; }

    public Button? HelpButton { get; set; }

    /// <summary>
    /// Visible while the frame is on, and tapping it turns the frame off.
    /// </summary>
    public Button? GraphFrameOnButton { get; set; }

    /// <summary>
    /// Visible while the frame is off, and tapping it turns the frame on.
    /// </summary>
    public Button? GraphFrameOffButton { get; set; }

    public GameObject? AxiGraphFrame { get; set; }

    public GameObject? PlotGraphFrame { get; set; }

    /// <summary>
    /// Further objects that frame switches together with the two graph frames.
    /// </summary>
    public List<GameObject> OnOffTargets { get; } = [];

    public Button? ReplayStopButton { get; set; }

    public Button? ReplayPlayButton { get; set; }

    public Button? ReplaySpeedButton { get; set; }

    public Button? ReplayEndButton { get; set; }

    public Button? AxiModeChangeButton { get; set; }

    public Button? ReplayPrevButton { get; set; }

    public Button? ReplayNextButton { get; set; }

    /// <summary>
    /// True from the request to open the help until the opened popup is destroyed.
    /// </summary>
    public bool showingHelp { get; private set; }

    /// <summary>The axis marks of the current drawing.</summary>
    public IReadOnlyList<GameObject> AxiMarks => _axiMarks;

    public void Show() => BattleReport?.SetActive(true);

    public void Hide() => BattleReport?.SetActive(false);

    /// <summary>The touch blocker is on exactly while touches are not allowed.</summary>
    public void SetTouchable(bool isTouchOK)
    {
        Touchable = isTouchOK;
        NoTouchBoad?.SetActive(!isTouchOK);
    }

    /// <summary>The next speed of a speed tap: fast play steps 1.5, 2, 3, 1.5; from normal play it resumes the last fast speed.</summary>
    public static float NextSpeed(float speedScale, bool alreadyFast)
    {
        if (alreadyFast)
        {
            // Any speed other than 1.5 and 2 falls to the last arm, so 3 wraps round and an
            // unexpected value rejoins the cycle.
            return speedScale switch
            {
                1.5f => 2f,
                2f => 3f,
                _ => 1.5f,
            };
        }

        // A scale of 1 means no fast speed has been picked yet, so it becomes 1.5; a kept value of
        // 3 comes back as 3.
        return speedScale == 1f ? 1.5f : speedScale;
    }

    /// <summary>The speed label: "1.5" before any fast play, else the speed.</summary>
    public static string SpeedLabel(float speedScale) => speedScale == 1f ? "1.5" : speedScale.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Searches for the scene on each read and may find none, so callers use a null-conditional
    /// call.
    /// </summary>
    private static BattleScene? battleScene => GameObject.FindObjectOfType<BattleScene>();

    private bool inRetryBattle => createScene == CreateScene.BattleScene && Detail.IsRetryBattle;

    // Every button the template has, wired once per build from the detail record.
    private void setupButtons()
    {
        var detail = Detail;
        SkipTouchPlate?.OnClickAsObservable().Subscribe(this, static (_, self) =>
        {
            // The flag lets skipAnim run once, however often the plate is tapped.
            if (!self._skipped)
            {
                self._skipped = true;
                self.skipAnim();
            }
        }).AddTo(this);
        ProfileButton?.GetComponent<Button>()?.OnClickAsObservable().Subscribe(this, static (_, self) => self.openProfile()).AddTo(this);
        if (RetryTotalButton?.Transform.Parent is { } retryParent)
        {
            // The parent is switched rather than the button, so whatever surrounds the button
            // disappears with it when there is no retry evaluation.
            retryParent.GameObject.SetActive(detail.RetriedEvaluationResponse is not null);
        }

        foreach (var (button, group) in new[] { (PlayerButton, Graph.GraphGroup.Player), (OpponentButton, Graph.GraphGroup.Opponent), (TotalButton, Graph.GraphGroup.Ave), (RetryTotalButton, Graph.GraphGroup.RetryAve) })
        {
            // The button travels with its group because pushBRGShowHideButton matches graphs on
            // both. Passing the state as a tuple keeps the lambda static, with no captured
            // variables.
            button?.OnClickAsObservable().Subscribe((Self: this, Group: group, Button: button), static (_, s) => s.Self.pushBRGShowHideButton(s.Group, s.Button)).AddTo(this);
        }

        // Take(1) ends the subscription with the first tap.
        BattleReportPopupCloseButton?.OnClickAsObservable().Take(1).Subscribe(this, static (_, self) => self.startClose());
        ReplayButton?.OnClickAsObservable().Subscribe(this, static (_, self) =>
        {
            // Checked again at the tap, because refreshReplayButtons changes both flags after the
            // wiring, as the selection moves.
            if (self.ReplayButton is { Interactable: true, Enabled: true })
            {
                self.PushReplayButton();
            }
        }).AddTo(this);
        RetryBattleButton?.OnClickAsObservable().Subscribe(this, static (_, self) =>
        {
            if (self.RetryBattleButton is { Interactable: true, Enabled: true })
            {
                self.PushRetryBattleButton();
            }
        }).AddTo(this);
        refreshReplayButtons();
        HelpButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.PushHelpButton()).AddTo(this);
        if (GraphFrameOffButton is { } off)
        {
            // Each of the two buttons restores one state: this branch applies the frame when
            // GraphON is true, and the branch for the other button applies it when false.
            if (detail.GraphON)
            {
                frame(true);
            }

            off.OnClickAsObservable().Subscribe(this, static (_, self) =>
            {
                self.frame(true);
                AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_WINON);
            }).AddTo(this);
        }

        if (GraphFrameOnButton is { } on)
        {
            if (!detail.GraphON)
            {
                frame(false);
            }

            on.OnClickAsObservable().Subscribe(this, static (_, self) =>
            {
                self.frame(false);
                AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_WINOFF);
            }).AddTo(this);
        }

        setupPlayback();
        ReplayEndButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.ReplayEnd()).AddTo(this);
        setupModeButtons();
    }

    /// <summary>
    /// Restores pause and speed from Detail, then wires the three playback buttons. Pause takes
    /// precedence over normal speed, and normal speed over fast play. With all three buttons
    /// present, one ends up green.
    /// </summary>
    private void setupPlayback()
    {
        var detail = Detail;
        if (ReplayStopButton is { } stop)
        {
            if (detail.IsPause)
            {
                // Detail may say paused while the battle is running, so the pause is applied to
                // the scene as well as to the colours.
                battleScene?.Pause();
                pausedLook();
            }
            else
            {
                tint(stop, Grey);
            }

            stop.OnClickAsObservable().Subscribe(this, static (_, self) =>
            {
                battleScene?.Pause();
                self.Detail.IsPause = true;
                self.pausedLook();
                AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DetailSwitch);
            }).AddTo(this);
        }

        if (ReplayPlayButton is { } play)
        {
            if (!detail.IsPause && detail.NomalSpeed)
            {
                normalLook();
                Engine.Clock.TimeScale = 1f;
            }
            else
            {
                // For fast play the green is provisional: when there is a speed button, fastLook
                // repaints this one grey further down.
                tint(play, detail.IsPause ? Grey : Green);
            }

            play.OnClickAsObservable().Subscribe(this, static (_, self) =>
            {
                // The pause is released as well as the time scale reset, since the button must
                // work both from pause and from fast play.
                battleScene?.PauseRelease();
                self.Engine.Clock.TimeScale = 1f;
                self.Detail.NomalSpeed = true;
                self.Detail.IsPause = false;
                self.normalLook();
                AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DetailSwitch);
            }).AddTo(this);
        }

        // Without a speed button the method ends here, so setupPanel is reached only when the
        // template has one.
        if (ReplaySpeedButton is not { } speed)
        {
            return;
        }

        if (detail.IsPause || detail.NomalSpeed)
        {
            tint(speed, Grey);
        }
        else
        {
            Engine.Clock.TimeScale = detail.SpeedScale;
            fastLook();
        }

        // Needed for the paused and normal cases, since only fastLook refreshes the label by
        // itself.
        refreshSpeedLabel();
        // A retry battle hides all three playback buttons, whatever state was restored above.
        if (detail.IsRetryBattle)
        {
            ReplayStopButton?.GameObject.SetActive(false);
            ReplayPlayButton?.GameObject.SetActive(false);
            speed.GameObject.SetActive(false);
        }

        speed.OnClickAsObservable().Subscribe(this, static (_, self) => self.pushSpeed()).AddTo(this);
        setupPanel();
    }

    private void pushSpeed()
    {
        battleScene?.PauseRelease();
        var detail = Detail;
        // The button's colour is the state here: green means fast play is running. Paused at 2,
        // the button is grey, so the first tap resumes at 2 and the next one gives 3. Tinting it
        // differently would break this cycle.
        var fast = ReplaySpeedButton?.TargetGraphic is { } graphic && graphic.Color == Green;
        detail.SpeedScale = NextSpeed(detail.SpeedScale, fast);
        Engine.Clock.TimeScale = detail.SpeedScale;
        detail.NomalSpeed = false;
        detail.IsPause = false;
        // Runs after SpeedScale is stored, because it also writes the new speed into the label.
        fastLook();
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DetailSwitch);
    }

    private void pausedLook() => looks(Green, Grey, Grey);

    private void normalLook() => looks(Grey, Green, Grey);

    private void fastLook()
    {
        looks(Grey, Grey, Green);
        refreshSpeedLabel();
    }

    private void looks(Color stop, Color play, Color speed)
    {
        tint(ReplayStopButton, stop);
        tint(ReplayPlayButton, play);
        tint(ReplaySpeedButton, speed);
    }

    private void refreshSpeedLabel()
    {
        if (ReplaySpeedButton?.Transform.Find(SpeedLabelName)?.GameObject.GetComponent<Text>() is { } label)
        {
            label.Value = SpeedLabel(Detail.SpeedScale);
        }
    }

    /// <summary>
    /// Accepts a missing button or graphic, so looks can colour all three without checking which
    /// ones the template has.
    /// </summary>
    private static void tint(Button? button, Color color)
    {
        if (button?.TargetGraphic is { } graphic)
        {
            graphic.Color = color;
        }
    }

    /// <summary>
    /// Switches the frames and their companions together, then swaps the two buttons so that the
    /// visible one undoes the current state.
    /// </summary>
    private void frame(bool on)
    {
        AxiGraphFrame?.SetActive(on);
        PlotGraphFrame?.SetActive(on);
        foreach (var target in OnOffTargets)
        {
            target.SetActive(on);
        }

        GraphFrameOnButton?.GameObject.SetActive(on);
        GraphFrameOffButton?.GameObject.SetActive(!on);
    }

    private void setupModeButtons()
    {
        var detail = Detail;
        if (AxiModeChangeButton is { } mode)
        {
            // The button's colour and text describe the mode now in use, not the one a tap leads
            // to.
            var isDetail = detail._AxiMode == AxiMode.Detail;
            tint(mode, isDetail ? Yellow : Green);
            if (mode.GameObject.GetComponentInChildren<Text>(true) is { } label)
            {
                label.Value = CommonMessage.GetText(isDetail ? BattleReport_SwitchBtnName_Detail : BattleReport_SwitchBtnName_Turn);
            }

            mode.OnClickAsObservable().Subscribe(this, static (_, self) => self.switchMode()).AddTo(this);
        }

        var turnMode = detail._AxiMode == AxiMode.Turn;
        if (ReplayPrevButton is { } prev)
        {
            // step adds its offset without testing the range, so these two conditions keep the
            // turn within 0 to MaxTurnIndex. With a maximum of 5, turn 0 offers only next and turn
            // 5 only previous.
            prev.GameObject.SetActive(!turnMode && selectTurnIndex.Value >= 1);
            prev.OnClickAsObservable().Subscribe(this, static (_, self) => self.step(-1)).AddTo(this);
        }

        if (ReplayNextButton is { } next)
        {
            next.GameObject.SetActive(!turnMode && selectTurnIndex.Value < detail.MaxTurnIndex);
            next.OnClickAsObservable().Subscribe(this, static (_, self) => self.step(1)).AddTo(this);
        }
    }

    private void switchMode()
    {
        if (_modeChanged)
        {
            return;
        }

        _modeChanged = true;
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DetailSwitch);
        if (Detail._AxiMode == AxiMode.Detail)
        {
            // In the battle scene the turn axis opens at the turn being played; elsewhere it keeps
            // the selected turn.
            recreate(AxiMode.Turn, createScene == CreateScene.BattleScene ? nowTurnIndex : selectTurnIndex.Value, selectDetailAxiIndex.Value);
        }
        else
        {
            var turn = selectTurnIndex.Value;
            // A point index belongs to one turn, so it is kept only if the selected turn is the
            // one in DetailTurnIndex. With that at 3, turn 3 keeps its point and turn 4 starts at
            // 0.
            recreate(AxiMode.Detail, turn, turn == Detail.DetailTurnIndex ? selectDetailAxiIndex.Value : 0);
        }
    }

    private void step(int by)
    {
        if (Detail._AxiMode != AxiMode.Detail)
        {
            return;
        }

        var turn = selectTurnIndex.Value + by;
        // A running battle is moved to the start of the new turn, while a finished or retried one
        // only has its report redrawn.
        if (createScene == CreateScene.BattleScene && !Detail.IsRetryBattle)
        {
            ExecWarp(turn, 0);
            return;
        }

        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DetailSwitch);
        recreate(AxiMode.Detail, turn, 0);
    }

    /// <summary>The report's help, one at a time.</summary>
    public void PushHelpButton()
    {
        if (showingHelp || PopupSystem.Instance is not { } popups)
        {
            return;
        }

        // Set before the asynchronous open, so another tap while the help is loading is ignored.
        showingHelp = true;
        popups.OpenPopupFromAssetBundleAsync(HelpParam(popups), BattleReportAllInHelpTemplatePath, opened =>
            DestroyNotice.Of(opened.GameObject).Destroyed.Take(1).Subscribe(this, static (_, self) => self.showingHelp = false));
    }

    /// <summary>A help page whose close button closes it.</summary>
    public static PopupComponent.Param HelpParam(PopupSystem popups)
    {
        var param = new PopupWindowButtonCenter.Param { AnimType = PopupSystem.AnimationType.Scaling };
        param.ButtonAction = () => popups.Close().Subscribe();
        return param;
    }

    private void openProfile()
    {
        if (Detail.Properties?.BattleRecordData is not { } record || PopupSystem.Instance is not { } popups)
        {
            return;
        }

        try
        {
            // The opponent's data is filled from the record before the popup opens for the
            // opponent's side. A missing key is logged and ends the method, so the profile does
            // not open after a failed set-up.
            GameManager.Instance?.OpponentData?.OpponentSetupAtBattleRecord(record);
        }
        catch (KeyNotFoundException e)
        {
            Quellmark.Engine.Logging.Log.Error("[BattleReportIndicator] " + e.Message);
            return;
        }

        popups.Open(new PopupOtherPlayerInfo.Param { Side = PopupOtherPlayerInfo.Side.Opponent }, ProfilePopupPath).Subscribe();
    }

    private void pushBRGShowHideButton(Graph.GraphGroup group, Button button)
    {
        // Both tests are needed: the group picks the kind of line, and the button picks the graphs
        // that it controls.
        foreach (var graph in _brgs.Where(g => g._GraphGroup == group && g.GraphModeButton == button))
        {
            graph.ShowHide(true);
        }

        // Both permission checks take the graphs, so they are asked again after a graph is
        // switched.
        refreshReplayButtons();
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DetailSwitch);
    }

    // Grey and dead for a battle that may not be replayed or retried, white otherwise; the axis keeps them to its points.
    internal void refreshReplayButtons()
    {
        if (Detail.Properties is null)
        {
            return;
        }

        // Selecting a point beyond the selectable maximum blocks both buttons without changing
        // their colour.
        var selectable = GetSelectAxiIndex() <= SelectableMaxAxiIndex();
        colourButton(ReplayButton, Detail.IsReplayableBattle(_brgs), selectable);
        colourButton(RetryBattleButton, Detail.IsRetryableBattle(_brgs), selectable);
    }

    private static void colourButton(Button? button, bool allowed, bool selectable)
    {
        if (button is null)
        {
            return;
        }

        // Enabled holds the permission alone, while Interactable also needs a selectable point. An
        // allowed battle with the selection too far along gives a white button that does not
        // react.
        button.Enabled = allowed;
        button.Interactable = allowed && selectable;
        if (button.TargetGraphic is { } graphic)
        {
            graphic.Color = allowed ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f);
        }
    }

    private void startClose()
    {
        if (_closeTapped)
        {
            return;
        }

        _closeTapped = true;
        NoTouchFrontScreen?.SetActive(true);
        PlayCloseAnim();
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_WINOFF);
    }

    /// <summary>
    /// Sets full size at once without animating, which also restores a width reduced by the close
    /// animation.
    /// </summary>
    public void PlayOpenAnim()
    {
        if (PositionAndScale is { } t)
        {
            t.LocalScale = Vector3.One;
        }
    }

    /// <summary>Shrinks the report's width to nothing; the frame it reaches 0 the close action runs and the report goes.</summary>
    public void PlayCloseAnim() => _closing = true;

    protected override void Update()
    {
        if (_closing)
        {
            var t = PositionAndScale ?? Transform;
            // At 60 frames a second each frame takes about 0.083 off the width, so a full-size
            // report closes in about 12 frames. Unscaled time keeps this the same at any playback
            // speed. The clamp makes the exact comparison with 0 below dependable.
            var x = Math.Max(0f, t.LocalScale.X - (Engine.Clock.UnscaledDeltaTime / CloseSeconds));
            t.LocalScale = new Vector3(x, t.LocalScale.Y, t.LocalScale.Z);
            if (x == 0f)
            {
                _closing = false;
                // The callback runs before the object is destroyed, and the return skips
                // updatePanel for the closing frame.
                Detail.CloseAct?.Invoke();
                GameObject.Destroy(GameObject);
                return;
            }
        }

        updatePanel();
    }

    protected override void OnDestroy()
    {
        // Leaving the report puts the clock back to normal speed; a rebuild keeps the speed in
        // force, so switching mode does not interrupt fast play.
        if (!_isRecreateing)
        {
            Engine.Clock.TimeScale = 1f;
        }

        base.OnDestroy();
    }

    // The first selection: the first mark when nothing is selected.
    private void initOperation()
    {
        // Without marks there is nothing to select, so the marks must be created before this call
        // has any effect.
        if (_axiMarks.Count == 0)
        {
            return;
        }

        // Only the index of the current mode is filled in. Any negative value counts as
        // unselected, including TURN_TEXT_UNSELECT_VALUE.
        if (Detail._AxiMode == AxiMode.Turn && selectTurnIndex.Value < 0)
        {
            selectTurnIndex.Value = 0;
        }
        else if (Detail._AxiMode == AxiMode.Detail && selectDetailAxiIndex.Value < 0)
        {
            selectDetailAxiIndex.Value = 0;
        }
    }

    /// <summary>The selected-turn value for which the turn text reads "--".</summary>
    public const int TURN_TEXT_UNSELECT_VALUE = -2;

    /// <summary>
    /// The running bar animation, disposed before another starts so that two never resize bars at
    /// once.
    /// </summary>
    private IDisposable? _selectAxiThread;

    /// <summary>Plays "ChangeTurn" when the shown turn changes; optional.</summary>
    public Quellmark.Engine.Animation.Animator? SelectTurnAnic { get; set; }

    /// <summary>Full width and height of a selection bar, from the last mark made.</summary>
    public System.Numerics.Vector2 SelectAxiMax { get; private set; }

    // One mark per plotted point of the longest line, each with its touch area, selection bar and end marks.
    private void createAxi()
    {
        foreach (var mark in _axiMarks)
        {
            mark.Destroy();
        }

        // Cleared before the checks below, so a report with no axis or graphs is left with an
        // empty list rather than destroyed marks.
        _axiMarks.Clear();
        if (Axis is null || _brgs.Count == 0)
        {
            return;
        }

        // The first graph's point count decides how many marks there are, so it has to be the
        // longest line.
        var count = _brgs[0].viewData.Count;
        var height = Axis.Rect.Size.Y;
        var span = Graph.XSpan(Axis.Rect.Size.X, count);
        var battleLine = _brgs.FirstOrDefault(static g => !g.IsRetriedBattlePlot);
        var retriedLine = _brgs.FirstOrDefault(static g => g.IsRetriedBattlePlot);
        // A result panel of a retried battle shows where the retry ended, not where the battle did.
        var battleEndShown = Detail.RepoType != BattleReportDetail.ReportType.Result || Detail.RetriedEvaluationResponse is null;
        var endLineName = Detail._AxiMode == AxiMode.Detail ? "TurnEndLine" : "EndLine";
        var plotHeight = GraphRect?.Rect.Size.Y ?? 0f;
        for (var i = 0; i < count; i++)
        {
            // Each mark's column starts at its point, as the lines' columns do.
            var mark = UIFactory.Node(Axis, "Axi", span * i, 0, span, height);
            var select = UIFactory.Panel(mark, "SelectAxi", 0, 0, span, height, new Color(1f, 0.85f, 0.3f, 0.35f));
            select.RaycastTarget = false;
            select.GameObject.SetActive(false);
            SelectAxiMax = new System.Numerics.Vector2(span, height);
            // The mark goes on the line's last point: with 8 points that is index 7. The test for
            // i above 0 means a line of one point gets no end mark.
            endMark(mark, "EndAxi", endLineName, new Color(1f, 0.4f, 0.45f, 1f), battleEndShown && battleLine is not null && i > 0 && i + 1 == battleLine.viewData.Count, plotHeight);
            endMark(mark, "RetryEndAxi", endLineName, new Color(0.6f, 1f, 0.5f, 1f), retriedLine is not null && i > 0 && i + 1 == retriedLine.viewData.Count, plotHeight);
            // The label counts from 1, so index 0 reads "1".
            var touch = UIFactory.Button(mark, "TouchBoad", (i + 1).ToString(CultureInfo.InvariantCulture), 0, 0, span, height, 14);
            ((Image)touch.TargetGraphic!).Color = new Color(1f, 1f, 1f, 0.06f);
            // Light on the dark report, so the turn numbers read.
            touch.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Color = new Color(0.85f, 0.88f, 0.95f, 1f);
            var index = i;
            var pointer = touch.GameObject.AddComponent<AxiTouch>();
            pointer.Report = this;
            pointer.Index = index;
            touch.OnClickAsObservable().Subscribe((Self: this, Index: index), static (_, s) => s.Self.onAxiTouched(s.Index)).AddTo(this);
            _axiMarks.Add(mark.GameObject);
        }

        // Subscribed after the loop, so a refresh finds the complete list of marks.
        selectTurnIndex.Subscribe(this, static (_, self) => self.refreshAxiMarks()).AddTo(this);
        selectDetailAxiIndex.Subscribe(this, static (_, self) => self.refreshAxiMarks()).AddTo(this);
    }

    // An end mark: a bar where the mark's point stands, its line up through the plot.
    private static void endMark(Transform mark, string name, string lineName, Color color, bool shown, float plotHeight)
    {
        var size = ((RectTransform)mark).Rect.Size;
        var end = UIFactory.Node(mark, name, 0, 0, 3, size.Y);
        end.GameObject.AddComponent<Image>().Color = color;
        end.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        // The line begins above the mark and ends at its top edge: for a plot height of 200 it
        // starts at -202 and is 202 long. Its x of 1 centres it on the 3-wide bar.
        var line = UIFactory.Panel(end, lineName, 1, -plotHeight - 2, 1, plotHeight + 2, new Color(color.R, color.G, color.B, 0.5f));
        line.RaycastTarget = false;
        // Each mark gets both end nodes, and those that do not apply are merely inactive.
        end.GameObject.SetActive(shown);
    }

    private void onAxiTouched(int index)
    {
        // Touches are ignored while the axis is locked, once _replayExected is set, or while touch
        // is off.
        if (AxiLock || _replayExected || !Touchable)
        {
            return;
        }

        var detailMode = Detail._AxiMode == AxiMode.Detail;
        if (createScene == CreateScene.BattleScene && !Detail.IsRetryBattle)
        {
            AxiEntering.Value = false;
            // The index means a point in detail mode and a turn otherwise. Touching index 4 while
            // turn 2 is selected gives (2, 4) in detail mode and (4, 0) in turn mode.
            ExecWarp(detailMode ? selectTurnIndex.Value : index, detailMode ? index : 0);
            return;
        }

        if (detailMode)
        {
            selectDetailAxiIndex.Value = index;
        }
        else
        {
            // Setting the value notifies the subscription made in createAxi, which redraws the
            // marks.
            selectTurnIndex.Value = index;
        }

        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DetailSwitch);
    }

    private void refreshAxiMarks()
    {
        var selected = GetSelectAxiIndex();
        var detail = Detail;
        // Must be worked out before UpdateTurnText and the assignments below, which overwrite the
        // values it compares. A redraw of the same selection gives false, so the bar appears
        // without growing.
        var changed = !(detail.DisplayingAxiMode == detail._AxiMode && detail.DisplayingAxiIndex == selected && detail.DisplayingTurnIndex == selectTurnIndex.Value);
        UpdateTurnText();
        detail.DisplayingAxiIndex = selected;
        detail.DisplayingAxiMode = detail._AxiMode;
        for (var i = 0; i < _axiMarks.Count; i++)
        {
            if (_axiMarks[i].Transform.Find("SelectAxi")?.GameObject is not { } bar)
            {
                continue;
            }

            if (i != selected)
            {
                bar.SetActive(false);
                continue;
            }

            // A bar that is already on is left alone, so a repeated refresh does not restart its
            // animation.
            if (!bar.ActiveSelf)
            {
                bar.SetActive(true);
                if (changed)
                {
                    callSelectAxiAnim((RectTransform)bar.Transform);
                }
            }
        }

        // The selected index decides whether replay and retry can be tapped, so the buttons follow
        // each change of selection.
        refreshReplayButtons();
    }

    // The selection bar grows in from nothing, a fifth of its width each 10 ms.
    private void callSelectAxiAnim(RectTransform bar)
    {
        _selectAxiThread?.Dispose();
        var max = SelectAxiMax;
        // Only the width starts at 0; the height is full from the first step.
        bar.SizeDelta = new System.Numerics.Vector2(0, max.Y);
        // For a bar 60 wide each tick adds 12, so it is full after five ticks, about 50 ms.
        // Unscaled time lets it run while playback is paused, and the sequence ends early if the
        // bar is destroyed.
        _selectAxiThread = Observable.Interval(TimeSpan.FromMilliseconds(10), Engine.UnscaledTime)
            .TakeWhile(_ => bar.GameObject.IsAlive && bar.SizeDelta.X < max.X)
            .Subscribe(_ => bar.SizeDelta = new System.Numerics.Vector2(Math.Min(max.X, bar.SizeDelta.X + (max.X / 5)), max.Y))
            .AddTo(this);
    }

    /// <summary>The turn text: "--" while unselected on purpose, else the selected turn's number.</summary>
    public void UpdateTurnText()
    {
        // A value of -1 means no selection has been made yet and leaves the text untouched, unlike
        // -2, which writes "--".
        if (SelectTurnText is null || selectTurnIndex.Value == -1)
        {
            return;
        }

        // Compared with the stored turn so that the animation plays on a real change, not on each
        // refresh.
        if (Detail.DisplayingTurnIndex != selectTurnIndex.Value)
        {
            Detail.DisplayingTurnIndex = selectTurnIndex.Value;
            SelectTurnAnic?.Play("ChangeTurn");
        }

        SelectTurnText.Value = TurnText(selectTurnIndex.Value == TURN_TEXT_UNSELECT_VALUE ? null : GetSelectTurn());
    }

    /// <summary>The turn label: the tables' word for a turn and its number, or "--" for none.</summary>
    public static string TurnText(int? turn)
    {
        var number = turn?.ToString(CultureInfo.InvariantCulture) ?? "--";
        // A missing or empty word leaves the number alone: turn 3 reads "3", or the word, a space
        // and "3" when there is one.
        return MessageManager.Instance?.GetText("Label_Turn") is { Length: > 0 } word ? word + " " + number : number;
    }
}
