using Common;

namespace VEK.Battle.Events;

/// <summary>The texts and board reads the battle-log rows share: side, card, area and keyword names, and the row shape.</summary>
internal static class BattleLogText
{
    public static string Text(string key) => MessageManager.Instance?.GetText(key) ?? string.Empty;

    public static bool TryText(string key, out string text)
    {
        text = string.Empty;
        return MessageManager.Instance?.TryGetText(key, out text) == true && text.Length > 0;
    }

    public static string Format(string key, params object?[] args) => MessageManager.Instance?.GetFormatText(key, args) ?? key;

    /// <summary>The text of the key named like the side: "Player" or "Opponent".</summary>
    public static string SideText(Side side) => Text(side.ToString());

    public static CardDetail? Detail(int cardId) => GameManager.Instance?.CardList?[cardId];

    /// <summary>The short name of the id's master record; none when the card list has no record.</summary>
    public static string? CardName(int cardId) => Detail(cardId)?.ShortName;

    public static string AreaText(AreaType area) => Data.AreaName(area);

    public static string KeywordText(KeywordType keyword) =>
        AddKeywordEvent.KeywordString.TryGetValue(keyword, out var key) ? Text(key) : string.Empty;

    /// <summary>The board card's short name and id; the empty name and 0 without a card.</summary>
    public static (string Name, int Id) NameAndId(IBoardCard? card) => card is null ? (string.Empty, 0) : (card.CurrentDetail?.ShortName ?? string.Empty, card.ID);

    public static (string Name, int Id) NameAndId(IBoardForce? force) => force is null ? (string.Empty, 0) : (force.Name ?? string.Empty, force.ID);

    public static BattleManager.Step? CurrentStep => BattleManager.Instance?.CurrentStep.Value;

    public static IEvent? RelativeEvent(int offset) => BattleManager.Instance?.EventEmitter.GetRelativeEvent(offset);

    public static LogCellDto Row(LogCellDto.CellType type, Side side, string message, bool indent = true) =>
        new() { Type = type, Side = side, Message = message, IsIndent = indent };
}
