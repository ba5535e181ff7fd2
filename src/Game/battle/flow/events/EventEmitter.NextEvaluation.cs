namespace VEK.Battle.Events;

public partial class EventEmitter
{
    /// <summary>The first evaluation of the side that comes after the event in the current batch, or none.</summary>
    public EvaluationEvent? GetNextEvalutionEvent(IEvent after, Side side)
    {
        var start = _events.IndexOf(after);
        if (start < 0)
        {
            return null;
        }

        return _events.Skip(start + 1).OfType<EvaluationEvent>().FirstOrDefault(e => e.Side == side);
    }
}
