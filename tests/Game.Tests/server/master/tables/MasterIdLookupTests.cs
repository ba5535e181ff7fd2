/*
 * Checks the lookup from original_id to row in GameServerDatabase, above all that its answers stay
 * right while a table changes. One test loads a card table, files it in databaseList, then
 * removes, adds and replaces rows and finally swaps the whole table, asking again after each step.
 * Any remembered lookup must therefore notice every one of these changes.
 */
using static GameServerDatabase;

namespace Quellmark.Game.Tests.server.master.tables;

public class MasterIdLookupTests
{
    [Fact]
    public void An_id_finds_the_first_row_in_table_order_and_follows_the_table_as_it_changes()
    {
        var db = new GameServerDatabase(null);
        // Rows 7 and 5 share an original_id. Row 7 wins because it comes first in the table, not
        // because of its number.
        var cards = db.CreateDatabase("id", typeof(CardData), """[{"id":7,"original_id":"123400"},{"id":3,"original_id":"555500"},{"id":5,"original_id":"123400"}]""");
        db.databaseList[DataType.Card] = cards;

        Assert.Equal(7, db.FindIndex("123400", DataType.Card));
        Assert.Same(cards[7], db.FindFromId("123400", DataType.Card));
        Assert.Equal(3, db.GetCardServerId(555501));
        Assert.Equal(-1, db.FindIndex("999900", DataType.Card));
        Assert.Equal(-1, db.FindIndex("123400", DataType.Force));

        cards.Remove(7);
        Assert.Equal(5, db.FindIndex("123400", DataType.Card));

        cards.Add(9, new CardData { id = "9", original_id = "999900" });
        Assert.Equal(9, db.FindIndex(999900, DataType.Card));

        // Replacing a row leaves the row count unchanged, so comparing counts would not reveal
        // this change.
        cards[5] = new CardData { id = "5", original_id = "777700" };
        Assert.Equal(-1, db.FindIndex("123400", DataType.Card));
        Assert.Equal(5, db.FindIndex("777700", DataType.Card));

        db.databaseList[DataType.Card] = db.CreateDatabase("id", typeof(CardData), """[{"id":11,"original_id":"123400"}]""");
        Assert.Equal(11, db.FindIndex("123400", DataType.Card));
        Assert.Equal(-1, db.FindIndex("555500", DataType.Card));
    }

    [Fact]
    public void A_row_whose_index_is_no_number_is_found_but_has_no_index()
    {
        var db = new GameServerDatabase(null);
        var levels = db.CreateDatabase("level", typeof(BuddyLvExp), """[{"level":1,"id":"x","original_id":"first"},{"level":2,"id":"2","original_id":"first"}]""");
        db.databaseList[DataType.Buddy_Lv] = levels;

        Assert.Same(levels[1], db.FindFromId("first", DataType.Buddy_Lv));
        // The index is parsed from the row's id, not taken from its table key 1. As "x" is no
        // number the answer is -1, and the search does not move on to the second matching row.
        Assert.Equal(-1, db.FindIndex("first", DataType.Buddy_Lv));
    }
}
