using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// A request sent again with its nonce, as the client does when the reply was lost: it gets its first answer
/// back and runs once; the same nonce with another record is refused; the chain goes on after either.
/// </summary>
public sealed class ResentRequestTests : IAsyncLifetime
{
    private GameApiServer _server = null!;
    private ApiPlayer _player = null!;

    // The same player on a chain of its own, so that looking does not move the sending chain on.
    private ApiPlayer _look = null!;

    public async Task InitializeAsync()
    {
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir());
        _player = await ApiPlayer.Register(_server, "device");
        _look = _player with { Client = await _server.KeyedClient() };
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
    }

    // Each request with the first one a claim needs (a pack bought clears the daily pack mission).
    public static TheoryData<string, string, string, string> Requests() => new()
    {
        { "POST", "shop/gacha/buy", "{\"gacha_id\":\"1\",\"payment_type\":\"money\",\"count\":2}", "" },
        { "POST", "shop/buy", "{\"shop_item_id\":\"2\",\"structure_deck_id\":\"\"}", "" },
        { "POST", "deck", "{\"name\":\"again\",\"force_id\":\"\",\"card_json\":\"[[3,1,1,1]]\"}", "" },
        { "PUT", "card/destroy", "{\"card_json\":\"[[3,1,1,1]]\"}", "" },
        { "POST", "gift/receive", "{\"receive_gift_ids\":\"1\"}", "" },
        { "POST", "mission/reward/receive", "{\"mission_id\":\"103\",\"mission_type\":\"daily\"}", "{\"gacha_id\":\"1\",\"payment_type\":\"money\",\"count\":1}" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task A_request_sent_again_gets_its_first_answer_and_changes_the_player_once(string method, string path, string fields, string packFirst)
    {
        if (packFirst.Length > 0)
        {
            Assert.Equal(200, (await send("POST", "shop/gacha/buy", packFirst)).Status);
        }

        var held = hold();
        var first = await send(method, path, fields);
        var once = await state();
        held();
        var again = await send(method, path, fields);

        Assert.Equal(200, first.Status);
        Assert.Equal((first.Status, first.Json!["data"]!.ToJsonString(), (string)first.Json["message"]!), (again.Status, again.Json!["data"]!.ToJsonString(), (string)again.Json["message"]!));
        Assert.Equal(once, await state());
    }

    [Fact]
    public async Task The_same_nonce_with_another_record_is_refused_and_the_chain_goes_on()
    {
        var held = hold();
        var bought = await send("POST", "shop/gacha/buy", "{\"gacha_id\":\"1\",\"payment_type\":\"money\",\"count\":1}");
        var once = await state();
        held();
        var other = await send("POST", "shop/gacha/buy", "{\"gacha_id\":\"1\",\"payment_type\":\"money\",\"count\":3}");

        Assert.Equal(200, bought.Status);
        Assert.Equal(400, other.Status);
        Assert.Contains("another request", (string)other.Json!["message"]!, StringComparison.Ordinal);
        Assert.Equal(once, await state());
        // The refusal carried the next nonce: the client goes on, and the first record still gets its answer.
        held();
        Assert.Equal(bought.Json!["data"]!.ToJsonString(), (await send("POST", "shop/gacha/buy", "{\"gacha_id\":\"1\",\"payment_type\":\"money\",\"count\":1}")).Json!["data"]!.ToJsonString());
        Assert.Equal(once, await state());
    }

    [Fact]
    public async Task Once_the_next_nonce_is_used_the_kept_answer_is_gone()
    {
        var held = hold();
        Assert.Equal(200, (await send("PUT", "my/name", "{\"name\":\"First\"}")).Status);
        Assert.Equal(200, (await _player.Get("my/data")).Status);
        held();

        // The chain moved on: the old nonce is no longer known, so nothing is answered from it.
        Assert.Equal(403, (await send("PUT", "my/name", "{\"name\":\"First\"}")).Status);
    }

    // The client's nonce and key as they are now; calling the result puts them back, as a client whose reply was lost holds them.
    private Action hold()
    {
        var (nonce, key, iv) = (_player.Client.Nonce, _player.Client.Key, _player.Client.Iv);
        return () => (_player.Client.Nonce, _player.Client.Key, _player.Client.Iv) = (nonce, key, iv);
    }

    private Task<EnvelopeClient.Reply> send(string method, string path, string fields) => _player.Send(method, path, fields);

    // What the player owns: wallet, cards, decks, presents and missions.
    private async Task<string> state()
    {
        var blocks = new List<string>();
        foreach (var path in new[] { "my/data", "deck/list", "gift/list", "mission/list" })
        {
            blocks.Add((await _look.Get(path)).Json!["data"]!.ToJsonString());
        }

        return string.Join("\n", blocks);
    }
}
