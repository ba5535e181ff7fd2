namespace VEK.Battle;

/// <summary>How a battle is played: against an AI, watched, ranked, tag or between two players.</summary>
public enum BattleMode
{
    AiBattle = 0,
    OfficialOrStrongAiBattle = 1,
    Watch = 2,
    CrossMatch = 3,
    TagBattle = 4,
    PlayerBattle = 5,
}
