using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// The real client against the local server over a connection that loses the first reply of a request after the
/// server did its work: the client sends it again with its nonce (its road's retry), the player's state changes
/// once, and the client shows what the server holds.
/// </summary>
public sealed class DroppedReplyClientTests : IAsyncLifetime
{
    private readonly string _clientData = Directory.CreateTempSubdirectory("quellmark-dropped-").FullName;
    private GameApiServer _server = null!;

    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir());

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
        Directory.Delete(_clientData, recursive: true);
    }

    // A new player holds 1000 gold and 300 free premium currency; expected change: gold, premium, cards, decks.
    [Theory]
    [InlineData("shop/gacha/buy", -200, 0, 16, 0)]
    [InlineData("shop/buy", 1000, -100, 0, 0)]
    [InlineData("deck", 0, 0, 0, 1)]
    [InlineData("gift/receive", 500, 0, 0, 0)]
    [InlineData("mission/reward/receive", 50, 0, 0, 0)]
    public async Task One_tap_whose_reply_is_lost_changes_the_player_once_and_the_client_shows_it(string path, int gold, int jewel, int cards, int decks)
    {
        DroppingTransport? dropping = null;
        using var game = new ClientGame(_server, _clientData, host => host.Engine.WebTransport = dropping = new DroppingTransport(host.Engine.WebTransport, _server.Http, p => p == path));
        await game.UntilReady();
        await game.Run(c => c.login(), "the login");
        await game.Run(c => c.GetMyData(false), "the records");
        if (path == "mission/reward/receive")
        {
            // A pack clears the daily pack mission.
            await game.Run(c => c.BuyGasya("1", GameServer.PaymentType.Gold, 1), "a pack");
        }

        var look = new ApiPlayer(await _server.KeyedClient(), game.Client.AccessToken, string.Empty, string.Empty, string.Empty);
        var before = await holdings(look);

        await (path switch
        {
            "shop/gacha/buy" => game.Run(c => c.BuyGasya("1", GameServer.PaymentType.Gold, 2).Select(static _ => 0), "two packs"),
            "shop/buy" => game.Run(c => c.ShopBuy("1", string.Empty).Select(static _ => 0), "an item"),
            "deck" => game.Run(c => c.EditDeck(0, d => { d.name = "again"; d.AddCard(3, 1, 1, 1); }, newDeck: true, isAutoDeck: false).Select(static _ => 0), "a deck saved"),
            "gift/receive" => game.Run(c => c.GetGiftReceived("1").Select(static _ => 0), "a present taken"),
            _ => game.Run(c => c.GetMissoinReceivedRewardList("103", "daily").Select(static _ => 0), "a mission's reward taken"),
        });
        var after = await holdings(look);
        if (path is "gift/receive" or "mission/reward/receive")
        {
            // The client takes a claim's granted answer (a refusal would fail the run), and its screens then read the records again.
            await game.Run(c => c.GetMyData(false), "the records after the claim");
        }

        Assert.Contains(path, dropping!.Dropped);
        Assert.Equal((gold, jewel, cards, decks), (after.Gold - before.Gold, after.Jewel - before.Jewel, after.Cards - before.Cards, after.Decks - before.Decks));
        Assert.Equal((after.Gold, after.Jewel), (game.Root.UserData!.wallet.Gold, game.Root.UserData.wallet.Jewel));
    }

    private static async Task<(int Gold, int Jewel, int Cards, int Decks)> holdings(ApiPlayer look)
    {
        var my = (await look.Get("my/data")).Json!["data"]!;
        var cards = my["MyCardList"]!.AsArray().Skip(1).Sum(static r => (int)r![3]!);
        var decks = (await look.Get("deck/list")).Json!["data"]!["DeckList"]!.AsArray().Count - 1;
        return ((int)my["MyData"]!["money"]!, (int)my["MyData"]!["jewel"]!, cards, decks);
    }
}
