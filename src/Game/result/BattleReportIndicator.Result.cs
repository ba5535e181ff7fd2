using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

/// <summary>The report's opening: the detail record it shows and the road from it to the drawing.</summary>
public partial class BattleReportIndicator
{
    /// <summary>The root of the screen a replay parks across scene loads; none outside a replay.</summary>
    /// <remarks>Held by the running host, so each game (and each test's) has its own.</remarks>
    public static GameObject? ResultBox
    {
        get => Quellmark.Engine.Hosting.EngineContext.CurrentOrNull?.Services.Get<ParkedRoot>()?.Root;
        set => Quellmark.Engine.Hosting.EngineContext.CurrentOrNull?.Services.Set(value is null ? null : new ParkedRoot(value));
    }

    /// <summary>The battle client the parked screen was using; the replay replaces the game's, and the screen's own
    /// flow (the partner check after the report) goes on with this one when it comes back.</summary>
    public static BattleServer? ParkedServer => Quellmark.Engine.Hosting.EngineContext.CurrentOrNull?.Services.Get<ParkedRoot>()?.Server;

    /// <summary>Parks a screen's root with the battle client it was using, until the replay leaves.</summary>
    internal static void ParkRoot(GameObject root, BattleServer? server) =>
        Quellmark.Engine.Hosting.EngineContext.CurrentOrNull?.Services.Set(new ParkedRoot(root) { Server = server });

    private sealed record ParkedRoot(GameObject Root)
    {
        public BattleServer? Server { get; init; }
    }

    /// <summary>Run once when the drawing of a view has ended.</summary>
    public Action? NextAct { get; set; }

    public void SetData(BattleReportDetail detail) => Detail = detail;

    /// <summary>Shows the detail and draws it; the next action runs once when the drawing has ended.</summary>
    public void View(BattleReportDetail detail)
    {
        SetData(detail);
        initInfoTexts(detail);
        setData(detail);
        Show();
        createGraph(detail);
        createAxi();
        selectTurnIndex.Value = detail.DetailTurnIndex;
        selectDetailAxiIndex.Value = detail.DetailAxiIndex;
        setupButtons();
        watchBattle();
        initOperation();
        // Nothing to draw: the drawing has ended already.
        if (_brgs.Count == 0)
        {
            animEnd();
        }
    }

    public partial class BattleReportDetail
    {
        public enum ReportType
        {
            Result = 0,
            ResultPopup = 1,
            CrossMatchAiSide = 2,
            RecordMenu = 3,
        }

        public BattleReportDetail()
        {
        }

        public BattleReportDetail(BattleServer.EvaluationResponse evaluationResponse, ReportType repoType, ResultScene.Prop? properties, IReadOnlyList<int>? adviceUseTurnList, bool isBuddyAiBattleReplay, bool isTimeOutBattle)
        {
            EvaluationResponse = evaluationResponse;
            RepoType = repoType;
            Properties = properties;
            if (adviceUseTurnList is not null)
            {
                AdviceUseTurnList = [.. adviceUseTurnList];
            }

            IsBuddyAiBattleReplay = isBuddyAiBattleReplay;
            IsTimeOut = isTimeOutBattle;
            BattleId = properties?.BattleRecordData.battle_id ?? string.Empty;
        }

        public BattleServer.EvaluationResponse EvaluationResponse { get; set; } = new();

        public ReportType RepoType { get; set; }

        public ResultScene.Prop? Properties { get; set; }

        public List<int> AdviceUseTurnList { get; set; } = [];

        public bool IsBuddyAiBattleReplay { get; set; }

        public bool IsTimeOut { get; set; }

        /// <summary>The retry battle's evaluation, beside the retried one's.</summary>
        public BattleServer.EvaluationResponse? RetriedEvaluationResponse { get; set; }

        public Action? CloseAct { get; set; }

        /// <summary>The record list's row the report was opened from; none elsewhere.</summary>
        public Menu.RecordScrollCell.CellData? _CellData { get; set; }

        public string BattleId { get; set; } = string.Empty;

        /// <summary>"-1" when the battle has no retry.</summary>
        public string LastRetryBattleId { get; set; } = "-1";
    }
}
