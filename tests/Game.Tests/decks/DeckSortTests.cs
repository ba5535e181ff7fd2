/*
 * Runs the deck list's sort button through the real popup and checks the order of the rows on
 * screen. Three decks go into the user data first, because the rows know only their deck id, and
 * the plates are then set under the sort's target parent. For each key the test opens the popup,
 * picks a cell, waits for it to close and reads label, key and row order, then sorts the same key
 * upwards.
 */
using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using R3;
using SaveData;
using Xunit;

namespace Quellmark.Game.Tests.decks;

/// <summary>The grid form's condition button: the sort-key popup with the message table's labels, a choice naming the key and ordering the rows.</summary>
public sealed class DeckSortTests : IDisposable
{
    private readonly CardGridFixture _f = CardGridFixture.WithSortList();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Each_key_chosen_in_the_popup_names_itself_and_orders_the_rows_the_new_deck_row_first()
    {
        var decks = _f.Game.Manager.UserData!.cardData.UserDeckData.Decks;
        (int Id, string Name, string Saved, string Used)[] made = [(1, "b", "20260101000000", "20260301000000"), (2, "c", "20260201000000", "20260101000000"), (3, "a", "20260301000000", "20260201000000")];
        foreach (var (id, name, saved, used) in made)
        {
            decks[id] = new SD_Deck { DeckId = id, DeckName = name, SaveTime = saved, UseTime = used };
        }

        var sort = new GameObject("Sort").AddComponent<DeckSort>();
        var rows = new GameObject("Rows");
        sort.SortTargetParent = rows.Transform;
        sort.conditionText = new GameObject("Condition").AddComponent<Quellmark.Engine.UI.Text>();
        // The new deck row, id -1, starts in second place, so finding it first later shows that
        // the sort moved it there.
        foreach (var id in new[] { 2, -1, 3, 1 })
        {
            var row = new GameObject("DeckPlate" + id).AddComponent<DeckPlate>();
            row.Transform.SetParent(rows.Transform, false);
            row.Setup(id, null);
        }

        _f.Host.Step(2);
        // Reads the order from the transform's children, since sorting shows itself as a change of
        // sibling order.
        int[] order() => [.. rows.Transform.Children.Select(static c => c.GameObject.GetComponent<DeckPlate>()!.DeckId)];
        // Descending: the latest save, the latest use, the last name first.
        foreach (var (key, label, expected) in new[] { (2, "名前", new[] { -1, 2, 1, 3 }), (1, "使用日", new[] { -1, 1, 3, 2 }), (0, "登録日", new[] { -1, 3, 2, 1 }) })
        {
            sort.OnClickConditions();
            // Waits for the neutral state and not just for the popup to exist, so the click comes
            // after its opening has finished.
            _f.Host.StepUntil(() => _f.Game.Popups.CurrentPopup is PopupSortList { CurrentState: PopupComponent.State.Neutral }, "the sort keys");
            // Sorts the cells from top to bottom by their height, so that an index into the list
            // means a place on screen. The same number serves as the SortType value below.
            var cells = _f.Game.Popups.CurrentPopup!.GameObject.GetComponentsInChildren<SortScrollViewCell>().OrderBy(static c => -c.Transform.LocalPosition.Y).ToList();
            Assert.Equal(["登録日", "使用日", "名前"], cells.Select(static c => c.nameText!.Value));
            cells[key].OnClick();
            _f.Host.StepUntil(() => _f.Game.Popups.CurrentPopup is null, "the popup closed");

            Assert.Equal(label, sort.conditionText.Value);
            Assert.Equal((DeckSort.SortType)key, sort.sortType);
            Assert.Equal(expected, order());
            sort.ExecSort(sort.sortType, DeckSort.SortMode.Ascending);
            // A direct ExecSort call is followed by putting the new deck row back in front by
            // hand. Only then can the rest be compared as the exact reverse of the descending
            // order.
            sort.addDeckPlate?.Transform.SetAsFirstSibling();
            Assert.Equal([-1, .. expected.Skip(1).Reverse()], order());
        }
    }
}
