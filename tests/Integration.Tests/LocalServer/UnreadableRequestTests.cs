using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>Requests the server cannot read, or that the player's state does not allow: each refused with 400 and its reason, nothing changed.</summary>
public sealed class UnreadableRequestTests : IAsyncLifetime
{
    private GameApiServer _server = null!;
    private ApiPlayer _player = null!;

    public async Task InitializeAsync()
    {
        // Players start past the tutorial, with decks and a name.
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), freshPlayers: false);
        _player = await ApiPlayer.Register(_server, "device");
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
    }

    public static TheoryData<string, string, string, string, string> Cases()
    {
        var cases = new TheoryData<string, string, string, string, string>();
        // A pack count that is not a whole number from 1 to 10 buys nothing.
        foreach (var count in new[] { "\"abc\"", "\"1.5\"", "\"1e1\"", "\"2147483648\"", "null", "\"\"", "\" 1\"", "1.5", "1e1", "\"+1\"", "11", "0" })
        {
            cases.Add("POST", "shop/gacha/buy", "{\"gacha_id\":\"1\",\"payment_type\":\"money\",\"count\":" + count + "}", "packs at a time", "count " + count);
        }

        cases.Add("POST", "deck", "{\"name\":\"d\",\"force_id\":\"\",\"card_json\":\"not json\"}", "card_json", "a deck whose cards are no JSON");
        cases.Add("POST", "deck", "{\"name\":\"d\",\"force_id\":\"\",\"card_json\":\"[\\\"a\\\",\\\"b\\\"]\"}", "card_json", "a deck whose cards are texts");
        cases.Add("POST", "deck", "{\"name\":\"d\",\"force_id\":\"\",\"card_json\":\"[[1,1,1,1.5]]\"}", "card_json", "a deck with half a copy");
        cases.Add("PUT", "deck", "{\"deck_index\":\"1.5\",\"name\":\"d\",\"force_id\":\"\",\"card_json\":\"[]\"}", "deck_index", "an edit of no whole deck index");
        cases.Add("POST", "deck", "{\"name\":\"d\",\"force_id\":\"\",\"card_json\":\"[]\",\"card_sleeve_id\":\"x\"}", "card_sleeve_id", "a sleeve that is no number");
        cases.Add("DELETE", "deck", "{\"deck_index\":\"abc\"}", "deck_index", "a delete of no deck index");
        cases.Add("PUT", "card/craft", "{\"card_json\":\"{\\\"a\\\":1}\"}", "card_json", "a craft of a record");
        cases.Add("PUT", "card/destroy", "{\"card_json\":\"[[1,1,1]]\"}", "card_json", "a dismantle of three columns");
        cases.Add("PUT", "card/craft/premium", "{\"card_id\":\"1e3\"}", "card_id", "a premium craft of no card id");
        cases.Add("PUT", "story/finish", "{\"story_id\":\"1e1\",\"is_win\":\"true\"}", "story_id", "a story id that is no whole number");
        cases.Add("POST", "gift/receive", "{\"receive_gift_ids\":\"1,abc\"}", "receive_gift_ids", "a present id that is no number");
        cases.Add("POST", "tutorial/progress", "{\"tutorial_progress\":\"not json\"}", "tutorial_progress", "a tutorial progress that is no record");
        cases.Add("POST", "open/battle/create", "{\"deck_index\":\"abc\"}", "deck_index", "an open battle of no deck index");
        // The tutorial's free packs are for the tutorial only.
        cases.Add("POST", "tutorial/gacha/buy", "{}", "tutorial pack", "the tutorial's packs past the tutorial");
        // Names keep no control characters or bidirectional overrides.
        foreach (var (name, what) in new[] { ("a\\u0000b", "NUL"), ("a\\u0007", "BEL"), ("\\u001b[2J", "ESC"), ("a\\r\\nb", "CR LF"), ("\\u202eevil", "RLO"), ("a\\u0085", "NEL (C1)"), ("\\u2067x", "RLI") })
        {
            cases.Add("PUT", "my/name", "{\"name\":\"" + name + "\"}", "control character", "a player name with " + what);
            cases.Add("POST", "deck", "{\"name\":\"" + name + "\",\"force_id\":\"\",\"card_json\":\"[]\"}", "control character", "a deck name with " + what);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task An_unreadable_or_disallowed_request_is_refused_with_its_reason_and_changes_nothing(string method, string path, string fields, string reason, string what)
    {
        var before = await state();
        var reply = await _player.Send(method, path, fields);

        Assert.True(reply.Status == 400, what + ": " + reply.Status);
        Assert.Contains(reason, (string)reply.Json!["message"]!, StringComparison.Ordinal);
        Assert.Equal(before, await state());
    }

    // What the player owns and shows: wallet, name, cards and decks.
    private async Task<string> state() =>
        (await _player.Get("my/data")).Json!["data"]!.ToJsonString() + (await _player.Get("deck/list")).Json!["data"]!.ToJsonString() + (await _player.Get("gift/list")).Json!["data"]!.ToJsonString();
}
