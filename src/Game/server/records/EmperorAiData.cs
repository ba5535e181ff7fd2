using Quellmark.Engine.Timing;

namespace Common;

/// <summary>The strongest-AI event with its entry and battle windows.</summary>
public class EmperorAiData : OfficialAiBaseData
{
    public bool is_entered { get; set; }

    public DateTime show_entry_start { get; set; }

    public DateTime entry_start { get; set; }

    public DateTime entry_end { get; set; }

    public DateTime battle_start { get; set; }

    public DateTime battle_start_end { get; set; }

    public DateTime battle_end { get; set; }

    /// <summary>Open while the block is there with a result; a closed event keeps its six times.</summary>
    public bool SetupEmperorAiData(GameServer.ResponseEmperorAi? emperorAi)
    {
        if (emperorAi?.result is { } battleResult)
        {
            open(emperorAi, battleResult);
            is_entered = emperorAi.is_entered;
            show_entry_start = emperorAi.ShowEntryStartAt;
            entry_start = emperorAi.EntryStartAt;
            entry_end = emperorAi.EntryEndAt;
            battle_start = emperorAi.BattleStartAt;
            battle_start_end = emperorAi.BattleStartEndAt;
            battle_end = emperorAi.BattleEndAt;
        }
        else
        {
            close();
            is_entered = false;
        }

        return true;
    }

    /// <summary>The device's clock lies in the entry window, both ends included.</summary>
    public bool IsEntryTime() => isRange(entry_start, entry_end);

    public bool IsSession() => isRange(battle_start, battle_start_end);

    public bool IsPlayable() => is_playable && IsSession();

    private static bool isRange(DateTime from, DateTime to)
    {
        var now = GameDateTime.Now;
        return from <= now && now <= to;
    }
}
