using System.Globalization;
using Quellmark.Engine.Logging;

namespace VEK.Battle;

/// <summary>
/// A side's discard pile: the ids in it (oldest first, never a minion token), the newest shown face up on the pile
/// with a count, the cards flying in and out, and a view-only list of the whole pile.
/// </summary>
public partial class Trash : BoardArea
{
    private readonly List<int> _cards = [];

    public override AreaType Type => AreaType.Trash;

    public override int NumCards => _cards.Count;

    /// <summary>The ids, oldest first.</summary>
    public IReadOnlyList<int> Cards => _cards;

    /// <summary>Files an id; a minion token never enters the pile.</summary>
    public void Add(int cardID, bool updateAppearance)
    {
        if (CardDetail.IsMinionToken(cardID))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}] Token card '{1}' can not add to trash", nameof(Trash), cardID));
            return;
        }

        _cards.Add(cardID);
        if (updateAppearance)
        {
            Refresh();
        }
    }

    /// <summary>Removes the first occurrence of the id, if any.</summary>
    public void Remove(int cardID)
    {
        _cards.Remove(cardID);
        Refresh();
    }

    public void AllClear()
    {
        _cards.Clear();
        Refresh();
    }

    public void Refresh()
    {
        UI.Instance?.TrashReferences?.SetNumber(Side, _cards.Count);
        refreshSurface();
    }

    partial void refreshSurface();
}
