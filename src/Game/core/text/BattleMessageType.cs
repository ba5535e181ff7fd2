namespace Common;

/// <summary>The shared battle tables: kind Battle with the name Common or Tutorial.</summary>
public enum BattleMessageType
{
    Common = 0,
    Tutorial = 1,
}
