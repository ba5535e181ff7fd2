using System.Text.Json;
using Quellmark.Engine.Logging;
using R3;
using SaveData;

public partial class GameServer
{
    // Cards and decks.

    /// <summary>PUT "card/craft": one copy of the card.</summary>
    public Observable<ResponseParam> CraftCard(int cardId)
    {
        var record = createRequestParam<RequestParamCardIndex>();
        addCard(record.cards, cardId, 1);
        return loggedInRequest("card/craft", Method.PUT, record, updateUserData);
    }

    /// <summary>PUT "card/craft/premium": the card's premium version, paid with premium pieces when asked.</summary>
    public Observable<ResponseParam> CraftPremiumCard(int cardId, bool use_premium_card_piece)
    {
        var record = createRequestParam<RequestParamPremiumCardIndex>();
        record.card_id = Database.GetCardServerId(cardId);
        record.parallel_type_id = GameServerDatabase.GetCardParallelId(cardId);
        record.use_premium_card_piece = boolText(use_premium_card_piece);
        return loggedInRequest("card/craft/premium", Method.PUT, record, updateUserData);
    }

    /// <summary>PUT "card/destroy": each card with the copies to dismantle.</summary>
    public Observable<ResponseParam> DestroyCard(IReadOnlyDictionary<int, int> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        Host.Spinner.BlinkSave();
        var record = createRequestParam<RequestParamCardDestroy>();
        foreach (var (cardId, count) in cards)
        {
            addCard(record.cards, cardId, count);
        }

        return loggedInRequest("card/destroy", Method.PUT, record, updateUserData);
    }

    /// <summary>PUT "card/favorite": the cards whose favourite mark turns over.</summary>
    public Observable<ResponseParam> FavoriteCard(IEnumerable<int> cardIds)
    {
        ArgumentNullException.ThrowIfNull(cardIds);
        var record = createRequestParam<RequestParamCardIndex>();
        foreach (var cardId in cardIds)
        {
            addCard(record.cards, cardId, 1);
        }

        return loggedInRequest("card/favorite", Method.PUT, record, updateUserData);
    }

    /// <summary>GET "deck/list": one deck, or every deck for index -1 (sent without a deck index).</summary>
    public Observable<ResponseDeckData?> GetDeck(int index)
    {
        RequestParamDeckIndex? record = null;
        if (index != -1)
        {
            record = createRequestParam<RequestParamDeckIndex>();
            record.deck_index = index;
        }

        return loggedInRequest<ResponseDeckData>("deck/list", Method.GET, record, updateDeckData);
    }

    /// <summary>POST "deck" for a new deck, else PUT "deck" with its index; <paramref name="setDeck"/> fills the record.</summary>
    public Observable<ResponseDeckData?> EditDeck(int index, Action<RequestParamDeck> setDeck, bool newDeck, bool isAutoDeck)
    {
        ArgumentNullException.ThrowIfNull(setDeck);
        Host.Spinner.BlinkSave();
        RequestParamDeck record;
        if (newDeck)
        {
            record = createRequestParam<RequestParamDeck>();
        }
        else
        {
            var edit = createRequestParam<RequestParamDeckEdit>();
            edit.deck_index = index;
            record = edit;
        }

        record.is_auto_deck = boolText(isAutoDeck);
        setDeck(record);
        return loggedInRequest<ResponseDeckData>("deck", newDeck ? Method.POST : Method.PUT, record, updateDeckData);
    }

    /// <summary>DELETE "deck".</summary>
    public Observable<ResponseDeckData?> DeleteDeck(int index)
    {
        var record = createRequestParam<RequestParamDeckIndex>();
        record.deck_index = index;
        return loggedInRequest<ResponseDeckData>("deck", Method.DELETE, record);
    }

    /// <summary>POST "/deck/sleeve/check", not waited for: the reply's sleeves replace the player's.</summary>
    public void CheckSleeve() =>
        loggedInRequest("/deck/sleeve/check", Method.POST, null, static reply =>
        {
            if (reply.GetData<ResponseCardSleeveData>() is { } sleeves)
            {
                userData()?.cardData.SetupUserCardSleeveData(sleeves);
            }
        }).Subscribe(static _ => { }, static _ => { });

    /// <summary>POST "deck/auto/create": the server completes the deck from its forces and cards.</summary>
    public Observable<ResponseAIDeckAdvice?> AiAdvice(SD_Deck deck, bool has_card_only)
    {
        ArgumentNullException.ThrowIfNull(deck);
        var record = createRequestParam<RequestAIDeckAdvice>();
        record.has_card_only = boolText(has_card_only);
        foreach (var force in (ReadOnlySpan<int>)[deck.Force1, deck.Force2])
        {
            if (force != -1)
            {
                record.AddForce(Database.FindIndex(force, GameServerDatabase.DataType.Force));
            }
        }

        foreach (var card in deck.CardList.Values)
        {
            record.cards.Add((card.ServerId, card.ServerParallelID, card.ServerPremiumID, card.Num));
        }

        // The record carries the access token: it is logged with the token masked.
        Log.Info($"[{nameof(GameServer)}] AiAdvice {redactBody(JsonSerializer.Serialize(record, _requestJson))}");
        return loggedInRequest<ResponseAIDeckAdvice>("deck/auto/create", Method.POST, record);
    }

    /// <summary>GET "structure_deck": a pre-built deck's forces and cards.</summary>
    public Observable<ResponseStructureDeckDetail?> StructureDeck(string deckID)
    {
        var record = createRequestParam<RequestStructureDeck>();
        record.structure_deck_id = deckID;
        return loggedInRequest<ResponseStructureDeckDetail>("structure_deck", Method.GET, record);
    }

    private void addCard(RequestCardList cards, int cardId, int count) =>
        cards.Add((Database.GetCardServerId(cardId), GameServerDatabase.GetCardParallelId(cardId), GameServerDatabase.GetCardPremiumId(cardId), count));
}
