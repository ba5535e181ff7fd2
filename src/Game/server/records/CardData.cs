using System.Collections;
using System.Globalization;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;
using SaveData;

namespace Common;

/// <summary>The player's owned cards, decks and sleeves, in the saved-record types.</summary>
public partial class CardData
{
    private SD_UserDeck? _userDeckData;
    private SD_CardList? _userCardList;
    private SD_Sleeve? _userSleeveList;

    /// <summary>Reads the local card-list file; without one a starter collection is made once the card list loads.</summary>
    public CardData()
    {
        LoadUserDeckData();
        if (!LoadUserCardList())
        {
            CreateUserCardList();
        }
    }

    /// <summary>Nothing fills it.</summary>
    public List<DeckDetailData> DeckList { get; } = [];

    /// <summary>Nothing fills it.</summary>
    public List<CardDetailData> CardList { get; } = [];

    public SD_UserDeck UserDeckData => GetUserDeckData();

    public SD_CardList UserCardData => GetUserCardData();

    public bool LoadUserDeckData()
    {
        if (_userDeckData is not null)
        {
            return true;
        }

        _userDeckData = new SD_UserDeck();
        return _userDeckData.Load();
    }

    public bool LoadUserCardList()
    {
        if (_userCardList is not null)
        {
            return true;
        }

        _userCardList = new SD_CardList();
        return _userCardList.Load();
    }

    /// <summary>Starts the starter-card routine and returns at once.</summary>
    public void CreateUserCardList() => EngineContext.Current.Routines.Start(starterCards());

    public SD_UserDeck GetUserDeckData()
    {
        LoadUserDeckData();
        return _userDeckData!;
    }

    public SD_CardList GetUserCardData()
    {
        if (_userCardList is null && !LoadUserCardList())
        {
            CreateUserCardList();
        }

        return _userCardList!;
    }

    /// <summary>Null until the first sleeve reply.</summary>
    public SD_Sleeve? GetUserCardSleeveData() => _userSleeveList;

    /// <summary>Replaces the decks with the reply's, in reply order; of two decks with one id the first is kept, the other left out with a warning.</summary>
    public bool SetupUserDeckData(GameServer.ResponseDeckData deckData)
    {
        _userDeckData = new SD_UserDeck();
        foreach (var deck in deckData.DeckList.Select(SD_Deck.Parse))
        {
            if (!_userDeckData.Decks.TryAdd(deck.DeckId, deck))
            {
                Quellmark.Engine.Logging.Log.Warning($"[{nameof(CardData)}] DeckList: a second deck {deck.DeckId} left out");
            }
        }

        return true;
    }

    /// <summary>Replaces or adds each deck of the reply, keeping the others.</summary>
    public bool UpdateUserDeckData(GameServer.ResponseDeckData deckData)
    {
        var decks = GetUserDeckData();
        foreach (var deck in deckData.DeckList.Select(SD_Deck.Parse))
        {
            decks.Decks[deck.DeckId] = deck;
        }

        return true;
    }

    public bool SetupUserCardSleeveData(GameServer.ResponseCardSleeveData sleeveData)
    {
        var sleeves = new SD_Sleeve();
        foreach (var sleeve in sleeveData.MyCardSleeveList)
        {
            sleeves.Sleeves.Add(new SD_Sleeve.Data { sleeve_id = int.Parse(sleeve.card_sleeve_id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), is_new = sleeve.is_new });
        }

        _userSleeveList = sleeves;
        return true;
    }

    /// <summary>Replaces the owned cards with the reply's; on a first run every owned card is marked as already seen.</summary>
    public bool SetupUserCardList(GameServer.ResponseCardList cardList)
    {
        var parsed = SD_Card.ParseInCardList(firstOfEachCard(cardList.MyCardList), collectableCardIds());
        var owned = GetUserCardData();
        owned.CardList.Clear();
        foreach (var card in parsed)
        {
            if (!owned.CardList.TryAdd(card.CardId, card))
            {
                logDuplicate(card.CardId);
            }
        }

        if (GameManager.Instance?.LocalSave is { } save && save.CardSave.CardData.IsEmpty)
        {
            foreach (var card in parsed.Where(c => c.Num != 0))
            {
                save.CardSave.CardData.Add(card.CardId, false);
            }

            save.SaveCardData();
        }

        return true;
    }

    public void DeleteDeck(int deckId) => GetUserDeckData().Delete(deckId);

    /// <summary>The deck's sleeve; the default sleeve 1 (logged) when no deck has that id.</summary>
    public int GetSleeveID(int deckID)
    {
        if (GetUserDeckData().Decks.TryGetValue(deckID, out var deck))
        {
            return deck.SleeveId;
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}] Deck not found: {1}", nameof(CardData), deckID));
        return 1;
    }

    /// <summary>Whether the owned cards cover every card of the deck in its count.</summary>
    public bool IsCanCreate(SD_Deck deck)
    {
        var owned = GetUserCardData().CardList;
        foreach (var card in deck.CardList.Values)
        {
            if (!owned.TryGetValue(card.CardId, out var have) || have.Num < card.Num)
            {
                return false;
            }
        }

        return true;
    }

    // A card the reply lists again would overwrite the count of its first entry inside the parse.
    private static List<GameServer.ResponseCardList.Card> firstOfEachCard(List<GameServer.ResponseCardList.Card> entries)
    {
        var master = ISaveDataMaster.Current;
        var seen = new HashSet<int>();
        var kept = new List<GameServer.ResponseCardList.Card>(entries.Count);
        foreach (var entry in entries)
        {
            var cardId = entry.card_id == -1 || master is null
                ? -1
                : master.GetCardId(entry.card_id, parseInt(entry.parallel_type_id), parseInt(entry.premium_type_id));
            if (cardId != -1 && !seen.Add(cardId))
            {
                logDuplicate(cardId);
                continue;
            }

            kept.Add(entry);
        }

        return kept;
    }

    private static void logDuplicate(int cardId) => Log.Error(string.Format(CultureInfo.InvariantCulture, "重複したカードID({0})が存在します", cardId));

    private static int parseInt(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static IEnumerable<int> collectableCardIds() =>
        GameManager.Instance?.CardList is { } cards ? cards.GetAllCardId().Where(id => cards[id]?.Type is >= CardType.MinionBase and <= CardType.Magic) : [];

    // Four copies of every collectable card, once the card master list has loaded; then the file is written.
    private IEnumerator starterCards()
    {
        while (GameManager.Instance is null)
        {
            yield return null;
        }

        while (GameManager.Instance?.CardList is null)
        {
            yield return null;
        }

        var master = GameManager.Instance.CardList;
        while (!master.IsLoadComplete())
        {
            yield return null;
        }

        var now = GameDateTime.Now;
        var added = 0;
        var owned = _userCardList ??= new SD_CardList();
        foreach (var cardId in collectableCardIds())
        {
            owned.AddCard(cardId, 4, now.AddSeconds(added));
            added++;
        }

        owned.Save();
    }
}
