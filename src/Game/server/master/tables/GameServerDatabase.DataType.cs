public partial class GameServerDatabase
{
    /// <summary>The table kinds, in load order.</summary>
    public enum DataType
    {
        Card = 0,
        Force = 1,
        Buddy = 2,
        Buddy_BackGrounds = 3,
        Buddy_Costumes = 4,
        Buddy_Lv = 5,
        Buddy_Parsonalities = 6,
        Buddy_SynchroLevels = 7,
        Card_Colors = 8,
        Card_EssentialCosst = 9,
        Card_HasTraits = 10,
        Card_Rarity = 11,
        /// <summary>
        /// Keyless in dataInfoList, so it never enters databaseList and the indexer returns an
        /// empty table; onCreate puts its ratios in ParallelDataBase.
        /// </summary>
        Card_RarityParallelTypes = 12,
        Card_Sleeves = 13,
        Card_Traits = 14,
        Card_Types = 15,
        Stories = 16,
        /// <summary>
        /// Keyless too; chapterName reads its rows from StoryChapterDataBase.
        /// </summary>
        StoryChapters = 17,
        PlayerTitle = 18,
    }
}
