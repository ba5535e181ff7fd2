using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using R3;

namespace VEK.Battle.Events;

/// <summary>
/// Holds the events of the current batch and hands them out one at a time. Publishing is synchronous: the
/// subscribers of an event run inside <see cref="EmitNext"/> in subscription order, and one of them may emit the
/// next event before returning; the later subscribers still receive the earlier event after that. The index
/// and the current select move before publishing, so such a nested emission continues correctly.
/// </summary>
public partial class EventEmitter : IDisposable
{
    private readonly BattleManager _battleManager;
    private readonly List<IEvent> _events = [];
    private readonly Subject<IEvent> _eventSubject = new();
    private readonly Subject<SelectEvent> _selectEndSubject = new();
    private int _eventIndex;

    public EventEmitter(BattleManager battleManager)
    {
        _battleManager = battleManager;
        LogInserter = new LogInserter();
    }

    /// <summary>The select emitted last and not yet ended.</summary>
    public SelectEvent? CurrentSelectEvent { get; set; }

    public LogInserter LogInserter { get; }

    /// <summary>Loads the running tutorial's extra logs into the inserter.</summary>
    public Observable<Unit> LoadTutorialLogs() => LogInserter.LoadTutorialLogs(_battleManager.TutorialIndex, _battleManager.TutorialFileSuffix);

    /// <summary>Run with each event just before it is published.</summary>
    public ProcessEvent? OnBeforeEmit { get; set; }

    /// <summary>Run with the event emitted last when the next one is about to be emitted; never for a batch's last.</summary>
    public ProcessEvent? OnAfterEmit { get; set; }

    public int RemainedCount => _events.Count - _eventIndex;

    public bool HasSelectEvent => _events.Exists(static e => e is SelectEvent);

    /// <summary>The batch holds an event of that kind (the opening's draws come with the mulligan's choice).</summary>
    public bool Holds<T>() where T : IEvent => _events.Exists(static e => e is T);

    /// <summary>Extra pause the presentation adds on the opponent's flash and block timings.</summary>
    public float EmissionInterval => 0f;

    /// <summary>
    /// Replaces the batch with the response's events: its log without "Selected" entries (the response keeps its
    /// own), the tutorial's inserted entries, the converted events ending in a suffix, then the select. When the
    /// battle client has just handed out its last stored go-back response, the select is the stored last one
    /// and the player takes over again.
    /// </summary>
    public void UpdateEvents(GameResponse response)
    {
        _events.Clear();
        _eventIndex = 0;
        var logs = new JsonArray();
        foreach (var log in response.Logs ?? [])
        {
            if (!(log is JsonObject o && o["type"] is JsonValue v && v.TryGetValue<string>(out var type) && type == "Selected"))
            {
                logs.Add(log?.DeepClone());
            }
        }

        LogInserter.InsertLogs(logs);
        _events.AddRange(EventConverter.ConvertLogs(logs));

        var selectSource = response;
        if (GameManager.Instance?.Server is { isGoBackFinish: true } server)
        {
            server.isGoBackFinish = false;
            selectSource = server.GoBackLastSelectResponse ?? response;
            if (_battleManager.MulliganFinished)
            {
                UI.Instance?.CenterAnnounceText?.GameObject.SetActive(true);
            }

            if (!_battleManager.IsAiTurn)
            {
                _battleManager.AutoPlay = false;
            }
        }

        if (selectSource.Select is not { } select)
        {
            return;
        }

        var selectEvent = EventConverter.ConvertSelect(select);
        relate(selectEvent);
        _events.Add(selectEvent);
    }

    /// <summary>A batch of the response's choice alone, its log already played: the choice shown again after its answer was refused.</summary>
    public void ReofferSelect(GameResponse response)
    {
        _events.Clear();
        _eventIndex = 0;
        if (response.Select is { } select)
        {
            _events.Add(EventConverter.ConvertSelect(select));
        }
    }

    // The presentation of an ability or a magic card, and a flash timing's skip, know that this choice follows.
    private void relate(SelectEvent select)
    {
        if (select.MaxCount > 0 && select is SelectEffectTargetEvent or SelectEffectTargetIdEvent or SelectChangeManaTokenColorEvent
            && _events.FindLast(e => e is EffectEvent f && f.CardID == select.CardID && f.SlotIndex == select.SlotIndex
                || e is CardPlayEvent { IsMagic: true } p && p.CardID == select.CardID) is EventBase source)
        {
            source.SetRelated(select);
        }

        if (select is SelectMagicEvent && _events.FindLast(static e => e is FlashTimingEvent) is EventBase flash)
        {
            flash.SetRelated(select);
        }
    }

    /// <summary>Emits the next event; false, and nothing else, when none is left.</summary>
    public bool EmitNext()
    {
        if (RemainedCount <= 0)
        {
            return false;
        }

        if (GetRelativeEvent(0) is { } previous)
        {
            OnAfterEmit?.Invoke(previous);
        }

        var e = _events[_eventIndex];
        _eventIndex++;
        if (e is SelectEvent select)
        {
            CurrentSelectEvent = select;
        }

        Log.Debug($"[{nameof(EventEmitter)}] Emit: {e.GetType().Name} ({e})");
        OnBeforeEmit?.Invoke(e);
        _eventSubject.OnNext(e);
        return true;
    }

    /// <summary>Ends the current select and publishes it; without one it only logs.</summary>
    public void EmitSelectEnd()
    {
        if (CurrentSelectEvent is not { } select)
        {
            Log.Warning($"[{nameof(EventEmitter)}] 行動選択終了: no select is open");
            return;
        }

        Log.Debug($"[{nameof(EventEmitter)}] 行動選択終了: {select.GetType().Name}");
        _selectEndSubject.OnNext(select);
        CurrentSelectEvent = null;
    }

    /// <summary>Drops the events not yet emitted (a replay seek); the index stays, so none remains.</summary>
    public void RemoveRemainedEvents()
    {
        if (RemainedCount < 1)
        {
            return;
        }

        Log.Debug($"[{nameof(EventEmitter)}] 未発行の {RemainedCount} 個のイベントを削除します。");
        _events.RemoveRange(_eventIndex, RemainedCount);
    }

    /// <summary>The emitted events that are a T, in emission order.</summary>
    public Observable<T> On<T>() where T : IEvent => _eventSubject.OfType<IEvent, T>();

    public Observable<SelectEvent> OnSelectEnd() => _selectEndSubject;

    public Observable<T> OnSelectEnd<T>() where T : SelectEvent => _selectEndSubject.OfType<SelectEvent, T>();

    /// <summary>0 is the event emitted last, -1 the one before, 1 the next; null outside the batch.</summary>
    public IEvent? GetRelativeEvent(int offset)
    {
        var at = _eventIndex - 1 + offset;
        return at >= 0 && at < _events.Count ? _events[at] : null;
    }

    public void Dispose()
    {
        _eventSubject.OnCompleted();
        _selectEndSubject.OnCompleted();
        _eventSubject.Dispose();
        _selectEndSubject.Dispose();
        GC.SuppressFinalize(this);
    }
}
