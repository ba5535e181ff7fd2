using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.Collection;

/// <summary>
/// The dismantle confirmation against the local server: the destroy goes first and only then are the decks that
/// held the cards trimmed and saved one after another; a refused destroy saves no deck; the button takes one press.
/// </summary>
public sealed class DismantleFlowServerTests : ServerClientTest
{
    public override async Task InitializeAsync()
    {
        ServerFiles.NoBonus(ServerData);
        await base.InitializeAsync();
    }

    private static UserData user(RoadClient client) => client.Game.Root.UserData!;

    private async Task<(RoadClient Client, int Card, int Decks)> atHome()
    {
        var client = new RoadClient(Server, ClientData, "the player", showsTitle: false, scene: "BaseMenuScene");
        await client.StepUntil(() => GameObject.FindObjectOfType<HomeMenu>() is { wasUpdateEnd.Value: true } && PopupSystem.Instance is { IsOpen: false }, "home");
        await client.Run(g => g.Client.GetDeck(-1), "the decks");
        // A second deck, a copy of the first, so a card is held by two decks.
        var first = user(client).cardData.UserDeckData.Decks.Values.First();
        await client.Run(g => g.Client.EditDeck(-1, first.ToServerData, newDeck: true, isAutoDeck: false), "a second deck");
        var decks = user(client).cardData.UserDeckData.Decks.Values;
        var card = user(client).cardData.GetUserCardData().CardList.Values
            .Where(c => c.Num > 0 && client.Game.Root.CardList![c.CardId] is { Disassembly: true })
            .Select(c => c.CardId).MaxBy(id => decks.Count(d => d.CardList.ContainsKey(id)));
        return (client, card, decks.Count(d => d.CardList.ContainsKey(card)));
    }

    private static PopupSystem popupsOf(RoadClient client)
    {
        client.Host.Engine.MakeCurrentForFlow();
        return PopupSystem.Instance!;
    }

    private static async Task<PopupDisassembly> confirm(RoadClient client, int card)
    {
        var marks = new OrderedDictionary<int, int> { [card] = user(client).cardData.GetUserCardData().CardList[card].Num };
        client.Host.Engine.MakeCurrentForFlow();
        PopupSystem.Instance!.Open(new PopupDisassembly.Param { DisAssemblyCards = marks }, PopupDisassembly.TemplatePath).Subscribe();
        PopupDisassembly? popup = null;
        await client.StepUntil(() => (popup = PopupSystem.Instance.CurrentPopup as PopupDisassembly) is { CurrentState: PopupComponent.State.Neutral }, "the confirmation");
        return popup!;
    }

    [Fact]
    public async Task Every_copy_dismantled_is_destroyed_first_then_each_deck_holding_it_is_saved_in_turn_and_the_button_takes_one_press()
    {
        var (client, card, holding) = await atHome();
        using var _ = client;
        Assert.True(holding >= 2, "no card of the starter decks is in two decks");
        var popup = await confirm(client, card);
        var before = client.Requests.Count;

        // One press turns the button off, so a second tap is not taken.
        await client.Play("the dismantle", "tap btn_Disassembly");
        Assert.False(popup.btn_Disassembly!.Interactable);
        var popups = popupsOf(client);
        await client.StepUntil(() => popups.CurrentPopup is not PopupDisassembly, "the confirmation closed");
        var sent = client.Requests.Skip(before).Where(static r => r is "card/destroy" or "deck").ToList();
        Assert.Equal(["card/destroy", .. Enumerable.Repeat("deck", holding)], sent);

        await client.Run(g => g.Client.GetDeck(-1), "the decks again");
        Assert.DoesNotContain(user(client).cardData.UserDeckData.Decks.Values, d => d.CardList.ContainsKey(card));
        Assert.False(user(client).cardData.GetUserCardData().CardList.TryGetValue(card, out var left) && left.Num > 0);
    }

    [Fact]
    public async Task A_refused_destroy_saves_no_deck_and_every_deck_keeps_the_card()
    {
        var (client, card, holding) = await atHome();
        using var _ = client;
        await confirm(client, card);
        // The server refuses to destroy a favourite; the client did not know it was one.
        await client.Run(g => g.Client.FavoriteCard([card]), "the favourite");
        var before = client.Requests.Count;

        await client.Play("the dismantle", "tap btn_Disassembly");
        await client.StepUntil(() => client.Requests.Skip(before).Contains("card/destroy"), "the destroy");
        client.Host.Step(120);
        Assert.DoesNotContain("deck", client.Requests.Skip(before));

        await client.Run(g => g.Client.GetDeck(-1), "the decks again");
        Assert.Equal(holding, user(client).cardData.UserDeckData.Decks.Values.Count(d => d.CardList.ContainsKey(card)));
    }
}
