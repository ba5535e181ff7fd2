using AudioHash;
using Quellmark.Engine.Collections;
using R3;

namespace VEK.Battle;

/// <summary>
/// The battle's one target-choice state, held by the battle manager: what is being picked, how many picks are
/// allowed, the picks in the order made, and their option indices for the server. Every tap handler reads its
/// status; each addition switches the picked target's check mark on with a short cue, each removal off. The
/// board areas and the card list are reached through <see cref="Board"/> and <see cref="CardList"/>.
/// </summary>
public partial class TargetSelectManager : IDisposable
{
    private readonly ObservableList<TargetOption> _beingSelectingTarget = [];
    private readonly CompositeDisposable _disposables = [];
    private int _selectLimit;

    public TargetSelectManager()
    {
        _beingSelectingTarget.ObserveAdd().Subscribe(this, static (e, self) => self.onAdd(e.Value)).AddTo(_disposables);
        _beingSelectingTarget.ObserveRemove().Subscribe(this, static (e, self) => self.onRemove(e.Value)).AddTo(_disposables);
    }

    public SelectStatus Status { get; private set; } = SelectStatus.None;

    /// <summary>The most picks the open choice allows; 0 when none is open.</summary>
    public int SelectLimit => _selectLimit;

    /// <summary>The picks, oldest first.</summary>
    public IReadOnlyList<TargetOption> Selections => _beingSelectingTarget;

    /// <summary>The board areas of both sides; none until the areas answer.</summary>
    public IBoard? Board { get; set; }

    /// <summary>The scrolling card list; none until it is built.</summary>
    public ICardScrollSelector? CardList { get; set; }

    /// <summary>The new number of picks at each change while a choice is open; nothing on subscription.</summary>
    public Observable<int> onSelectChanged => _beingSelectingTarget.ObserveCountChanged().Where(this, static (_, self) => self.Status != SelectStatus.None).Share();

    /// <summary>Prepares a fresh choice: nothing picked, nothing selectable, the card list empty and closed.</summary>
    public void Initialize()
    {
        CardList?.FinishSelection();
        reset();
        foreach (var side in Enum.GetValues<Side>())
        {
            Board?.FieldSetSelectable(side, -1, false);
            Board?.BaseSetSelectable(side, -1, false);
            Board?.ForceSetSelectable(side, -1, false);
            Board?.LifeSetSelectable(side, false);
        }

        CardList?.ClearCellData();
        foreach (var side in Enum.GetValues<Side>())
        {
            Board?.TrashCloseScroll(side);
        }
    }

    /// <summary>Opens a target choice of at most <paramref name="limit"/> picks, with the effect selectable field cards show.</summary>
    public void StartTargetSelection(int limit, int effectType, int? scrollToIndex)
    {
        _selectLimit = limit;
        Status = SelectStatus.SelectingTarget;
        foreach (var side in Enum.GetValues<Side>())
        {
            Board?.FieldStartSelection(side, effectType);
            if (side == Side.Player && Board?.BaseGetCountOfSelectableOptions(side) >= 1)
            {
                Board.BaseSetLayoutNormal(side);
            }

            Board?.BaseStartSelection(side);
        }

        if (CardList?.GetCountOfSelectableOptions() >= 1)
        {
            CardList.StartSellection(scrollToIndex, false);
            setAnnouncePosition(AnnounceText.Layout.Top);
        }
    }

    /// <summary>
    /// Toggles one pick: a picked target is unpicked (false); a new one is added while there is room (true), or
    /// else replaces the oldest pick (false). Without room for any pick the tap is ignored.
    /// </summary>
    public bool ChangeSelection(TargetOption option)
    {
        var index = _beingSelectingTarget.IndexOf(option);
        if (index >= 0)
        {
            _beingSelectingTarget.RemoveAt(index);
            return false;
        }

        if (_beingSelectingTarget.Count < _selectLimit)
        {
            _beingSelectingTarget.Add(option);
            return true;
        }

        // A limit of 0 leaves no oldest pick to give way.
        if (_beingSelectingTarget.Count == 0)
        {
            return false;
        }

        _beingSelectingTarget.RemoveAt(0);
        _beingSelectingTarget.Add(option);
        return false;
    }

    public bool HasBeenSelecting(TargetOption option) => _beingSelectingTarget.Contains(option);

    /// <summary>
    /// The option indices of the picks in pick order; a pick the pending choice does not offer gives -1, which
    /// the request refuses. Picks by id map equal ids to distinct options.
    /// </summary>
    public int[] GetSelectionIndexesForServerRequest(SelectLogType logType)
    {
        var server = GameManager.Instance?.Server;
        switch (logType)
        {
            case SelectLogType.TypeCard:
                return [.. _beingSelectingTarget.Select(o => o.Position is { } p && server is not null
                    ? server.GetIndexOfOptionAtSelectCard(server.GetPlayerSideIndex(p.Side), (int)p.Area, p.Index)
                    : -1)];
            case SelectLogType.TypeCardID:
                var results = new List<int>();
                foreach (var option in _beingSelectingTarget)
                {
                    results.Add(option.ID is { } id && server is not null ? server.GetIndexOfOptionAtSelectCardID(id, results) : -1);
                }

                return [.. results];
            default:
                throw new NotImplementedException("Select Type:" + logType);
        }
    }

    /// <summary>Closes the choice: no mark, no effect, no pick, nothing counted.</summary>
    public void FinishTargetSelection(int effectType)
    {
        foreach (var side in Enum.GetValues<Side>())
        {
            Board?.FieldFinishSelection(side, effectType);
            Board?.BaseFinishSelection(side);
            Board?.ForceFinishSelection(side);
            Board?.LifeSetSelectable(side, false);
        }

        if (CardList?.GetCountOfSelectableOptions() >= 1)
        {
            CardList.FinishSelection();
            setAnnouncePosition(AnnounceText.Layout.Center);
        }

        reset();
    }

    /// <summary>Sets the status only (the hand's mana payment).</summary>
    public void ChangeSelectionStatus(SelectStatus type) => Status = type;

    public void ResetSelectionStatus() => Status = SelectStatus.None;

    public void Dispose()
    {
        _disposables.Dispose();
        _beingSelectingTarget.Dispose();
        GC.SuppressFinalize(this);
    }

    private static void setAnnouncePosition(AnnounceText.Layout layout)
    {
        if (UI.Instance?.CenterAnnounceText is { } band)
        {
            band.Position = layout;
        }
    }

    // The status goes first, so the removals switch the marks off without counting.
    private void reset()
    {
        Status = SelectStatus.None;
        _selectLimit = 0;
        while (_beingSelectingTarget.Count > 0)
        {
            _beingSelectingTarget.RemoveAt(0);
        }
    }

    private void onAdd(TargetOption option)
    {
        changeCheck(option, true);
        AudioManager.Instance?.Play(E_VEK_SE_BATTLE.E_BTL_CRD_SELECT_EFF);
    }

    private void onRemove(TargetOption option) => changeCheck(option, false);

    private void changeCheck(TargetOption option, bool flag)
    {
        if (option.Position is not { } position)
        {
            return;
        }

        if (option.ID is not null)
        {
            CardList?.SetCheckMark(position.Index, flag);
            return;
        }

        switch (position.Area)
        {
            case AreaType.Field:
                Board?.FieldSetCheckMark(position.Side, position.Index, flag);
                break;
            case AreaType.Force:
                Board?.ForceSetCheckMark(position.Side, position.Index, flag);
                break;
            case AreaType.Life:
                Board?.LifeSetSelectedIconVisible(position.Side, flag);
                break;
            case AreaType.Base or AreaType.Hand:
                if (CardList is { } list)
                {
                    list.SetCheckMark(list.GetScrollDataIndexFromPositionData(position), flag);
                }

                break;
        }
    }
}
