/*
 * Fills the slot list once, at Start, with thirteen entries: ids 1 to 12 in order, then the
 * new-deck entry, whose id 100 lies outside the slot range so that a tap can tell it from a slot.
 */
using System.Globalization;
using Kovra.Vek.Menu.DeckEdit;
using ReuseScroller;

namespace Kovra.Vek.Menu.DeckSelect;

/// <summary>The selection page's list: twelve saved slots and the new-deck panel.</summary>
public class DeckSelectScrollView : BaseController<DeckPanelItem>
{
    public const int SlotCount = 12;
    public const string SavedDeckName = "保存したデッキ";
    public const string NewDeckName = "新しいデッキ";

    public static List<DeckPanelItem> Items()
    {
        var items = Enumerable.Range(1, SlotCount).Select(static i => new DeckPanelItem(SavedDeckName + i.ToString(CultureInfo.InvariantCulture), i)).ToList();
        items.Add(new DeckPanelItem(NewDeckName, MenuDeckEditManager.NewDeckPanelId));
        return items;
    }

    protected override void Start() => CellData = Items();
}
