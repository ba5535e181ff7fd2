/*
 * Collects card ids in three separate lists, in the order they were first added. The add methods
 * go through addOnce, so adding 5, 7, 5 leaves 5, 7. The list objects are never replaced: after
 * reset, a holder of one sees it empty.
 */
namespace Common;

/// <summary>The card ids seen in the running battle, each list without duplicates.</summary>
public class BattleUsedCard
{
    public List<int> deckList { get; } = [];

    public List<int> usedList { get; } = [];

    public List<int> opponentUsedList { get; } = [];

    public void reset()
    {
        deckList.Clear();
        usedList.Clear();
        opponentUsedList.Clear();
    }

    public void addDeckList(IEnumerable<int> cardIds)
    {
        foreach (var id in cardIds)
        {
            addOnce(deckList, id);
        }
    }

    public void addUsed(int cardid) => addOnce(usedList, cardid);

    public void addOpponentUsed(int cardid) => addOnce(opponentUsedList, cardid);

    private static void addOnce(List<int> list, int id)
    {
        if (!list.Contains(id))
        {
            list.Add(id);
        }
    }
}
