namespace VEK.Battle.Events;

/// <summary>A choice of a kind without a select class of its own.</summary>
public sealed class UnknownSelectEvent : SelectEvent
{
    public UnknownSelectEvent(GameResponse.SelectData raw)
        : base(raw)
    {
    }

    public override string ToString() => "Unknown type: " + Raw.Type;
}
