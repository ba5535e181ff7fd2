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
    public static (string Name, int Id) NameAndId(Card? card) => card is null ? (string.Empty, 0) : (card.Detail.Value?.ShortName ?? string.Empty, card.ID);

    public static (string Name, int Id) NameAndId(Force? force) => force?.Detail.Value is { } detail ? (detail.Name ?? string.Empty, detail.ID) : (string.Empty, 0);

    /// <summary>The server seat of a side, for the lookups by seat; without a battle client the own seat is 0.</summary>
    public static int Seat(Side side) => GameManager.Instance?.Server is { } server ? server.GetPlayerSideIndex(side) : (int)side;

    public static Card? FindCard(Side side, AreaType area, int index) => EventConverter.FindCard(Seat(side), (int)area, index);

    /// <summary>The force at that index of the side's force area, or none.</summary>
    public static Force? Force(Side side, int index) => LogKeys.Player(side)?.GetForceArea()?[index];

    /// <summary>The side's first force of that card id; a force the side does not have is an error.</summary>
    public static Force ForceAtCardID(Side side, int cardID) =>
        LogKeys.Player(side)?.GetForceArea()?.GetForces().FirstOrDefault(f => f.Detail.Value?.ID == cardID)
        ?? throw new InvalidOperationException($"[{nameof(Player)}] no force {cardID} on the {side} side");

    /// <summary>The side's life points now.</summary>
    public static int Life(Side side) => LogKeys.Player(side)?.Life ?? 0;

    public static BattleManager.Step? CurrentStep => BattleManager.Instance?.CurrentStep.Value;

    public static IEvent? RelativeEvent(int offset) => BattleManager.Instance?.EventEmitter.GetRelativeEvent(offset);

    public static LogCellDto Row(LogCellDto.CellType type, Side side, string message, bool indent = true) =>
        new() { Type = type, Side = side, Message = message, IsIndent = indent };
}
