using System.Globalization;
using Common;

namespace Menu;

/// <summary>One row of the open battle list: a joined battle as the challenger sees it (the host's deck name is not carried).</summary>
public class OpenBattleCellDto
{
    public string joinCode = string.Empty;

    /// <summary>The challengers' rate of winning; 0 while nobody has a result.</summary>
    public float winRate;

    public int joinUserCount;

    /// <summary>Unix seconds of the battle's end.</summary>
    public long endAt;

    public string userName = string.Empty;

    public AIData aiData = new();

    public int aiLevel;

    /// <summary>Unix seconds of the player's join.</summary>
    public long joinedAt;

    /// <summary>"" while not challenged, else "win" or "lose".</summary>
    public string resultType = string.Empty;

    /// <summary>The row of a join-list entry; the partner's type from the buddy master row its id names (the nurse for an id that names none).</summary>
    public static OpenBattleCellDto From(GameServer.ResponseOpenBattleJoinList.Result entry, GameServerDatabase? database) => new()
    {
        joinCode = entry.open_battle_join_code,
        winRate = entry.WinRateChallenger,
        joinUserCount = entry.join_user_count,
        endAt = entry.end_at,
        userName = entry.user_name,
        aiData = new AIData(AiTypeOf(entry.buddy_ai_id, database), 0),
        aiLevel = entry.buddy_ai_level,
        joinedAt = entry.joined_at,
        resultType = entry.result_type,
    };

    /// <summary>The AI type of a buddy master row index in decimal text; the nurse when the text is no number or names no row.</summary>
    public static AIType AiTypeOf(string buddyAiId, GameServerDatabase? database) =>
        database is not null && int.TryParse(buddyAiId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index) ? database.FindAiType(index) : AIType.Nurse;
}
