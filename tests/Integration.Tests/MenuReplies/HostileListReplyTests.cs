using System.Text.Json.Nodes;
using Menu;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Shop;

namespace Quellmark.Integration.Tests.MenuReplies;

/// <summary>Home's lists with a row the client cannot read: the present box lists the other presents and receives them.</summary>
public sealed class HostileListReplyTests() : ShopServerTest("quellmark-hostile-lists-")
{
    [Fact]
    public async Task A_present_whose_id_is_no_number_is_left_out_and_the_others_are_listed_and_received()
    {
        var player = await fromHome("home", "wait BattleButton\nsettle");
        using var _ = player;
        var sent = 0;
        player.Host.Engine.MakeCurrentForFlow();
        player.Game.Replies.ChangeData("gift/list", player.Game.Client.CryptoSystem, data =>
        {
            var table = data["GiftList"]!.AsArray();
            sent = table.Count - 1;
            table[2]![0] = "x";
        }, times: 1);

        await player.Play("the present box", "tap Present\nwait btnAllGet\nsettle");
        var rows = find<PresentScroll>(player)!.Rows;
        player.Expect(sent >= 2 && rows.Count == sent - 1, $"the {sent - 1} readable presents listed (has {rows.Count})");
        player.Expect(player.Host.LogSink.Entries.Any(static e => e.Message.Contains("row 1 of GiftList skipped, its gift_id cannot be read", StringComparison.Ordinal)), "the row's warning");
        await player.Play("all received", "tap btnAllGet\nwait ButtonOk\ntap ButtonOk\nwait Button1");
        player.Expect(player.Requests.Contains("gift/receive"), "the others received");
    }
}
