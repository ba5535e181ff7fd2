using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle;
using AxiMode = BattleReportIndicator.BattleReportDetail.AxiMode;
using Graph = BattleReportIndicator.BattleReportGraph;

public partial class BattleReportIndicator
{
    /// <summary>Which kind of scene the report lives in: it picks the template a rebuild makes.</summary>
    public enum CreateScene
    {
        ResultScene = 0,
        BattleScene = 1,
        BaseMenuScene = 2,
    }

    public const string ReplayPopupPath = "Battle/Replay/BattleReportPopup_Replay.prefab";
    public const string RecordMenuPopupPath = "Battle/Result/BattleReportPopup_RecordMenu.prefab";
    public const string BattleReport_IFBattleAxiError = nameof(BattleReport_IFBattleAxiError);

    private bool _isRecreateing;

    /// <summary>The scene kind of this template; set by the template.</summary>
    public CreateScene createScene { get; set; } = CreateScene.ResultScene;

    /// <summary>The selected turn, 0-based; −1 when none.</summary>
    public ReactiveProperty<int> selectTurnIndex { get; } = new(-1);

    /// <summary>The selected evaluation point inside the selected turn; −1 when none.</summary>
    public ReactiveProperty<int> selectDetailAxiIndex { get; } = new(-1);

    /// <summary>Inside a replayed battle: the turn and the evaluation point the battle has reached.</summary>
    public int nowTurnIndex { get; set; } = -1;

    public int nowDetailIndex { get; set; } = -1;

    /// <summary>While set, axis marks take no selection (a question or a start is under way).</summary>
    public bool AxiLock
    {
        get => AxiLockProperty.Value;
        set => AxiLockProperty.Value = value;
    }

    public ReactiveProperty<bool> AxiLockProperty { get; } = new(false);

    /// <summary>A finger is over an axis mark.</summary>
    public ReactiveProperty<bool> AxiEntering { get; } = new(false);

    /// <summary>Whether a rebuild of this report is under way.</summary>
    public bool isRecreateing => _isRecreateing;

    public static string TemplatePathOf(CreateScene scene) => scene switch
    {
        CreateScene.BattleScene => ReplayPopupPath,
        CreateScene.BaseMenuScene => RecordMenuPopupPath,
        _ => ResultScene.BattleReportPopupPath,
    };

    public int GetSelectTurn() => selectTurnIndex.Value + 1;

    public int GetSelectAxiIndex() => Detail._AxiMode switch
    {
        AxiMode.Turn => selectTurnIndex.Value,
        AxiMode.Detail => selectDetailAxiIndex.Value,
        _ => -1,
    };

    public void SetTurnIndex(int i) => selectTurnIndex.Value = i;

    /// <summary>A turn change of the replayed battle: a new turn clears the detail cursors.</summary>
    public void ChangeBattleTurn(int turnIndex)
    {
        if (turnIndex != nowTurnIndex)
        {
            selectDetailAxiIndex.Value = -1;
            nowDetailIndex = -1;
        }

        nowTurnIndex = turnIndex;
        selectTurnIndex.Value = turnIndex;
    }

    public bool IsBattleTurnEqual(int turnIndex) => BattleManager.Instance is { } manager && manager.TurnIndex == turnIndex;

    /// <summary>The last selectable axis index: the overall line's plotted points minus 1.</summary>
    public int SelectableMaxAxiIndex() => (_brgs.FirstOrDefault(static g => g._GraphGroup == Graph.GraphGroup.Ave)?.viewData.Count ?? 0) - 1;

    /// <summary>The replay index of the overall line's point at the selected axis index (the first one when nothing is selected).</summary>
    public int GetSelectAxiReplayIndex()
    {
        var ave = _brgs.FirstOrDefault(static g => g._GraphGroup == Graph.GraphGroup.Ave)?.viewData;
        if (ave is not { Count: > 0 })
        {
            return 0;
        }

        var index = Math.Clamp(GetSelectAxiIndex(), 0, ave.Count - 1);
        return ave[index].ReplayIndex;
    }

    /// <summary>False, after a one-button dialog, when the selection lies beyond the overall line's last point.</summary>
    public bool WarpableCheck()
    {
        if (SelectableMaxAxiIndex() >= GetSelectAxiIndex())
        {
            return true;
        }

        if (PopupSystem.Instance is { } popups)
        {
            var param = new PopupWindowButton1.Param
            {
                Text = CommonMessage.GetText(BattleReport_IFBattleAxiError),
                Button1Text = CommonMessage.GetText(CommonText.Close),
                Button1Action = () => popups.Close().Subscribe(),
            };
            popups.OpenCommon(param, PopupSystem.CommonPopupType.Button1_M).Subscribe();
        }

        return false;
    }

    /// <summary>Keeps the cursors, the line visibility, the frame and the ids in the detail record for the next instance.</summary>
    public void DetailSave(int turnIndex, int detailAxiIndex)
    {
        var detail = Detail;
        detail.DetailTurnIndex = turnIndex;
        detail.DetailAxiIndex = detailAxiIndex;
        detail.BrgsActive = _brgs.GroupBy(static g => g._GraphGroup).ToDictionary(static g => g.Key, static g => g.First().IsActive());
        if (createScene == CreateScene.BattleScene)
        {
            detail.GraphON = GraphFrameOnButton?.GameObject.ActiveInHierarchy ?? detail.GraphON;
        }

        detail.BattleId = battleId;
        detail.LastRetryBattleId = retryBattleId;
    }

    /// <summary>Redraws the report after new evaluations: only the new point unless it is the turn's first.</summary>
    public void NextRecreate(int turnIndex, int detailAxiIndex)
    {
        RecreatePoint = (turnIndex, detailAxiIndex);
        Detail._RedrawAnimType = detailAxiIndex != 0 ? BattleReportDetail.RedrawAnimType.NewPointOnry : BattleReportDetail.RedrawAnimType.All;
        Detail.IsRefreshSameMonitor = true;
        recreate(Detail._AxiMode, turnIndex, detailAxiIndex);
    }

    /// <summary>Replaces this report by a fresh instance of its own template showing the same detail record.</summary>
    public void recreate(AxiMode axiMode, int turnIndex, int detailAxiIndex)
    {
        if (_isRecreateing || isExiting)
        {
            return;
        }

        _isRecreateing = true;
        Detail._AxiMode = axiMode;
        if (createScene == CreateScene.BattleScene)
        {
            if (axiMode == AxiMode.Detail && turnIndex == nowTurnIndex)
            {
                detailAxiIndex = nowDetailIndex;
            }
            else if (axiMode == AxiMode.Turn && detailAxiIndex == nowDetailIndex)
            {
                turnIndex = nowTurnIndex;
            }
        }

        DetailSave(turnIndex, detailAxiIndex);
        if (Engine.Templates.Get(TemplatePathOf(createScene)) is not { } template)
        {
            Log.Error("[BattleReportIndicator] no template to rebuild from: " + TemplatePathOf(createScene));
            _isRecreateing = false;
            return;
        }

        var parent = Transform.Parent;
        var obj = Engine.Templates.Instantiate(template, parent);
        if (obj.GetComponent<BattleReportIndicator>() is not { } fresh)
        {
            _isRecreateing = false;
            return;
        }

        HandOver(fresh);
        if (createScene == CreateScene.BattleScene)
        {
            UI.Instance?.SetReplayReportPopup(fresh);
        }

        obj.SetActive(true);
        fresh.View(Detail);
        fresh.SetTurnIndex(turnIndex);
        if (createScene == CreateScene.BattleScene && BattleManager.Instance is { } manager)
        {
            manager.ReplayBri = fresh;
        }

        if (GameObject.FindObjectOfType<ResultScene>(includeInactive: true) is { } result && result.BattleReportPopup == this)
        {
            result.BattleReportPopup = fresh;
        }

        GameObject.Destroy(GameObject);
    }

    /// <summary>The values a report hands to the instance that follows it.</summary>
    public void HandOver(BattleReportIndicator next)
    {
        next.battleId = battleId;
        next.retryBattleId = retryBattleId;
        next.battleIdOpponent = battleIdOpponent;
        next.battleIdCrossMatchAi = battleIdCrossMatchAi;
        next.startedAt = startedAt;
        next.nowTurnIndex = nowTurnIndex;
        next.nowDetailIndex = nowDetailIndex;
        next.LocalReplayResponse = LocalReplayResponse;
        next.LocalReplayStageId = LocalReplayStageId;
    }
}
