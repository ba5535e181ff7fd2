namespace VEK.Battle.Events;

/// <summary>The ability notice of a finished magic card, shown right after its play.</summary>
public class ShowNotificationEvent(MagicFinishEvent finish) : EventBase
{
    public Side Side { get; } = finish.Side;

    public int CardID { get; } = finish.CardID;

    public int SlotIndex { get; } = finish.SlotIndex;
}
