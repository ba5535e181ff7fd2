/*
 * Reads a keyword gain from its log entry and turns it into one indented battle-log row. The
 * entry's values are taken once at construction, while the card and its name are looked up only
 * when the row is enumerated. Enumerate it while the card still stands at that side, area and
 * index.
 */
using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A card gains a keyword from another card.</summary>
public class AddKeywordEvent(JsonObject log) : EventBase
{
    /// <summary>The message key of each keyword's name.</summary>
    public static readonly IReadOnlyDictionary<KeywordType, string> KeywordString = new Dictionary<KeywordType, string>
    {
        [KeywordType.Reactive] = "SPAbility_Reactive",
        [KeywordType.Penetrate] = "SPAbility_Penetrate",
        [KeywordType.Rush] = "SPAbility_Rush",
        [KeywordType.Sneaking] = "SPAbility_Sneaking",
        [KeywordType.DeathBlow] = "SPAbility_DeathBlow",
        [KeywordType.Flying] = "SPAbility_Flying",
        [KeywordType.Cooperation] = "SPAbility_Cooperation",
        [KeywordType.Bless] = "SPAbility_Bless",
        [KeywordType.Evolution] = "SPAbility_Evolution",
        [KeywordType.Makeover] = "SPAbility_Makeover",
    };

    /// <summary>
    /// The cast is unchecked: a number without an entry in KeywordString still makes an event, and
    /// its row shows an empty keyword name.
    /// </summary>
    public KeywordType Keyword { get; } = (KeywordType)LogKeys.Int(log, "id");

    /// <summary>The card that grants it.</summary>
    public int FromCardID { get; } = LogKeys.Int(log, "cardId");

    public Side Side { get; } = LogKeys.Side(log, "playerIndex");

    public AreaType Area { get; } = (AreaType)LogKeys.Int(log, "area");

    public int Index { get; } = LogKeys.Int(log, "index");

    /// <summary>Right after a card play the keyword reads as one the card entered with.</summary>
    public override IEnumerable<LogCellDto> ToBattleLogs()
    {
        // With no card at that place the name is empty and the id 0, and the row is still made.
        var (name, id) = BattleLogText.NameAndId(BattleLogText.FindCard(Side, Area, Index));
        var key = BattleLogText.RelativeEvent(-1) is CardPlayEvent ? "BattleLog_AddAbility_AfterSummon" : "BattleLog_AddAbility";
        var row = BattleLogText.Row(LogCellDto.CellType.Minion, Side, BattleLogText.Format(key, name, BattleLogText.KeywordText(Keyword)));
        row.CardId = id;
        // Passes the card's id along with the keyword, so the row's state panel gets the same id
        // as CardId.
        row.statePanelParam.AddKeyword(Keyword, id);
        yield return row;
    }
}
