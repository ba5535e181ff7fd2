using Common;

namespace Menu;

/// <summary>One ranking row: the place, the player, his points and his partner.</summary>
public class RankCellDto
{
    public int playerRank;
    public string playerName = string.Empty;
    public int playerScore;
    public AIType buddyType;
}
