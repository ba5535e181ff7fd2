using System.Text.Json.Nodes;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The deck advice's own rule and the owned sleeves.</summary>
public sealed partial class PlayerApiTests
{
    private async Task<(List<int> Forces, List<int> Cards)> advice(string forces, string cards, bool ownedOnly)
    {
        var reply = await send("POST", "deck/auto/create", ("force_id", forces), ("card_json", cards), ("has_card_only", ownedOnly ? "true" : "false"));
        Assert.Equal(200, reply.Status);
        var block = reply.Data("constructDeck")!;
        return ([.. block["constructedForces"]!.AsArray().Select(static f => (int)f!)], [.. block["constructedDecks"]!.AsArray().Select(static c => (int)c!)]);
    }

    [Fact]
    public async Task The_advice_keeps_the_base_fills_to_forty_from_its_forces_colours_and_gives_equal_decks_for_equal_input()
    {
        // Two copies of a red card and one of a yellow one, no forces: red first by copies, then yellow.
        var first = await advice("", "[[2,1,1,2],[10,1,1,1]]", false);
        Assert.Equal([111000100, 112000100], first.Forces);
        Assert.Equal(40, first.Cards.Count);
        Assert.Equal([101000200, 101000200, 102000000], first.Cards.Take(3));
        Assert.All(first.Cards, c => Assert.Contains(c.ToString(System.Globalization.CultureInfo.InvariantCulture)[2], "12"));
        Assert.All(first.Cards.GroupBy(static c => c), g => Assert.InRange(g.Count(), 1, 3));
        var again = await advice("", "[[2,1,1,2],[10,1,1,1]]", false);
        Assert.Equal((first.Forces, first.Cards), (again.Forces, again.Cards), static (a, b) => a.Forces.SequenceEqual(b.Forces) && a.Cards.SequenceEqual(b.Cards));

        // The base's own forces stay; a base of no cards or of more than 40 is refused.
        Assert.Equal([113000100, 111000200], (await advice("5,2", "[[1,1,1,1]]", true)).Forces);
        Assert.Equal(400, (await send("POST", "deck/auto/create", ("force_id", "1,2"), ("card_json", "[]"), ("has_card_only", "true"))).Status);
        var many = "[" + string.Join(",", Enumerable.Range(1, 14).Select(static i => "[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",1,1,3]")) + "]";
        Assert.Equal(400, (await send("POST", "deck/auto/create", ("force_id", "1,2"), ("card_json", many), ("has_card_only", "false"))).Status);
    }

    [Fact]
    public async Task Owned_only_advice_uses_only_the_copies_the_player_owns()
    {
        // Card 3's copies dismantled and a premium copy of card 1 never owned.
        Assert.Equal(200, (await send("PUT", "card/destroy", ("card_json", "[[3,1,1,3]]"))).Status);
        const string cards = "[[3,1,1,2],[1,1,2,2],[1,1,1,1]]";
        var owned = await advice("1,3", cards, true);
        var all = await advice("1,3", cards, false);
        Assert.DoesNotContain(101000300, owned.Cards);
        Assert.DoesNotContain(101000101, owned.Cards);
        Assert.True(all.Cards.Count(static c => c == 101000300) >= 2, "the base's copies of the dismantled card kept");
        Assert.Equal(2, all.Cards.Count(static c => c == 101000101));
        Assert.Equal((40, 40), (owned.Cards.Count, all.Cards.Count));
    }

    [Fact]
    public async Task A_new_player_s_sleeves_are_new_until_the_check_and_a_deck_names_only_an_owned_sleeve()
    {
        static List<(string Id, bool New)> sleeves(JsonNode? table) => [.. rows(table).Select(static s => ((string)s["card_sleeve_id"]!, (bool)s["is_new"]!))];

        var list = await send("GET", "deck/list");
        Assert.Equal([("1", false), ("2", true), ("3", true), ("4", true)], sleeves(list.Data("MyCardSleeveList")));
        var checkedList = await send("POST", "/deck/sleeve/check");
        Assert.Equal([("1", false), ("2", false), ("3", false), ("4", false)], sleeves(checkedList.Data("MyCardSleeveList")));
        Assert.All(sleeves((await send("GET", "deck/list")).Data("MyCardSleeveList")), s => Assert.False(s.New));

        Assert.Equal(400, (await send("PUT", "deck", ("deck_index", "0"), ("name", "S"), ("force_id", "1,2"), ("card_json", "[[1,1,1,1]]"), ("card_sleeve_id", "5"), ("is_auto_deck", "false"))).Status);
        var saved = await send("PUT", "deck", ("deck_index", "0"), ("name", "S"), ("force_id", "1,2"), ("card_json", "[[1,1,1,1]]"), ("card_sleeve_id", "3"), ("is_auto_deck", "false"));
        Assert.Equal(200, saved.Status);
        Assert.Equal(3, (int)rows(saved.Data("DeckList"))[0]["card_sleeve_id"]!);
        // A deck made without a sleeve names 0: it gets the first, not a refusal.
        var none = await send("PUT", "deck", ("deck_index", "0"), ("name", "S"), ("force_id", "1,2"), ("card_json", "[[1,1,1,1]]"), ("card_sleeve_id", "0"), ("is_auto_deck", "false"));
        Assert.Equal((200, 1), (none.Status, (int)rows(none.Data("DeckList"))[0]["card_sleeve_id"]!));
    }
}
