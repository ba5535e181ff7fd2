using System.Text.Json;
using System.Text.Json.Nodes;
using R3;

namespace VEK.Battle.Events;

/// <summary>
/// A scripted tutorial step from a "Tutorial" log entry. Only the tutorial director answers it; its lasting
/// effect ends at <see cref="OnFinish"/>: a number of further processed events, or the next answered choice.
/// </summary>
public abstract class TutorialEvent : EventBase
{
    private Observable<Unit>? _finish;

    protected TutorialEvent(JsonObject @params)
    {
        Params = @params;
        endCondition = @params["until"] is JsonObject until ? EndCondition.Read(until) : null;
    }

    public JsonObject Params { get; }

    /// <summary>The director's processed signal, set just before the event is emitted.</summary>
    public Observable<Unit>? OnEventProcessed { get; set; }

    public EndCondition? endCondition { get; }

    /// <summary>Where the answered choices come from; the battle's emitter unless set.</summary>
    public Observable<SelectEvent>? SelectEnds { get; set; }

    /// <summary>
    /// One unit when the effect ends: the next answered choice when "SelectEnd" is set (its count unused), else
    /// the 1 + "TakeCount"-th processed signal after the first subscription (or the end of the signals).
    /// </summary>
    public Observable<Unit> OnFinish => _finish ??= makeFinish();

    private Observable<Unit> makeFinish()
    {
        if (endCondition is { SelectEnd: true })
        {
            var selects = SelectEnds ?? BattleManager.Instance?.EventEmitter.OnSelectEnd() ?? Observable.Never<SelectEvent>();
            return selects.Take(1).Select(static _ => Unit.Default).Share();
        }

        var count = 1 + (endCondition?.TakeCount ?? 0);
        var processed = OnEventProcessed ?? Observable.Empty<Unit>();
        return Observable.Create<Unit, (Observable<Unit> Source, int Count)>((processed, count), static (observer, state) =>
        {
            var seen = 0;
            return state.Source.Subscribe(_ =>
            {
                if (++seen == state.Count)
                {
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                }
            }, r =>
            {
                if (seen < state.Count)
                {
                    observer.OnNext(Unit.Default);
                }

                observer.OnCompleted(r);
            });
        }).Share();
    }

    public override string ToString() => GetType().Name;

    /// <summary>The "until" of a step, its members matched regardless of letter case.</summary>
    public sealed class EndCondition
    {
        public int? TakeCount { get; init; }

        public bool? SelectEnd { get; init; }

        public static EndCondition Read(JsonObject until) => new()
        {
            TakeCount = TutorialParams.Member(until, nameof(TakeCount)) is JsonValue t && t.GetValueKind() == JsonValueKind.Number ? (int)t.GetValue<double>() : null,
            SelectEnd = TutorialParams.Member(until, nameof(SelectEnd)) is JsonValue s && s.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? s.GetValue<bool>() : null,
        };
    }
}
