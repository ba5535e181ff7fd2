namespace Common;

/// <summary>The kinds of battle whose partner AI advice is explained once.</summary>
public enum AiAdviceViewMode
{
    None = 0,
    Rank_A = 1,
    Rank_B = 2,
    Rank_C = 3,
    FreeMatch = 4,
    OfficialAI = 5,
    StrengthAI = 6,
    PlayerMatch = 7,
    Training = 8,
    TestMatch = 9,
}
