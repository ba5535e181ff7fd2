using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A card is played from the hand or by an ability.</summary>
public class CardPlayEvent : SidedEvent
{
    public CardPlayEvent(JsonObject log) : base(log)
    {
        var type = LogKeys.Type(log);
        if (type is not ("CardPlay" or "EffectCardPlay"))
        {
            throw new ArgumentException("Unknown type: " + type, nameof(log));
        }

        CardID = LogKeys.Int(log, "id");
        IsMagic = CardDetail.IsMagicCard(CardID);
        if (LogKeys.Has(log, "index"))
        {
            index = LogKeys.Int(log, "index");
        }

        IsFlashTiming = LogKeys.Has(log, "timing") && LogKeys.Int(log, "timing") == 1;
    }

    public int CardID { get; }

    public bool IsMagic { get; }

    /// <summary>The hand index of the played card, when it came from the hand.</summary>
    public int? index { get; }

    public bool IsFlashTiming { get; }

    /// <summary>The played card in the player's hand, looked up when read; null for a play without a hand index.</summary>
    public Card? Card => index is { } i ? (LogKeys.Area(Player, AreaType.Hand) as Hand)?[i] : null;

    /// <summary>The play, and for a minion entering with Rush or Cooperation (Cooperation first) the keyword it brings.</summary>
    public override IEnumerable<LogCellDto> ToBattleLogs()
    {
        var detail = BattleLogText.Detail(CardID);
        var name = detail?.ShortName;
        var message = detail?.Type == CardType.Magic
            ? BattleLogText.Format("BattleLog_CardPlay_Magic", name)
            : BattleLogText.Format("BattleLog_CardPlay_Minion", name, IsFlashTiming ? BattleLogText.Text("BattleLog_CardPlay_Minion_AddFlying") : string.Empty);
        var play = BattleLogText.Row(LogCellDto.CellType.Minion, Side, message, indent: false);
        play.CardId = CardID;
        yield return play;

        var keywords = detail?.Abilities.Select(static a => a.KeywordType).ToList() ?? [];
        KeywordType? keyword = keywords.Contains(KeywordType.Cooperation) ? KeywordType.Cooperation : keywords.Contains(KeywordType.Rush) ? KeywordType.Rush : null;
        if (keyword is not { } k)
        {
            yield break;
        }

        var gained = BattleLogText.Row(LogCellDto.CellType.Minion, Side, BattleLogText.Format("BattleLog_AddAbility_AfterSummon", name, BattleLogText.KeywordText(k)));
        gained.CardId = CardID;
        gained.statePanelParam.AddKeyword(k, CardID);
        yield return gained;
    }
}

