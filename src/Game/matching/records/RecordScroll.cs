using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using ReuseScroller;
using Record = GameServer.ResponseBattleRecordListData.BattleRecord;

namespace Menu;

/// <summary>
/// The record list: loads the own or a friend's records, counts the locked ones over all of them, and shows
/// those the filter lets through as rows, at most <see cref="record_limit"/>.
/// </summary>
public class RecordScroll : ScrollbarDrivenView<RecordScrollCell.CellData>
{
    public const int FriendRecordLimit = 50;

    public float minScale = 0.05f;
    public List<Record>? record;
    public readonly List<Record> activeRecord = [];
    public readonly List<RecordScrollCell.CellData> items = [];

    public int record_limit { get; set; }

    public int lock_limit { get; set; }

    public int lock_num { get; private set; }

    /// <summary>With a reply: takes its records and recounts the locks. Without: loads them (Algorithm of the screen's start).</summary>
    public void UpdateRecordList(GameServer.ResponseBattleRecordListData? reply, Action<int>? action)
    {
        if (reply is not null)
        {
            record = reply.BattleRecordList;
            UpdateLockNum();
            return;
        }

        record = null;
        var friend = GameManager.Instance?.MenuParam.Friend;
        if (GameManager.Instance?.GameServer is not { } server)
        {
            Log.Error("[RecordScroll] no game server");
            return;
        }

        if (friend is { IsFriendMode: true })
        {
            RecordMenu.UnderSpinner(server.FriendRecordList(friend.DisplayId)).Take(1).Subscribe(this, static (list, self) =>
            {
                self.record = list?.BattleRecordList ?? [];
                self.record_limit = FriendRecordLimit;
                self.lock_limit = 0;
                self.UpdateLockNum();
            }).AddTo(this);
            return;
        }

        RecordMenu.UnderSpinner(server.GetBattleRecordListAndInfo(false)).Take(1).Subscribe((Self: this, Action: action), static (reply, s) =>
        {
            s.Self.record = reply.List;
            s.Self.record_limit = reply.Info?.record_limit ?? 0;
            s.Self.lock_limit = reply.Info?.lock_limit ?? 0;
            s.Self.UpdateLockNum();
            s.Action?.Invoke(s.Self.record_limit);
        }).AddTo(this);
    }

    public void UpdateLockNum() => lock_num = record?.Count(static r => r.is_locked) ?? 0;

    public bool IsLockOk() => lock_num < lock_limit;

    /// <summary>Rebuilds the rows once the records are loaded; yields once after.</summary>
    public Observable<Unit> UpdateCellList(int listFlag) =>
        Observable.EveryUpdate(Engine.FrameProvider).Prepend(Unit.Default).Where(_ => record is not null).Take(1).Select((Self: this, Flag: listFlag), static (_, s) =>
        {
            s.Self.currentFlag = s.Flag;
            s.Self.buildRows(s.Self.record!);
            return Unit.Default;
        });

    /// <summary>The rows a filter lets through, in list order, stopping once the limit is reached (tested after each addition).</summary>
    public static List<(Record Record, RecordScrollCell.CellData Cell)> Filter(IEnumerable<Record> records, int listFlag, int limit, Func<int, Common.AIType>? findAiType = null)
    {
        var rows = new List<(Record, RecordScrollCell.CellData)>();
        foreach (var r in records)
        {
            var kind = r.is_buddy_ai ? RecordMenu.ListFlag.AI : RecordMenu.ListFlag.Player;
            var lockState = r.is_locked ? RecordMenu.ListFlag.Lock : RecordMenu.ListFlag.Unlock;
            if (!RecordMenu.HasFlag(listFlag, kind) || !RecordMenu.HasFlag(listFlag, lockState))
            {
                continue;
            }

            if (RecordScrollCell.CellData.Parse(r, findAiType) is not { } cell)
            {
                Log.Warning("[RecordScroll] record " + r.battle_id + " of type \"" + r.battle_type + "\" cannot be shown");
                continue;
            }

            rows.Add((r, cell));
            if (rows.Count >= limit)
            {
                break;
            }
        }

        return rows;
    }

    /// <summary>Replaces the first item of the same battle and side.</summary>
    public void UpdateCellData(RecordScrollCell.CellData data)
    {
        var i = items.FindIndex(c => c.Battleid == data.Battleid && c.IsAI == data.IsAI);
        if (i >= 0)
        {
            items[i] = data;
        }
    }

    private void buildRows(List<Record> source)
    {
        var rows = Filter(source, currentFlag, record_limit);
        items.Clear();
        activeRecord.Clear();
        foreach (var (r, cell) in rows)
        {
            items.Add(cell);
            activeRecord.Add(r);
        }

        controller?.SetDataCount(items.Count);
        scrollbar?.Size = Math.Max(items.Count == 0 ? 1f : 1f / items.Count, minScale);
        UpdateContents(items);
    }

    private int currentFlag { get; set; } = RecordMenu.AllFlags;

    // One row: the handle fills the bar, so the bar stays at the top.
    protected override float barValue(float position) => items.Count < 2 ? 0f : 1f - (position / (items.Count - 1));

    protected override void UpdatePositionFromScrollbar(float value)
    {
        if (items.Count >= 2)
        {
            base.UpdatePositionFromScrollbar(1f - value);
        }
    }
}
