namespace Menu;

/// <summary>
/// The dismantle panel of the collection screen, reached through <see cref="Singleton{T}.Instance"/> while that
/// scene lives: the marks (card id to marked copies) that the grid cells read. Marking and the refresh after a change
/// come with the dismantle panel, which derives this; until then no scene makes one and the instance stays empty.
/// </summary>
public abstract partial class CardDismantleEditor : Singleton<CardDismantleEditor>
{
    /// <summary>The marks; the same map goes to the confirmation popup.</summary>
    public OrderedDictionary<int, int> DismantleCardList { get; } = [];

    /// <summary>Marks one more copy of the card.</summary>
    public abstract void AddDismantleCard(int cardId);

    /// <summary>The refresh after a change of marks or of owned cards (-1: no particular card).</summary>
    public abstract void UpdateCardNum(int cardId);

    /// <summary>Removes every mark.</summary>
    public abstract void Clear();

    /// <summary>Builds the panel's lists afresh.</summary>
    public abstract void Setup();

    /// <summary>The copies marked for the card; 0 when none.</summary>
    public int MarkedCount(int cardId) => DismantleCardList.GetValueOrDefault(cardId);
}
