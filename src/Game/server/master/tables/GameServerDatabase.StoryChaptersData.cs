public partial class GameServerDatabase
{
    /// <summary>A row of the keyless chapter table; a copy lives on in the main database's <see cref="StoryChapterDataBase"/>.</summary>
    public class StoryChaptersData : DataBase
    {
        public int part_number { get; set; }

        public int chapter_number { get; set; }

        public string? name { get; set; }

        public override void onCreate(GameServerDatabase main) =>
            main.StoryChapterDataBase[(part_number, chapter_number)] = new StoryChaptersData
            {
                part_number = part_number,
                chapter_number = chapter_number,
                name = name,
            };
    }
}
