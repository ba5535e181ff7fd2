/*
 * Feeds gift lists to the present screen's scroll and checks the rows, the ids for receive-all and
 * the dates on a cell. The constructor starts a headless game without booting it, builds the
 * screen from its template and keeps only its scroll. The show helper then switches tabs with a
 * ready-made answer. The scroll keeps its state between calls, and two tests rely on that by
 * calling show twice.
 */
using R3;
using Menu;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Gift = GameServer.ResponseGiftListData.Gift;

namespace Quellmark.Game.Tests.title_home;

public sealed class PresentListTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: false);
    private readonly PresentScroll _scroll;

    public PresentListTests()
    {
        // Creates the event system before the screen is instantiated.
        UIFactory.EventSystem();
        var canvas = _game.Engine.Templates.Instantiate(_game.Engine.Templates.Get(MissionPresentTemplates.PresentPath)!);
        // The menu component is switched off before the first frame, so only the test's own calls
        // to the scroll change the list.
        canvas.GetComponent<PresentMenu>()!.Enabled = false;
        _scroll = canvas.GetComponent<PresentMenu>()!.presentScroll!;
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Switches to a tab with the given gifts as the server's answer and runs two frames so the
    /// list can settle. after receives a count from the scroll, if one is wanted.
    /// </summary>
    private void show(PresentScrollCell.CellData.Type type, IEnumerable<Gift> gifts, Action<int>? after = null)
    {
        _scroll.ChangeType(type, after, new GameServer.ResponseGiftListData { GiftList = [.. gifts] }).Subscribe();
        _game.Step(2);
    }

    [Fact]
    public void Receive_all_sends_the_hundred_highest_ids_highest_first()
    {
        show(PresentScrollCell.CellData.Type.Present, Enumerable.Range(1, 150).Select(i => new Gift { gift_id = i, money = 1 }));
        // Of ids 1 to 150 the hundred highest are sent, 150 down to 51, while the list itself
        // still shows all 150 rows.
        var ids = _scroll.GetAllIds().Split(',');
        Assert.Equal(100, ids.Length);
        Assert.Equal(("150", "51"), (ids[0], ids[^1]));
        Assert.Equal(150, _scroll.Rows.Count);

        // The answer's box still holds the fifty not taken: they are listed and receive-all can take them.
        show(PresentScrollCell.CellData.Type.Present, Enumerable.Range(1, 150).Select(i => new Gift { gift_id = i, money = 1, received_at = i > 50 ? 5 : 0 }));
        Assert.Equal(50, _scroll.Rows.Count);
        Assert.Equal("50", _scroll.GetAllIds().Split(',')[0]);
    }

    [Fact]
    public void The_history_holds_the_received_presents_and_leaves_the_receive_all_ids_alone()
    {
        var gifts = new[] { new Gift { gift_id = 1, received_at = 100 }, new Gift { gift_id = 2 }, new Gift { gift_id = 3, received_at = 200 } };
        show(PresentScrollCell.CellData.Type.Present, gifts);
        // Starts at -1, which no list can have as its count, so a callback that never comes is
        // noticed.
        var count = -1;
        show(PresentScrollCell.CellData.Type.History, gifts, c => count = c);
        Assert.Equal([1, 3], _scroll.Rows.Select(r => r.GiftId));
        // The count covers the two received gifts, while the ids still hold gift 2 from the
        // earlier switch to the present tab; showing the history must not overwrite them.
        Assert.Equal((2, "2"), (count, _scroll.GetAllIds()));
    }

    [Fact]
    public void A_row_dates_an_unreceived_present_by_when_it_came_and_a_received_one_by_when_it_was_taken()
    {
        var cell = _game.Engine.Templates.Instantiate(_game.Engine.Templates.Get(MissionPresentTemplates.PresentCellPath)!).GetComponent<PresentScrollCell>()!;
        // Made from a local time, so the expected text is the same in any time zone.
        var gave = new DateTimeOffset(new DateTime(2030, 3, 4, 5, 6, 0, DateTimeKind.Local)).ToUnixTimeSeconds();
        // No receipt date is set, which marks the present as not yet taken: the row shows when it
        // came, with the remaining days and the receive button.
        cell.UpdateContent(new PresentScrollCell.CellData { GaveDate = gave, ExpireDate = 0 });
        Assert.Equal(("獲得日時", "03/04 05:06", true, true), (cell.Day!.Value, cell.Receipt!.Value, cell.DaysLeft!.GameObject.ActiveSelf, cell.btn_Get!.GameObject.ActiveSelf));
        // The given date is set to 1 so that the expected text can come only from the receipt
        // date.
        cell.UpdateContent(new PresentScrollCell.CellData { GaveDate = 1, ReceiptDate = gave });
        Assert.Equal(("受取日時", "03/04 05:06", false, false), (cell.Day!.Value, cell.Receipt!.Value, cell.DaysLeft!.GameObject.ActiveSelf, cell.btn_Get!.GameObject.ActiveSelf));
    }
}
