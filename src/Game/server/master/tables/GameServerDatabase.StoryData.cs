/*
 * Holds one story episode together with the player's progress on it. After the row is read,
 * onCreate hands it the main database, through which chapterName finds its chapter by part and
 * chapter number. GetStoryList later writes storyID, isCleared and isRead onto this same table
 * row, so a later call also changes what holders of earlier lists see.
 */
using System.Text.Json.Serialization;

public partial class GameServerDatabase
{
    /// <summary>A story episode row, with the player's progress that <see cref="GetStoryList"/> writes onto it.</summary>
    public class StoryData : DataBase
    {
        public const int PROLOGE_CHAPTER_NUMBER = 0;
        public const int PROLOGE_EPISODE_NUMBER = 0;

        /// <summary>
        /// Null until onCreate runs; chapterName is null until then.
        /// </summary>
        private GameServerDatabase? _main;

        public string? buddy_ai_id { get; set; }

        public int part_number { get; set; }

        public int chapter_number { get; set; }

        public int episode_number { get; set; }

        public string? episode_name { get; set; }

        public int start_at { get; set; }

        public string? asset_bundle_id { get; set; }

        public int release_synchro_level { get; set; }

        /// <summary>
        /// HasNextStory accepts a row only when this is exactly 1.
        /// </summary>
        public int release_synchro_ratio { get; set; }

        public string? official_ai_id { get; set; }

        public string? ai_id { get; set; }

        public int final_episode { get; set; }

        public int epilogue_episode_number { get; set; }

        /// <summary>
        /// Stays -1 until GetStoryList finds this row for a progress entry.
        /// </summary>
        [JsonIgnore]
        public int storyID { get; set; } = -1;

        [JsonIgnore]
        public bool isCleared { get; set; }

        [JsonIgnore]
        public bool isRead { get; set; }

        /// <summary>The chapter's name from the chapter table; null when the chapter has no row.</summary>
        [JsonIgnore]
        public string? chapterName =>
            _main is not null && _main.StoryChapterDataBase.TryGetValue((part_number, chapter_number), out var chapter) ? chapter.name : null;

        /// <summary>
        /// Both numbers must be 0: chapter 1, episode 0 does not count.
        /// </summary>
        [JsonIgnore]
        public bool IsProloge => chapter_number == PROLOGE_CHAPTER_NUMBER && episode_number == PROLOGE_EPISODE_NUMBER;

        [JsonIgnore]
        public bool IsContainBattle => !string.IsNullOrEmpty(ai_id);

        [JsonIgnore]
        public bool IsReadedAndUnfinishBattle => IsContainBattle && isRead;

        [JsonIgnore]
        public bool IsPrologeReaded => IsProloge && isCleared;

        public override void onCreate(GameServerDatabase main) => _main = main;
    }
}
