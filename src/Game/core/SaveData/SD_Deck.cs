using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;

namespace SaveData;

/// <summary>One deck: name, two forces and cards with counts, in the order they were added.</summary>
public partial class SD_Deck
{
    public SD_Deck()
    {
        // A deck made here starts 10 seconds ahead, in the local form; decks from the server carry Unix seconds.
        var created = GameDateTime.Now.AddSeconds(10).ToString(SD_Card.DayTimeFormat, CultureInfo.InvariantCulture);
        SaveTime = created;
        UseTime = created;
    }

    /// <summary>The advised deck: its two forces and one copy per listed card id.</summary>
    public SD_Deck(GameServer.ResponseAIDeckAdvice advice)
        : this()
    {
        Force1 = advice.constructedForces[0];
        Force2 = advice.constructedForces[1];
        foreach (var cardId in advice.constructedDecks)
        {
            AddCard(cardId, 1);
        }
    }

    /// <summary>-1 for a deck not yet stored.</summary>
    public int DeckId { get; set; } = -1;

    public string DeckName { get; set; } = "NO NAME";

    public string SaveTime { get; set; }

    public string UseTime { get; set; }

    /// <summary>Force ids; -1 when not set.</summary>
    public int Force1 { get; set; } = -1;

    public int Force2 { get; set; } = -1;

    public int SleeveId { get; set; } = 1;

    /// <summary>The deck's colours, as <see cref="MakeDeckColors"/> or <see cref="SetColor"/> last made them.</summary>
    public List<CardColor> CardColors { get; private set; } = [];

    /// <summary>When the deck was stored, for sorting the deck lists.</summary>
    public DateTime SaveDateTime => toDateTime(SaveTime);

    /// <summary>When the deck was last played, for sorting the deck lists.</summary>
    public DateTime UseDateTime => toDateTime(UseTime);

    public OrderedDictionary<int, SD_Card> CardList { get; private set; } = [];

    public int CardNum => CardList.Values.Sum(c => c.Num);

    /// <summary>Takes another deck's card table itself, not a copy (the advice's suggestion applied to the editor).</summary>
    public void SetCardList(OrderedDictionary<int, SD_Card> cardList) => CardList = cardList ?? throw new ArgumentNullException(nameof(cardList));

    public int GetCardNum() => CardNum;

    public void AddCard(int cardId, int num)
    {
        if (CardList.TryGetValue(cardId, out var card))
        {
            card.Num += num;
            return;
        }

        CardList.Add(cardId, SD_Card.Create(cardId, num));
    }

    /// <summary>Takes copies away; an entry left with fewer than one copy goes.</summary>
    public void SubCard(int cardId, int num)
    {
        if (!CardList.TryGetValue(cardId, out var card))
        {
            return;
        }

        card.Num -= num;
        if (card.Num < 1)
        {
            CardList.Remove(cardId);
        }
    }

    public bool CheckForce() => Force1 != -1 && Force2 != -1;

    /// <summary>Every deck card is owned at least as many times as the deck holds it.</summary>
    public bool CheckHave(SD_CardList owned) =>
        CardList.Values.All(c => (owned.CardList.TryGetValue(c.CardId, out var have) ? have.Num : 0) >= c.Num);

    public bool IsUseInGame(SD_CardList owned) => CardNum == DeckRules.CardNumInDeck && CheckForce() && CheckHave(owned);

    /// <summary>A deck read from a code that may not be offered.</summary>
    public bool IsError(SD_CardList owned) => !IsUseInGame(owned);

    /// <summary>True when no code may be issued for the deck.</summary>
    public bool IsIssueDeckCode() => CardNum != DeckRules.CardNumInDeck || !CheckForce();

    public bool CheckMaxNum() => CardNum < DeckRules.MaxCardNumInDeck;

    /// <summary>Room for one more copy: under the editing maximum and under the card family's copy limit.</summary>
    public bool IsAddCard(int cardId)
    {
        if (!CheckMaxNum())
        {
            return false;
        }

        var limit = ISaveDataMaster.Current?.GetNumberLimit(cardId) ?? 0;
        return limit - GetOrganizeNum(cardId) > 0;
    }

    /// <summary>Copies in the deck of the card's family (ids equal but for the last digit).</summary>
    public int GetOrganizeNum(int cardId)
    {
        var family = DeckRules.FamilyOf(cardId);
        return CardList.Values.Where(c => DeckRules.FamilyOf(c.CardId) == family).Sum(c => c.Num);
    }

    public States GetState()
    {
        var num = CardNum;
        if (num < DeckRules.CardNumInDeck)
        {
            return States.FewCards;
        }

        if (num > DeckRules.CardNumInDeck)
        {
            return States.ManyCards;
        }

        return CheckForce() ? States.NoProblem : States.NotSetForces;
    }

    /// <summary>The distinct colours of the cards held at least once, in order of first appearance.</summary>
    public void MakeDeckColors() =>
        CardColors = inFirstOrder(CardList.Values.Where(c => c.Num >= 1).SelectMany(c => c.CardDetail?.Attributes ?? []));

    /// <summary>The distinct main colours of every deck card, in order of first appearance.</summary>
    public void SetColor() =>
        CardColors = inFirstOrder(CardList.Values.Select(c => c.CardDetail).OfType<CardDetail>().Select(d => d.MainColor));

    public void Normalize()
    {
        foreach (var cardId in CardList.Where(kv => kv.Value.Num < 1).Select(kv => kv.Key).ToList())
        {
            CardList.Remove(cardId);
        }
    }

    public SD_Deck Clone()
    {
        var deck = new SD_Deck
        {
            DeckId = DeckId,
            DeckName = DeckName,
            SleeveId = SleeveId,
            SaveTime = SaveTime,
            UseTime = UseTime,
            Force1 = Force1,
            Force2 = Force2,
            CardColors = [.. CardColors],
        };
        foreach (var (cardId, card) in CardList)
        {
            deck.CardList.Add(cardId, card.Clone());
        }

        return deck;
    }

    public SD_Deck Copy(string name)
    {
        var deck = Clone();
        deck.DeckName = name;
        deck.DeckId = -1;
        return deck;
    }

    public JsonObject ToJson() => new()
    {
        ["deckId"] = DeckId,
        ["deckName"] = DeckName,
        ["saveTime"] = SaveTime,
        ["useTime"] = UseTime,
        ["force1"] = Force1,
        ["force2"] = Force2,
        ["cards"] = new JsonArray([.. CardList.Values.Select(c => (JsonNode)c.ToJsonInDeck())]),
    };

    private static List<CardColor> inFirstOrder(IEnumerable<CardColor> colors)
    {
        var seen = new HashSet<CardColor>();
        return [.. colors.Where(seen.Add)];
    }

    // Decks from the server keep Unix seconds in text; a deck made here keeps its local "yyyyMMddHHmmss", which
    // as seconds would lie past the calendar's end.
    private static DateTime toDateTime(string? time) =>
        time is { Length: 14 } && DateTime.TryParseExact(time, SD_Card.DayTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var local)
            ? local
            : GameServer.ToDateTime(time);

    public static SD_Deck Parse(JsonObject json)
    {
        var deck = new SD_Deck
        {
            DeckId = (int)json["deckId"]!,
            DeckName = (string)json["deckName"]!,
            SaveTime = (string)json["saveTime"]!,
            UseTime = (string)json["useTime"]!,
            Force1 = (int)json["force1"]!,
            Force2 = (int)json["force2"]!,
        };
        foreach (var node in json["cards"]!.AsArray())
        {
            var card = SD_Card.ParseInDeck(node!.AsObject());
            deck.AddCard(card.CardId, card.Num);
        }

        return deck;
    }
}
