using System.Text.Json.Serialization;

namespace Menu;

/// <summary>One row of the friend lists, as the friend screens show it and the local save's request log keeps it.</summary>
public class FriendCellDto
{
    public string displayId = string.Empty;
    public string name = string.Empty;

    /// <summary>AI id text such as "Nurs000".</summary>
    public string buddyAiId = string.Empty;
    public int buddyAiLevel;
    public int userRank;
    public int userRankPoint;
    public int totalWinCount;
    public string titleId = string.Empty;
    public bool canFriendBattleRecord;
    public DateTime lastConnectedAt;
    public FriendScrollViewCell.StatusType status;

    /// <summary>What a tap on the row does; never stored (always null in files).</summary>
    [JsonConverter(typeof(HandlerAsNullConverter))]
    public Action<FriendCellDto>? onClick;

    /// <summary>A shallow copy: texts and the tap action are shared.</summary>
    public FriendCellDto Clone() => (FriendCellDto)MemberwiseClone();
}
