using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>A player's life or a force changes: damage is 0 or below, healing above.</summary>
public class LifeEvent(JsonObject log) : EventBase
{
    public int value { get; } = LogKeys.Type(log) == "LifeDown" ? -LogKeys.Int(log, "value") : LogKeys.Int(log, "value");

    public AttackPosition Target { get; } = LogKeys.Position(log, "playerIndex", "area", "index");

    /// <summary>Filled by the presentation before the rows after the event are built.</summary>
    public string destroyedAttackerName { get; set; } = string.Empty;

    /// <summary>
    /// The damage or healing as it stands after the presentation; damage followed by a destruction reads as a
    /// penetration. A force brought to 0 gets its damage row at once and this row names the destroying attacker.
    /// </summary>
    public override LogCellDto? ToBattleLogAfterOnEmit()
    {
        var amount = Math.Abs(value);
        var damage = value < 1;
        var prefix = damage && BattleLogText.RelativeEvent(1) is DestroyEvent ? BattleLogText.Text("BattleLog_Life_AddPenetrate") : string.Empty;
        if (Target.Area != AreaType.Force)
        {
            var life = BattleLogText.Row(LogCellDto.CellType.Character, Target.Side,
                prefix + BattleLogText.Format(damage ? "BattleLog_Life_Damage_Life" : "BattleLog_Life_Heal_Life", BattleLogText.SideText(Target.Side), amount));
            life.NumLife = BattleLogText.Life(Target.Side);
            life.IsDisplayLife = true;
            return life;
        }

        var force = BattleLogText.Force(Target.Side, Target.Index)
            ?? throw new InvalidOperationException($"[{nameof(LifeEvent)}] no force at {Target}");
        var (name, id) = BattleLogText.NameAndId(force);
        var message = prefix + BattleLogText.Format(damage ? "BattleLog_Life_Damage_Force" : "BattleLog_Life_Heal_Force", name, amount);
        var row = BattleLogText.Row(LogCellDto.CellType.Force, Target.Side, message);
        row.ForceId = id;
        row.NumLife = force.Life.Value;
        row.IsDisplayLife = true;
        if (force.Life.Value < 1)
        {
            var hit = BattleLogText.Row(LogCellDto.CellType.Force, Target.Side, message);
            hit.ForceId = id;
            hit.IsDisplayLife = true;
            UI.Instance?.LogScrollView?.AddCell(hit);
            row.Message = BattleLogText.Format("BattleLog_Destroy_Battle", destroyedAttackerName);
            row.IsDisplayLife = false;
        }

        return row;
    }
}
