using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A card ability triggers; equal by side, card and slot, so a repeated report is shown once.</summary>
public class EffectEvent(JsonObject log) : SidedEvent(log), IEquatable<EffectEvent>
{
    public int CardID { get; } = LogKeys.Int(log, "id");

    public int SlotIndex { get; } = LogKeys.Int(log, "slot");

    // The side is kept even without a board, so two seats' abilities never pass for one.
    public bool Equals(EffectEvent? other) => other is not null && Side == other.Side && CardID == other.CardID && SlotIndex == other.SlotIndex;

    public override bool Equals(object? obj) => obj is EffectEvent other && Equals(other);

    public override int GetHashCode() => Side.GetHashCode() + CardID + SlotIndex;

    /// <summary>Only a force's ability gets a row; the force must be on the board.</summary>
    public override IEnumerable<LogCellDto> ToBattleLogs()
    {
        if (!CardDetail.IsForceCard(CardID))
        {
            yield break;
        }

        var force = BattleLogText.ForceAtCardID(Side, CardID);
        var row = BattleLogText.Row(LogCellDto.CellType.Force, Side, BattleLogText.Format("BattleLog_Effect", force.Detail.Value?.Name), indent: false);
        row.ForceId = CardID;
        yield return row;
    }
}
