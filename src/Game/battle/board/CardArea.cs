namespace VEK.Battle;

/// <summary>An area that holds card objects in server order.</summary>
public abstract partial class CardArea : BoardArea
{
    /// <summary>The area's cards in server order; the area's own moves fill it.</summary>
    public List<Card> Cards { get; } = [];

    public override int NumCards => Cards.Count;

    /// <summary>The card at that index; none outside the area.</summary>
    public Card? this[int index] => index >= 0 && index < Cards.Count ? Cards[index] : null;
}
