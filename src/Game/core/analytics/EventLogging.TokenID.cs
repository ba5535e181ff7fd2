public partial class EventLogging
{
    /// <summary>The milestones of the player's first steps.</summary>
    public enum TokenID
    {
        Start = 0,
        Tutorial_GashaFinish = 1,
        Tutorial_CharacterSelect = 2,
        /// <summary>
        /// TutorialBattleToken casts computed numbers to these members, so each start and skip must
        /// stay adjacent: index 2 skipped gives 3 + 4 + 1 = 8, Tutorial_Battle3_Skip.
        /// </summary>
        Tutorial_Battle1_Start = 3,
        Tutorial_Battle1_Skip = 4,
        Tutorial_Battle2_Start = 5,
        Tutorial_Battle2_Skip = 6,
        Tutorial_Battle3_Start = 7,
        Tutorial_Battle3_Skip = 8,
        Tutorial_Battle4_Start = 9,
        Tutorial_Battle4_Skip = 10,
        Tutorial_Battle5_Start = 11,
        Tutorial_Battle5_Skip = 12,
        /// <summary>
        /// A further milestone needs an entry in both token dictionaries, whose indexers throw on a
        /// missing key.
        /// </summary>
        Tutorial_PlayerName = 13,
    }
}
