namespace Common;

/// <summary>The ranked-match class (medal) of a rank.</summary>
public enum RankMedalType
{
    Beginner = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
    Master = 4,
    Legend = 5,
}
