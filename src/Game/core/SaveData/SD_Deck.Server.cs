using System.Globalization;

namespace SaveData;

public partial class SD_Deck
{
    /// <summary>A deck as the server lists it: its index, name, times as Unix seconds in text, sleeve, forces and cards.</summary>
    public static SD_Deck Parse(GameServer.ResponseDeckData.Deck deck)
    {
        var master = ISaveDataMaster.Current;
        int forceAt(int i) =>
            i < deck.DeckForceList.Count
                ? master?.FindForceId(int.Parse(deck.DeckForceList[i].force_id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)) ?? -1
                : -1;

        var parsed = new SD_Deck
        {
            DeckId = deck.deck_index,
            DeckName = deck.name,
            SaveTime = deck.registered_at,
            UseTime = deck.last_used_at,
            SleeveId = deck.card_sleeve_id,
            Force1 = forceAt(0),
            Force2 = forceAt(1),
        };
        foreach (var card in SD_Card.ParseInDeck(deck.DeckCardList))
        {
            parsed.CardList.Add(card.CardId, card);
        }

        return parsed;
    }

    /// <summary>Fills a deck request: name, colour 1, sleeve, the two forces' server indices and every card with copies.</summary>
    public void ToServerData(GameServer.RequestParamDeck request)
    {
        var master = ISaveDataMaster.Current;
        request.name = DeckName;
        request.card_color_id = 1;
        request.card_sleeve_id = SleeveId;
        request.AddForce(master?.FindForceIndex(Force1) ?? -1);
        request.AddForce(master?.FindForceIndex(Force2) ?? -1);
        foreach (var card in CardList.Values.Where(c => c.Num != 0))
        {
            request.AddCard(card.ServerId, card.ServerParallelID, card.ServerPremiumID, card.Num);
        }
    }

    /// <summary>Every deck card is owned at least as often as the deck holds it, by the player's owned list.</summary>
    public bool CheckHave() => CheckHave(playerCards());

    public bool IsUseInGame() => IsUseInGame(playerCards());

    public bool IsError() => IsError(playerCards());

    private static SD_CardList playerCards() =>
        GameManager.Instance?.UserData?.cardData.UserCardData ?? throw new InvalidOperationException("[SD_Deck] No player record holds the owned cards.");
}
