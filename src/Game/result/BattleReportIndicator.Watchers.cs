using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;
using AxiMode = BattleReportIndicator.BattleReportDetail.AxiMode;

public partial class BattleReportIndicator
{
    private readonly HashSet<int> _lockWatched = [];
    private bool _battleWatchers;

    /// <summary>Pauses the battle under the panel; the battle scene's own unless a test stands in.</summary>
    internal Action PauseBattleScene { get; set; } = static () => battleScene?.Pause();

    internal Action ResumeBattleScene { get; set; } = static () => battleScene?.PauseRelease();

    /// <summary>Selects an axis mark; −1 only hides the bars, an index past the last mark does nothing.</summary>
    public void UpdateSelectAxi(int axiIndex)
    {
        if (!IsAxiSelectable())
        {
            return;
        }

        if (axiIndex == -1)
        {
            foreach (var mark in _axiMarks)
            {
                mark.Transform.Find("SelectAxi")?.GameObject.SetActive(false);
            }

            return;
        }

        if (axiIndex >= _axiMarks.Count)
        {
            return;
        }

        if (Detail._AxiMode == AxiMode.Detail)
        {
            selectDetailAxiIndex.Value = axiIndex;
        }
        else
        {
            selectTurnIndex.Value = axiIndex;
        }
    }

    public bool IsAxiSelectable() => SelectTurnText is not null;

    /// <summary>Over a replay the axis follows the battle's point; elsewhere it shows the saved one.</summary>
    public void RefreshAxi()
    {
        var detail = Detail;
        var turnMode = detail._AxiMode == AxiMode.Turn;
        if (createScene != CreateScene.BattleScene)
        {
            UpdateSelectAxi(turnMode ? detail.DetailTurnIndex : detail.DetailAxiIndex);
            return;
        }

        if (IsBattleTurnEqual(detail.DetailTurnIndex))
        {
            UpdateSelectAxi(turnMode ? nowTurnIndex : nowDetailIndex);
            return;
        }

        UpdateSelectAxi(turnMode ? nowTurnIndex : -1);
    }

    // The finger on a mark; a report that started a replay takes none.
    internal void onAxiEnter(int index, bool fingerDown)
    {
        if (_replayExected)
        {
            return;
        }

        AxiEntering.Value = true;
        // A mouse only hovering is no finger on the mark: it selects when pressed there or dragged onto it.
        if (fingerDown && !AxiLock && Touchable)
        {
            UpdateSelectAxi(index);
        }
    }

    internal void onAxiExit(int index)
    {
        AxiEntering.Value = false;
        var overBattle = createScene == CreateScene.BattleScene;
        if (overBattle && !Detail.IsRetryBattle && !AxiLock)
        {
            RefreshAxi();
        }

        // One lock watcher per mark for the report's life: one per exit would pile refreshes up.
        if (_lockWatched.Add(index))
        {
            AxiLockProperty.Where(this, static (locked, self) => !locked && self.createScene == CreateScene.BattleScene)
                .Subscribe(this, static (_, self) => self.RefreshAxi()).AddTo(this);
        }
    }

    // Over a battle the report follows it: the turn cursor, the next turn of the detail view, the detail point,
    // and a finger on the axis holds the battle.
    private void watchBattle()
    {
        if (createScene != CreateScene.BattleScene || _battleWatchers)
        {
            return;
        }

        _battleWatchers = true;
        selectTurnIndex.Subscribe(this, static (turn, self) =>
        {
            if (self.Detail._AxiMode == AxiMode.Turn && !self.AxiEntering.Value)
            {
                self.UpdateSelectAxi(turn);
            }
        }).AddTo(this);
        selectTurnIndex.Skip(1).Where(this, static (turn, self) => self.Detail._AxiMode == AxiMode.Detail && !self.AxiEntering.Value && turn == self.Detail.DetailTurnIndex + 1)
            .Take(1).Subscribe(this, static (turn, self) => self.recreate(AxiMode.Detail, turn, -1)).AddTo(this);
        selectDetailAxiIndex.Skip(1).Where(this, static (_, self) => self.Detail._AxiMode == AxiMode.Detail && !self.AxiEntering.Value)
            .Subscribe(this, static (_, self) => self.RefreshAxi()).AddTo(this);
        AxiEntering.Skip(1).Subscribe(this, static (entering, self) =>
        {
            if (entering)
            {
                self.PauseBattleScene();
            }
            else if (!self.Detail.IsPause && !self.IsOpeningWarpPopup)
            {
                self.ResumeBattleScene();
            }
        }).AddTo(this);
    }

    /// <summary>Hands a mark's pointer entering and leaving to its report.</summary>
    public sealed class AxiTouch : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
    {
        public BattleReportIndicator? Report { get; set; }

        public int Index { get; set; }

        public void OnPointerEnter(PointerEventData eventData) =>
            Report?.onAxiEnter(Index, eventData.PointerPress is not null || eventData.RawPointerPress is not null || eventData.Dragging);

        public void OnPointerDown(PointerEventData eventData) => Report?.onAxiEnter(Index, fingerDown: true);

        public void OnPointerExit(PointerEventData eventData) => Report?.onAxiExit(Index);
    }
}
