using Quellmark.Engine.Logging;

namespace SaveData;

public partial class SD_Deck
{
    /// <summary>
    /// The deck as a code: name, force indices, then groups of cards by copy count. Variants of one card share a
    /// server id, so their copies are summed under it; groups and their ids follow each server id's first
    /// occurrence in the deck.
    /// </summary>
    public string MakeDeckCode()
    {
        var master = ISaveDataMaster.Current;
        var code = new CodeMaker();
        code.AddString(DeckName);
        code.AddInt(master?.FindForceIndex(Force1) ?? -1);
        code.AddInt(master?.FindForceIndex(Force2) ?? -1);

        var copies = new OrderedDictionary<int, int>();
        foreach (var card in CardList.Values)
        {
            copies[card.ServerId] = (copies.TryGetValue(card.ServerId, out var sum) ? sum : 0) + card.Num;
        }

        var groups = copies.GroupBy(kv => kv.Value, kv => kv.Key).ToList();
        code.AddInt(groups.Count);
        foreach (var group in groups)
        {
            code.AddInt(group.Key);
            code.AddIntRange(group);
        }

        return code.Encode();
    }

    /// <summary>
    /// Fills this deck from a code; false (logged unless the version is unknown) when it cannot be read. The
    /// deck changes only when the whole code was read, so a refused code leaves a kept deck as it was.
    /// </summary>
    public bool ParseDeckCode(string? code)
    {
        var maker = new CodeMaker();
        try
        {
            if (!maker.Decode(code ?? throw new FormatException("No code was given.")))
            {
                return false;
            }

            var master = ISaveDataMaster.Current;
            var read = new SD_Deck
            {
                DeckName = maker.GetString(),
                Force1 = master?.FindForceId(maker.GetInt()) ?? -1,
                Force2 = master?.FindForceId(maker.GetInt()) ?? -1,
            };
            var groupCount = maker.GetInt();
            for (var g = 0; g < groupCount; g++)
            {
                var num = maker.GetInt();
                foreach (var serverId in maker.GetIntRange())
                {
                    var card = SD_Card.Create(serverId, 1, 1, num);
                    read.CardList.Add(card.CardId, card);
                }
            }

            DeckName = read.DeckName;
            Force1 = read.Force1;
            Force2 = read.Force2;
            CardList.Clear();
            foreach (var (cardId, card) in read.CardList)
            {
                CardList.Add(cardId, card);
            }

            return true;
        }
        catch (Exception e) when (e is CodeMaker.CodeMakeException or FormatException or ArgumentException)
        {
            Log.Error("コードが正しくありません\n" + e.Message);
            return false;
        }
    }
}
