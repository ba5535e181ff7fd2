using System.Text.Json.Nodes;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.MenuReplies;

/// <summary>
/// The menus against the local server with one reply made hostile on its way to the client (a row with a null,
/// a field of the wrong type, a count far too big or below 0, a price below 0 or left out, a block no table can
/// be made of, a reply that is not JSON). Each case names what the player sees: the screen with the bad row left
/// out (a warning naming the list and the field), the offer shown not for sale, or the failure dialog in the
/// game's words whose way back to the title leads home on the next start.
/// </summary>
public sealed class HostileMenuReplyTests() : NoBonusServerTest("quellmark-hostile-menus-", freshPlayers: false)
{
    private const string Unreadable = "サーバーからの応答を読み取れませんでした";

    // A table of the compact form: the column's cell of a row set (the row made from the first when there is none).
    private static void setCell(JsonArray table, int row, string column, JsonNode? value)
    {
        var header = table[0]!.AsArray();
        var at = header.Select(static h => (string?)h).ToList().IndexOf(column);
        var cells = table[row]!.AsArray();
        if (at < 0)
        {
            header.Add(column);
            at = header.Count - 1;
        }

        while (cells.Count <= at)
        {
            cells.Add(null);
        }

        cells[at] = value;
    }

    private static void dropColumn(JsonArray table, string column)
    {
        var header = table[0]!.AsArray();
        var at = header.Select(static h => (string?)h).ToList().IndexOf(column);
        header.RemoveAt(at);
        foreach (var row in table.Skip(1))
        {
            row!.AsArray().RemoveAt(at);
        }
    }

    /// <summary>
    /// What the player sees, the end point, what is done to its data, the lines logged ("|" between), and whether the failure dialog
    /// comes first (then only the first reply is changed: the next start gets the server's own).
    /// </summary>
    public static TheoryData<string, string, Action<JsonObject>, string, bool> StartReplies => new()
    {
        { "home, the friend whose level is null left out", "friend/list", HostileReplies.FriendsWithANullLevel, "row 1 of FriendList skipped, its buddy_ai_level cannot be read", false },
        {
            "home, a deck numbered like the one before it and one whose sleeve is an object left out", "deck/list", static d =>
            {
                var table = d["DeckList"]!.AsArray();
                table.Add(table[1]!.DeepClone());
                table.Add(table[1]!.DeepClone());
                setCell(table, 3, "deck_index", 7);
                setCell(table, 3, "card_sleeve_id", new JsonObject());
            },
            "a second deck 0 left out|row 2 of DeckList skipped, its card_sleeve_id cannot be read", false
        },
        {
            "home with a badge of 99+ and none for a count below 0", "home", static d =>
            {
                d["Notification"]!["gift_badge_count"] = int.MaxValue;
                d["Notification"]!["mission_badge_count"] = -5;
            },
            "[GameServer] HttpRequest finally home", false
        },
        { "home, the banner whose order is null left out", "home", static d => setCell(d["BannerList"]!.AsArray(), 1, "priority", null), "of BannerList skipped, its priority cannot be read", false },
        { "the failure dialog, then home: a friend count that is no number", "friend/list", static d => d["Friend"] = new JsonObject { ["field_count"] = "many" }, "a reply could not be read", true },
        { "the failure dialog, then home: a player record whose gold is an object", "my/data", static d => d["MyData"]!["money"] = new JsonObject(), "a reply could not be read", true },
    };

    [Theory]
    [MemberData(nameof(StartReplies))]
    public async Task A_hostile_reply_on_the_road_home_leaves_its_row_out_or_takes_the_failure_dialog_and_the_next_start_goes_home(
        string sees, string endPoint, Action<JsonObject> change, string logged, bool dialog)
    {
        using var player = new RoadClient(Server, Folder("player"), "the player", showsTitle: true);
        player.Host.Engine.MakeCurrentForFlow();
        player.Game.Replies.ChangeData(endPoint, player.Game.Client.CryptoSystem, change, times: dialog ? 1 : int.MaxValue);

        if (dialog)
        {
            var terms = RoadStretches.FirstStartToHome.IndexOf("see ダウンロード", StringComparison.Ordinal);
            await player.Play(sees, RoadStretches.FirstStartToHome[..terms] + "see " + Unreadable);
            // The decoder's own text never reaches the player.
            player.Host.Engine.MakeCurrentForFlow();
            Assert.DoesNotContain(GameObject.FindObjectsOfType<Quellmark.Engine.UI.Text>(), static t => t.GameObject.ActiveInHierarchy && t.Value.Contains("JSON", StringComparison.Ordinal));
            // The terms were agreed to before the failure: the next start asks only for the download.
            await player.Play(sees + ": back through the title", "tap Button2\nsee TAP SCREEN\ntap TouchScreen\n" + RoadStretches.FirstStartToHome[terms..]);
        }
        else
        {
            await player.Play(sees, RoadStretches.FirstStartToHome);
        }

        Assert.Contains(endPoint, player.Game.Replies.Changed);
        var lines = player.Host.LogSink.Entries.Select(static e => e.Message).ToList();
        Assert.All(logged.Split('|'), part => Assert.Contains(lines, l => l.Contains(part, StringComparison.Ordinal)));
        if (!dialog)
        {
            // A row left out is no failure: nothing escapes as an error.
            Assert.DoesNotContain(player.Host.LogSink.Entries, static e => e.Level == Quellmark.Engine.Logging.LogLevel.Error && e.Message.Contains("Exception", StringComparison.Ordinal));
        }

        player.Host.Engine.MakeCurrentForFlow();
        if (endPoint == "friend/list" && !dialog)
        {
            Assert.Equal(["100000001"], player.Game.Root.FriendData!.FriendList.Select(static f => f.DisplayId));
        }
    }
}
