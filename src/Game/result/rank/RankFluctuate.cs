/// <summary>A rank change to show: ranks and points before and after, the winning streak and the streak's bonus points within the change.</summary>
public class RankFluctuate
{
    public int PreviousRank;

    public int AfterRank;

    public int PreviousRankPoint;

    public int AfterRankPoint;

    public int ContinualWinCount;

    public int ContinualWinBonus;
}
